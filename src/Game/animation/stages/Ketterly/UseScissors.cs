using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>The scissors cut the present's ribbon: scissors open, a snip to the closed scissors, the ribbon falls away with the paper tearing, the wrapped present gives way to the open one.</summary>
public sealed class UseScissors : StageItemUse
{
    public override void Play() => StartRoutine(UseScissorsAnim());

    private IEnumerator UseScissorsAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        // The wrapped present's supplement would hold it opaque while it fades.
        DisableSupplementsManager();
        s.F(0, 1, 1).I(0.3f)
         .Do(() => S(0)).F(0, 0, 0.6f).AndF(1, 1, 0.6f)
         .Do(() => S(1)).C(0, 0, 0.7f)
         .F(2, 0, 1, Ease.Linear).AndF(3, 1, 1, Ease.Linear).I(0.5f)
         .Play().Done(EnableSupplementsManager);
    }
}
