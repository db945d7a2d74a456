using System.Collections;
using Engine.Routines;

namespace Game.Ketterly;

/// <summary>The shovel clears the drift: it bites in and lifts a load twice, then the cleared spot shows.</summary>
public sealed class UseScoop : StageItemUse
{
    public override void Play() => StartRoutine(UseScoopAnim());

    private IEnumerator UseScoopAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 0.8f);
        for (int scoop = 0; scoop < 2; scoop++)
            s.Do(() => S(0)).F(0, 0, 0.8f).AndF(1, 1, 0.8f).F(1, 0, 0.8f).AndF(0, 1, 0.8f);
        s.F(0, 0, 0.8f).AndF(2, 1, 1).I(0.5f)
         .Play().Done();
    }
}
