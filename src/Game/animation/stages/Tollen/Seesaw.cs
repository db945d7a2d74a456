using System.Collections;
using Engine.Tweening;

namespace Game.Tollen;

/// <summary>
/// The seesaw tips to the left (digit 0, picture 0, over 1 s) or to the right (digit 1, picture 1,
/// over 1.2 s) with a creak, in the order of the answer. No closing interval; it plays 100 times.
/// </summary>
public sealed class Seesaw : ClueLoop
{
    public const int Repeats = 100;

    private IEnumerator SeesawAnim()
    {
        var s = Begin();
        foreach (var d in AnswerDigits())
        {
            float seconds = d == 0 ? 1 : 1.2f;
            s.Wait(0.3f).Call(() => PlaySE(0))
             .Then(Fade(Picture(d), 1, seconds)).Wait(0.1f)
             .Then(Fade(Picture(d), 0, seconds).Easing(Ease.InQuad))
             .Call(() => StopSE(0));
        }
        s.Loop(Repeats, LoopMode.Restart);
        yield break;
    }
}
