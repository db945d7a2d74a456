using System.Collections;

namespace Game.Tollen;

/// <summary>The juice is poured: the carton, then the full glass fade in, each with its sound.</summary>
public class UseJuice : StageItemUse
{
    public override void Play() => StartRoutine(UseJuiceAnim());

    protected IEnumerator UseJuiceAnim() => TwoPicturesIn(AfterComplete);

    /// <summary>What follows the callback in the same step.</summary>
    protected virtual void AfterComplete() { }
}
