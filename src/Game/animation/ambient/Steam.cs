using System.Collections;
using Engine.Tweening;

namespace Game;

/// <summary>Steam rising: its particles keep running and its sound repeats; the loop holds still while the object is hidden.</summary>
public sealed class Steam : ParticleLoop
{
    private IEnumerator SteamAnim()
    {
        BuildLoop(LinkMode.PauseWhileHidden);
        yield break;
    }
}
