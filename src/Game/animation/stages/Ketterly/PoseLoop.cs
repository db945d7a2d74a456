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
            s.Call(Sound)
             .Then(Fade(Picture(d), 1, 0.8f))
             .Then(Fade(Picture(d), 0, 0.8f))
             .Wait(gap);
        Close(s);
    }

    /// <summary>The pose's sound from full volume, fading out over 0.5 s.</summary>
    private void Sound()
    {
        if (Animation.At(ses, 0) is not { IsDestroyed: false } sound) return;
        sound.Volume = 1;
        sound.Play();
        Tween.Volume(sound, 0, 0.5f).Easing(Ease.Linear);
    }
}
