using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace Game.Ambrosk;

/// <summary>
/// The dripping tap's clue: for a 0 one drop (transforms[0], images[0]) swells, falls 270 and fades
/// with a plink; for any other digit two drops (1 and 2) do so together.
/// </summary>
public sealed class Drop : ClueLoop
{
    public const float Swell = 2.5f, SwellSeconds = 1.3f, Fall = 270, FallSeconds = 0.6f;

    private IEnumerator DropAnim()
    {
        var s = Begin(1.1f);
        foreach (var d in AnswerDigits())
        {
            int[] drops = d == 0 ? [0] : [1, 2];
            s.Call(() =>
            {
                for (int k = 0; k < transforms.Length; k++) BackToStart(k);
                foreach (var k in drops) if (Picture(k) is { } drop) drop.Color = drop.Color.WithAlpha(1);
            });
            for (int i = 0; i < drops.Length; i++)
            {
                int k = drops[i];
                var swell = Motion(k, t => Tween.Scale(t, Swell, SwellSeconds), SwellSeconds);
                if (i == 0) s.Then(swell); else s.With(swell);
            }
            s.Call(() => PlaySE(0));
            for (int i = 0; i < drops.Length; i++)
            {
                int k = drops[i];
                var fall = Motion(k, t => Tween.Move(t, new Vector2(0, -Fall), FallSeconds).Relative(), FallSeconds);
                if (i == 0) s.Then(fall); else s.With(fall);
                s.With(Fade(Picture(k), 0, FallSeconds));
            }
            s.Wait(0.5f);
        }
        Close(s);
        yield break;
    }
}
