using System.Collections;
using Engine.Routines;

namespace Game.Quelmar;

/// <summary>Syrup goes on the ice: the bottle's group comes in, the bottle tilts 50 degrees and the syrup shows, the bottle rights itself; the pictures leave after the callback.</summary>
public sealed class UseSyrup : StageItemUse
{
    public override void Play() => StartRoutine(UseSyrupAnim());

    private IEnumerator UseSyrupAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.C(0, 1, 1).I(0.2f)
         .Then(TurnOf(0, 50, 0.5f), 0.5f)
         .Do(() => S(0)).F(1, 1, 1).I(0.3f)
         .Then(TurnOf(0, 0, 0.5f), 0.5f).I(0.3f)
         .Play().Done(InvisibleAnimImage);
    }
}
