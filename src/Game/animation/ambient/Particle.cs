using System.Collections;
using Engine.Tweening;

namespace Game;

/// <summary>Particles running (snow, a glow, a steady flame) with their sound repeating, while the back is on screen.</summary>
public sealed class Particle : ParticleLoop
{
    private IEnumerator ParticleAnim()
    {
        BuildLoop(LinkMode.KillOnDestroy);
        yield break;
    }
}
