using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The coin goes into the slot: it comes in, drops 100 and bounces back 5 with a clink, fades, and the slot's covers (groups 0 and 1) fade out.</summary>
public sealed class UseCoin : StageItemUse
{
    public override void Play() => StartRoutine(UseCoinAnim());

    private IEnumerator UseCoinAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.3f)
         .Then(MoveOf(0, 0, -100, 0.4f, relative: true), 0.4f)
         .Do(() => S(1)).Then(MoveOf(0, 0, 5, 0.1f, relative: true), 0.1f).I(0.2f)
         .F(0, 0, 0.5f)
         .C(0, 0, 1).AndC(1, 0, 1).I(0.3f)
         .Play().Done();
    }
}
