using System.Collections;

namespace Game.Quelmar;

/// <summary>The hint screen's pointer to the "2101" on the beach hut.</summary>
public sealed class Hint2101 : HintFade
{
    private IEnumerator Hint2101Anim()
    {
        BuildFade();
        yield break;
    }
}
