using System.Collections;
using Engine.Routines;

namespace Game.Ketterly;

/// <summary>The letter tin opens: the lid with its wheels fades out and the card strip inside fades in.</summary>
public sealed class AnswerNote : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerNoteAnim());
    }

    private IEnumerator AnswerNoteAnim()
    {
        yield return Wait.Seconds(0.5f);
        var seq = Begin();
        seq.Then(C(0, 0, 1)).Wait(0.5f).Then(C(1, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
