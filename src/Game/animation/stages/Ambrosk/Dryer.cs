using System.Collections;

namespace Game.Ambrosk;

/// <summary>The hair dryer's clue: for each digit d it blows at setting d (particles[d]), loud, or soft (0.4) for a 0, the sound fading over 2 s, 2.3 s apart.</summary>
public sealed class Dryer : EffectClueLoop
{
    public const float SoftVolume = 0.4f;

    private IEnumerator DryerAnim()
    {
        BuildBursts(prefix: 1, soundFade: 2, gap: 2.3f, volume: d => d == 0 ? SoftVolume : 1);
        yield break;
    }
}
