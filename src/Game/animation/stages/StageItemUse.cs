using Engine;
using Engine.Effects;
using Engine.Interface;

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

    /// <summary>The closing step of an ending: cover the screen over 1.5 s and load the clear scene. The completion callback is never invoked.</summary>
    protected static void EndStage() => FadeManager.FadeOut(1.5f, 2);

    protected LayoutRect? Moved(int i) => Entry(transforms, i, nameof(transforms));
    protected ParticleSystem? Effect(int i) => Entry(particles, i, nameof(particles));
    protected ParticleRenderer? Renderer(int i) => Entry(particleRenderers, i, nameof(particleRenderers));
}
