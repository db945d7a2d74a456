using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>A clue told in poses: for each digit the pose picture of that number fades in and out with a sound that fades away.</summary>
public abstract class PoseLoop : ClueLoop
{
    /// <param name="gap">The interval after each digit.</param>
    protected void BuildPoses(float gap)
    {
        var s = Begin();
        foreach (var d in AnswerDigits())
            s.Call(() => PlayFadingSound(0.5f, Ease.Linear))
             .Then(Fade(Picture(d), 1, 0.8f))
             .Then(Fade(Picture(d), 0, 0.8f))
             .Wait(gap);
        Close(s);
    }
}
