using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>The clock is set: its open face (group 0) and the compartment behind it (group 1) are shown, the face fades in, then the compartment with a click.</summary>
public sealed class AnswerClock : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerClockAnim());
    }

    private IEnumerator AnswerClockAnim()
    {
        yield return Wait.Seconds(0.7f);
        for (int k = 0; k < 2; k++) ScriptEntries.Of(canvasGroups, k, nameof(canvasGroups), this)?.Object.SetActive(true);
        var seq = Begin();
        seq.Then(C(0, 1, 1)).Wait(0.3f).Call(() => S(0)).Then(C(1, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
