using System.Collections;

namespace Game.Dorvane;

/// <summary>Vanilla for the ice cream: the bottle, then the flavoured scoop fade in, each with its sound.</summary>
public sealed class UseVanilla : StageItemUse
{
    public override void Play() => StartRoutine(UseVanillaAnim());

    private IEnumerator UseVanillaAnim() => TwoPicturesIn();
}
