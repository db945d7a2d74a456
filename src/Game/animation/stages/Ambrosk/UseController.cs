using System.Collections;
using Engine.Routines;

namespace Game.Ambrosk;

/// <summary>The controller starts the game: it comes in, its button is pressed 15 down and back with a click, and the dark screen gives way to the lit one with a chime.</summary>
public sealed class UseController : StageItemUse
{
    public override void Play() => StartRoutine(UseControllerAnim());

    private IEnumerator UseControllerAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).I(0.3f)
         .Do(() => S(0)).MBy(0, -15, 0.15f).MBy(0, 15, 0.1f).I(1)
         .Do(() => S(1)).F(1, 0, 0.5f).AndF(2, 1, 0.5f).I(0.5f)
         .F(0, 0, 1).I(0.5f)
         .Play().Done();
    }
}
