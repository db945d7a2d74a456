using System.Collections;

namespace Game.Ambrosk;

/// <summary>The bath's clue: for each digit d jet d bubbles (particles[d]) with a gurgle that fades over 1 s, 2 s apart.</summary>
public sealed class Bath : EffectClueLoop
{
    private IEnumerator BathAnim()
    {
        BuildBursts(prefix: 1, soundFade: 1, gap: 2);
        yield break;
    }
}
