using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace Game.Ambrosk;

/// <summary>The sweating bottle's clue: for each digit d drop d shows faintly, runs down 30 and fades out on the way, and is back at the top for the next time.</summary>
public sealed class Sweat : ClueLoop
{
    public const float Run = 30;

    private IEnumerator SweatAnim()
    {
        var s = Begin(0.7f);
        foreach (var d in AnswerDigits())
            s.Then(Fade(Picture(d), 0.4f, 1))
             .With(Motion(d, t => Tween.Move(t, new Vector2(0, -Run), 1).Relative(), 1))
             .With(Fade(Picture(d), 0, 0.5f).Delay(0.5f))
             .Call(() => BackToStart(d))
             .Wait(0.8f);
        Close(s);
        yield break;
    }
}
