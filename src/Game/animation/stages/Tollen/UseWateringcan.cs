using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The can waters the pot: the can, then the wet soil, the sprout and the bud in turn with two sounds; the watering sound fades.</summary>
public sealed class UseWateringcan : StageItemUse
{
    public override void Play() => StartRoutine(UseWateringcanAnim());

    private IEnumerator UseWateringcanAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).I(0.3f)
         .Do(() => S(0)).F(1, 1, 0.5f).I(0.3f)
         .Do(() => S(1)).F(2, 1, 0.5f).I(0.3f)
         .F(3, 1, 0.5f).Do(() => FadeOutSound(1, 1)).I(1)
         .Play().Done();
    }
}
