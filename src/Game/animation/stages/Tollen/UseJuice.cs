using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The juice is poured: the carton, then the full glass fade in, each with its sound.</summary>
public class UseJuice : StageItemUse
{
    public override void Play() => StartRoutine(UseJuiceAnim());

    protected IEnumerator UseJuiceAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.3f)
         .Do(() => S(1)).F(1, 1, 1).I(0.5f)
         .Play().Done(AfterComplete);
    }

    /// <summary>What follows the callback in the same step.</summary>
    protected virtual void AfterComplete() { }
}
