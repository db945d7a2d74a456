using System.Collections;

namespace Game.Dorvane;

/// <summary>The drink bar's clue: for each digit d tap d pours (particles[d]) with a gurgle that fades over 1 s, 1.5 s apart.</summary>
public sealed class DrinkBar : EffectClueLoop
{
    private IEnumerator DrinkBarAnim()
    {
        BuildBursts(prefix: 1.1f, soundFade: 1, gap: 1.5f);
        yield break;
    }
}
