using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The net scoops the pond: the net comes in and bobs, then within a tenth of a second it gives way to the net with the catch.</summary>
public sealed class UseNet : StageItemUse
{
    public override void Play() => StartRoutine(UseNetAnim());

    private IEnumerator UseNetAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).Then(MoveOf(0, 0, 10, 0.3f, relative: true), 0.3f).Then(MoveOf(0, 0, -10, 0.3f, relative: true), 0.3f).I(0.2f)
         .Do(() => S(0)).F(0, 0, 0.1f).AndF(1, 1, 0.1f).I(0.5f)
         .Play().Done();
    }
}
