using System.Collections;
using Engine.Routines;

namespace Game.Ambrosk;

/// <summary>The brush's code is right: the input fades out, and with a door sound the cabinet's closed front (group 1) gives way to the open one (group 2) over <see cref="duration"/>; after the callback the door on objects[0] closes. No developer-log line.</summary>
public sealed class AnswerBrush : StageAnswerReaction
{
    /// <summary>Length of the cross-fade, in seconds.</summary>
    public float duration;

    public override void Play() => StartRoutine(AnswerBrushAnim());

    private IEnumerator AnswerBrushAnim()
    {
        yield return Wait.Seconds(0);
        var seq = Begin();
        seq.Then(C(0, 0, 1)).Call(() => S(0)).Then(C(1, 0, duration)).With(C(2, 1, duration)).Wait(0.5f);
        seq.Play();
        seq.Call(() =>
        {
            Complete();
            if (ScriptEntries.Of(objects, 0, nameof(objects), this)?.GetComponent<Door>() is { } door) door.Close();
            else Engine.Log.Error($"{GetType().Name} on '{Object.Path}': objects[0] carries no Door to close.");
        });
    }
}
