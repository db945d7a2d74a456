using System.Collections;
using Engine.Routines;

namespace Game.Dorvane;

/// <summary>The air conditioner is set: the remote's panel fades out; with a beep its cold air (the related loop's particles) starts, the running display shows and the off lamps (groups 1 and 2) go out.</summary>
public sealed class AnswerAirCon : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerAirConAnim());
    }

    private IEnumerator AnswerAirConAnim()
    {
        yield return Wait.Seconds(0.7f);
        var seq = Begin();
        seq.Then(C(0, 0, 1)).Wait(0.3f)
           .Call(() =>
           {
               S(0);
               if (relatedAnims.Length > 0) TakeOver(relatedAnims[0]);
           })
           .Then(F(0, 1, 1)).With(C(1, 0, 1)).With(C(2, 0, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
