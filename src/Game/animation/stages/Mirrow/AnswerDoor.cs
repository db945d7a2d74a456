using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>The door's code is right: its objects show, and with a creak the closed door (group 0) gives way to the open one (group 1).</summary>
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
        seq.Call(() => S(0)).Then(C(0, 0, 1)).With(C(1, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
