using System.Collections;
using Engine.Routines;

namespace Game.Ketterly;

/// <summary>The ending: the mug of warm milk is set on the doily beside the cookie, then the screen fades out to the clear scene.</summary>
public sealed class UseMilk : StageItemUse
{
    public override void Play() => StartRoutine(UseMilkAnim());

    private IEnumerator UseMilkAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.4f)
         .F(1, 1, 1).AndF(0, 0, 1).I(1.3f)
         .Play().Do(EndStage);
    }
}
