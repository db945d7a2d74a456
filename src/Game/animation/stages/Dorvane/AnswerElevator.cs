using System.Collections;
using Engine.Routines;

namespace Game.Dorvane;

/// <summary>The ending: the elevator's floor is chosen; the panel fades out, the doors open with a ding and a rumble, and the screen fades out to the clear scene.</summary>
public sealed class AnswerElevator : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerElevatorAnim());
    }

    private IEnumerator AnswerElevatorAnim()
    {
        yield return Wait.Seconds(0.7f);
        var seq = Begin();
        seq.Then(C(0, 0, 1)).Wait(0.3f)
           .Call(() => S(0)).Then(F(0, 0, 0.5f)).With(F(1, 1, 0.5f)).Wait(0.5f)
           .Call(() => S(1)).Wait(1);
        seq.Play();
        seq.Call(EndStage);
    }
}
