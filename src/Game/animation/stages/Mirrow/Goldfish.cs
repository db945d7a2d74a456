using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace Game.Mirrow;

/// <summary>The goldfish's clue: for each digit d fish d jumps 110 with a splash while the ripple (picture 0) shows, and drops back.</summary>
public sealed class Goldfish : ClueLoop
{
    public const float Jump = 110;

    private IEnumerator GoldfishAnim()
    {
        var s = Begin();
        foreach (var d in AnswerDigits())
            s.Call(() =>
            {
                for (int k = 0; k < transforms.Length; k++) BackToStart(k);
                PlaySE(0);
            })
             .Then(Motion(d, t => Tween.Move(t, new Vector2(0, Jump), 0.8f).Relative(), 0.8f)).With(Fade(Picture(0), 0.5f, 0.8f))
             .Wait(0.4f)
             .Then(Fade(Picture(0), 0, 0.8f))
             .Call(() => BackToStart(d))
             .Wait(0.6f);
        Close(s);
        yield break;
    }
}
