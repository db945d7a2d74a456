using System.Collections;
using Engine.Routines;

namespace Game.Quelmar;

/// <summary>The lighter lights the candle: it comes in and tilts 15 degrees, a small flame, then the full flame with a second sound; it rights itself and goes.</summary>
public sealed class UseLighter : StageItemUse
{
    public override void Play() => StartRoutine(UseLighterAnim());

    private IEnumerator UseLighterAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).R(15, 0.4f)
         .Do(() => S(0)).F(1, 1, 0.3f).I(0.2f)
         .Do(() => S(1)).F(2, 1, 0.3f).AndF(1, 0, 0.3f).I(0.5f)
         .R(0, 0.4f).F(0, 0, 0.5f).I(0.3f)
         .Play().Done();
    }
}
