using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// An item-use script of a stage: the shape of the named item animations (a paused sequence from
/// <see cref="TouchAnimation.Begin"/>, then the wait of <see cref="UseWait"/>, the script's steps,
/// the start and the closing callback). Subclasses override <see cref="TouchAnimation.Play"/> to
/// start their routine, named after the class with the suffix "Anim".
/// </summary>
public abstract class StageItemUse : TouchAnimation
{
    /// <summary>The wait between the use-item sound and the script's first step.</summary>
    public const float UseWait = 0.6f;

    /// <summary>Two pictures in turn, each with its sound: the item, then the result; <paramref name="after"/> follows the callback.</summary>
    protected System.Collections.IEnumerator TwoPicturesIn(Action? after = null)
    {
        var s = Begin();
        yield return Engine.Routines.Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.3f)
         .Do(() => S(1)).F(1, 1, 1).I(0.5f)
         .Play();
        if (after == null) s.Done(); else s.Done(after);
    }

    /// <summary>Two snips with the first sound, each a turn of the first picture to -20 and 20 degrees, then straight again.</summary>
    protected static void Snips(Steps s)
    {
        for (int snip = 0; snip < 2; snip++) s.Do(s.Sound(0)).R(-20, 0.3f).R(20, 0.3f);
        s.R(0, 0.2f);
    }

    /// <summary>A new paused sequence tied to this object, without the use-item sound (for scripts that are no item's use).</summary>
    protected Steps BeginSilently() => new(this, Engine.Tweening.Sequence.Create(World).Pause().LinkTo(Object));

    /// <summary>The closing step of an ending: cover the screen over 1.5 s and load the clear scene. The completion callback is never invoked.</summary>
    protected static void EndStage() => StageEnd.FadeOut();

    protected LayoutRect? Moved(int i) => Entry(transforms, i, nameof(transforms));
    protected ParticleSystem? Effect(int i) => Entry(particles, i, nameof(particles));
    protected ParticleRenderer? Renderer(int i) => Entry(particleRenderers, i, nameof(particleRenderers));

    /// <summary>Moves transforms[k] along x to a local position, keeping its y.</summary>
    protected Tween MoveXOf(int k, float x, float seconds) => Moved(k) is { } t ? Tween.MoveX(t, x, seconds) : default;

    /// <summary>Moves transforms[k] to a local position (or by an offset); nothing when it is missing.</summary>
    protected Tween MoveOf(int k, float x, float y, float seconds, bool relative = false) =>
        Moved(k) is { } t ? Tween.Move(t, new Vector2(x, y), seconds).Relative(relative) : default;

    /// <summary>Turns transforms[k] to an absolute angle about the view axis.</summary>
    protected Tween TurnOf(int k, float degrees, float seconds) =>
        Moved(k) is { } t ? Tween.Turn(t, degrees, seconds) : default;

    /// <summary>Fades the volume of ses[k] to 0.</summary>
    protected void FadeOutSound(int k, float seconds)
    {
        if (Entry(ses, k, nameof(ses)) is { IsDestroyed: false } sound) Tween.Volume(sound, 0, seconds);
    }

    /// <summary>Starts particles[k].</summary>
    protected void StartEffect(int k) => Effect(k)?.Play();

    protected void StopEffect(int k) => Effect(k)?.Stop(ParticleStopBehavior.StopEmitting);

    /// <summary>A linear fade of images[i] to the other end: in when transparent, out otherwise.</summary>
    protected Tween Toggle(int i, float seconds) =>
        Entry(images, i, nameof(images)) is { } image ? Fades.Alpha(image, image.Color.A == 0 ? 1 : 0, seconds).Easing(Ease.Linear) : default;
}
