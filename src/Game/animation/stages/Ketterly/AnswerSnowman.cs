using System.Collections;
using Engine.Routines;

namespace Game.Ketterly;

/// <summary>The snowballs are stacked: the heaps fade out, then with a pat of snow the snowman's body and face fade in.</summary>
public sealed class AnswerSnowman : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerSnowmanAnim());
    }

    private IEnumerator AnswerSnowmanAnim()
    {
        yield return Wait.Seconds(0.5f);
        var seq = Begin();
        seq.Then(C(0, 0, 1)).Wait(0.5f)
           .Call(() => S(0)).Then(F(0, 1, 1)).Then(F(1, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
