using System.Collections;

namespace Game.Dorvane;

/// <summary>The air conditioner's clue: for each digit d its vent d puffs (particles[d]) with a hum that fades over 2 s, 3 s apart.</summary>
public sealed class AirCon : EffectClueLoop
{
    private IEnumerator AirConAnim()
    {
        BuildBursts(prefix: 1.1f, soundFade: 2, gap: 3);
        yield break;
    }
}
