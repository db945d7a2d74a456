using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The soap is poured into the tub: the bottle tilts, the soap runs for 2.5 s while its sound fades, the bottle rights itself and goes.</summary>
public sealed class UseSoapLiquid : StageItemUse
{
    public override void Play() => StartRoutine(UseSoapLiquidAnim());

    private IEnumerator UseSoapLiquidAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).I(0.2f).R(20, 0.5f)
         .Do(() => { S(0); StartEffect(0); FadeOutSound(0, 2.5f); }).I(2.5f)
         .Do(() => StopEffect(0)).R(0, 0.5f)
         .F(0, 0, 1).I(0.3f)
         .Play().Done();
    }
}
