using System.Collections;
using Engine.Routines;

namespace Game.Ambrosk;

/// <summary>The faucet handle is fitted: the handle, then the water (particles[0]) runs with its sound for 3 s, and the full tub fades in.</summary>
public sealed class UseFaucet : StageItemUse
{
    public const float RunSeconds = 3;

    public override void Play() => StartRoutine(UseFaucetAnim());

    private IEnumerator UseFaucetAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1)
         .Do(() => { S(0); StartEffect(0); }).I(RunSeconds)
         .Do(() => { StopEffect(0); X(0); })
         .F(1, 1, 1).I(0.3f)
         .Play().Done();
    }
}
