using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The phone's number is dialled: the keypad fades out and the lit screen fades in. No developer-log line.</summary>
public sealed class AnswerPhone : StageAnswerReaction
{
    public override void Play() => StartRoutine(AnswerPhoneAnim());

    private IEnumerator AnswerPhoneAnim()
    {
        yield return Wait.Seconds(0.5f);
        var seq = Begin();
        seq.Then(C(0, 0, 1)).Wait(0.5f).Then(F(0, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
