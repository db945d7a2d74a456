using Engine;
using Engine.Audio;
using Engine.Effects;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The shape every item-use script of a stage shares: a paused sequence, the use-item sound and a
/// wait (<see cref="UseWait"/>), then the script's own steps, the start and the closing callback.
/// Subclasses override <see cref="TouchAnimation.Play"/> to start their routine (named after the
/// class with the suffix "Anim") and build their steps with the accessors here.
/// </summary>
public abstract class StageItemUse : TouchAnimation
{
    /// <summary>The wait between the use-item sound and the script's first step.</summary>
    public const float UseWait = 0.6f;

    /// <summary>Creates the script's sequence, paused so nothing plays while it is built, and plays the use-item sound.</summary>
    protected Sequence Begin()
    {
        var seq = Sequence.Create(World).Pause().LinkTo(Object);
        GameSounds.Play(useItemSound);
        return seq;
    }

    /// <summary>The closing step of an ending: cover the screen over 1.5 s and load the clear scene. The completion callback is never invoked.</summary>
    protected static void EndStage() => FadeManager.FadeOut(1.5f, 2);

    protected Image Picture(int i) => ScriptEntries.Of(images, i, nameof(images), this);
    protected LayoutRect Moved(int i) => ScriptEntries.Of(transforms, i, nameof(transforms), this);
    protected SceneObject Extra(int i) => ScriptEntries.Of(objects, i, nameof(objects), this);
    protected CanvasGroup Group(int i) => ScriptEntries.Of(canvasGroups, i, nameof(canvasGroups), this);
    protected ParticleSystem Particles(int i) => ScriptEntries.Of(particles, i, nameof(particles), this);

    /// <summary>F(i→a, d): fades images[i] to alpha a over d seconds (default easing unless given).</summary>
    protected Tween F(int i, float alpha, float seconds) => ScriptEntries.Fade(images, i, alpha, seconds, this);

    /// <summary>C(k→a, d): fades canvasGroups[k].</summary>
    protected Tween C(int k, float alpha, float seconds) => ScriptEntries.FadeGroup(canvasGroups, k, alpha, seconds, this);

    /// <summary>S(k): plays ses[k] (silent when the sound is missing).</summary>
    protected void S(int k) => GameSounds.Play(Sound(k));

    /// <summary>X(k): stops ses[k].</summary>
    protected void X(int k) => Sound(k)?.Stop();

    protected SoundSource? Sound(int k) => ScriptEntries.Sound(ses, k, this);
}
