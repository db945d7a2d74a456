using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>The battery goes into the clock: the battery, then the closed lid in place of the open case (group 0), three sounds.</summary>
public sealed class UseBattery : StageItemUse
{
    public override void Play() => StartRoutine(UseBatteryAnim());

    private IEnumerator UseBatteryAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.3f)
         .Do(() => S(1)).F(1, 1, 1).AndC(0, 0, 1).I(0.3f)
         .Do(() => S(2)).I(0.5f)
         .Play().Done();
    }
}
