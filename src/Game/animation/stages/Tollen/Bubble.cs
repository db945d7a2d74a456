using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game.Tollen;

/// <summary>
/// The soap bubble's clue: for each digit a bubble (alpha 0.6) waits at the pipe, long for a 0 and
/// short for a 1, floats up the path's curve with a blub, swells and pops.
/// </summary>
public sealed class Bubble : ClueLoop
{
    private IEnumerator BubbleAnim()
    {
        var s = Begin();
        var start = startScales.Count > 0 ? startScales[0] : System.Numerics.Vector3.One;
        foreach (var d in AnswerDigits())
        {
            s.Call(() =>
            {
                if (Picture(0) is { } bubble) bubble.Color = bubble.Color.WithAlpha(0.6f);
                BackToStart(0);
            });
            s.Wait(d == 0 ? 0.9f : 0.4f).Call(() => PlaySE(0));
            s.Then(Follow(0, path, pathDuration))
             .Then(Motion(0, t => Tween.Scale(t, start * 1.1f, 0.05f), 0.05f))
             .Then(Fade(Picture(0), 0, 0.4f))
             .Wait(0.6f);
        }
        Close(s);
        yield break;
    }
}
