using System.Collections;

namespace Game.Quelmar;

/// <summary>The hint screen's pointer to the rubber duck.</summary>
public sealed class HintDuck : HintFade
{
    private IEnumerator HintDuckAnim()
    {
        BuildFade();
        yield break;
    }
}
