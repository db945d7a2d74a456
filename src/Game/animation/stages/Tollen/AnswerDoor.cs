using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The ending: the gate's code is right; its objects show, the open gate fades in with a creak, and the screen fades out to the clear scene.</summary>
public sealed class AnswerDoor : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerDoorAnim());
    }

    private IEnumerator AnswerDoorAnim()
    {
        yield return Wait.Seconds(0.7f);
        ShowObjects();
        var seq = Begin();
        seq.Call(() => S(0)).Then(F(0, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(EndStage);
    }
}
