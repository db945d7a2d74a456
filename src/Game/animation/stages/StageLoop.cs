using Engine;
using Engine.Effects;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A looping script of a stage (a decorative motion or, through <see cref="ClueLoop"/>, a clue):
/// the accessors of its scene entries, which log a missing one and let its step keep only its time,
/// and the start and close of its sequence.
/// </summary>
public abstract class StageLoop : Animation
{
    /// <summary>A new paused sequence that starts with the leading interval.</summary>
    protected Sequence Begin(float prefix = 1) => NewSeq().Wait(prefix);

    /// <summary>Appends the closing interval and makes the sequence loop without end.</summary>
    protected static void Close(Sequence s, float closing = 1) => s.Wait(closing).Loop(Loops.Forever, LoopMode.Restart);

    protected Image? Picture(int i) => ScriptEntries.Of(images, i, nameof(images), this);
    protected LayoutRect? Moved(int i) => ScriptEntries.Of(transforms, i, nameof(transforms), this);
    protected ParticleSystem? Effect(int i) => ScriptEntries.Of(particles, i, nameof(particles), this);
    protected ParticleRenderer? Renderer(int i) => ScriptEntries.Of(particleRenderers, i, nameof(particleRenderers), this);
    protected CanvasGroup? Group(int k) => ScriptEntries.Of(canvasGroups, k, nameof(canvasGroups), this);

    /// <summary>The loop's sound (ses[0]) from full volume, fading out over <paramref name="seconds"/>.</summary>
    protected void PlayFadingSound(float seconds, Ease ease = Tween.DefaultEase, float volume = 1)
    {
        if (At(ses, 0) is not { IsDestroyed: false } sound) return;
        sound.Volume = volume;
        sound.Play();
        Tween.Volume(sound, 0, seconds).Easing(ease);
    }

    /// <summary>Fades a picture, group or particle material; a missing one leaves only the step's time.</summary>
    protected Tween Fade<T>(T? target, float alpha, float seconds) where T : Component, IAlphaTarget =>
        ScriptEntries.FadeOrIdle(target, alpha, seconds, this);

    /// <summary>A tween of transforms[k], or one that only takes its time when the entry is missing.</summary>
    protected Tween Motion(int k, Func<LayoutRect, Tween> make, float seconds) =>
        Moved(k) is { } t ? make(t) : Tween.Value(() => 0f, _ => { }, 0f, seconds, World);

    /// <summary>transforms[k] along the points over <paramref name="seconds"/>, linear; only the time when there are no points.</summary>
    protected Tween Follow(int k, System.Numerics.Vector3[] points, float seconds, PathShape shape = PathShape.Smooth) =>
        Motion(k, t => points.Length > 0 ? Tween.FollowPath(t, points, seconds, shape).Easing(Ease.Linear)
                                         : Tween.Value(() => 0f, _ => { }, 0f, seconds, World), seconds);

    /// <summary>Puts transforms[k] back at its recorded start position and scale.</summary>
    protected void BackToStart(int k)
    {
        if (Moved(k) is not { } t || k >= startPositions.Count) return;
        t.LocalPosition = new(startPositions[k].X, startPositions[k].Y);
        t.LocalScale = startScales[k];
    }
}
