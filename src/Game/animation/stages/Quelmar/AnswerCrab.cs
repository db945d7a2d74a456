using System.Collections;
using Engine.Routines;

namespace Game.Quelmar;

/// <summary>The crab's claws are set right: with a click the open claw (picture 0) fades in over 0.8 s.</summary>
public sealed class AnswerCrab : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerCrabAnim());
    }

    private IEnumerator AnswerCrabAnim()
    {
        yield return Wait.Seconds(0.7f);
        var seq = Begin();
        seq.Call(() => S(0)).Then(F(0, 1, 0.8f)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
