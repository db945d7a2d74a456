using System.Collections;
using Engine.Routines;

namespace Game.Ketterly;

/// <summary>The cookie is laid on the plate: the cookie in hand, a cross-fade to the laid cookie; both animation pictures leave at the end (the laid cookie stays by its flag).</summary>
public sealed class UseCookie : StageItemUse
{
    public override void Play() => StartRoutine(UseCookieAnim());

    private IEnumerator UseCookieAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).I(0.3f)
         .Do(() => S(0)).F(0, 0, 1).AndF(1, 1, 1).I(0.7f)
         .Play()
         // Cleared before the callback, whose refresh of the supplements shows the laid cookie by its flag again.
         .Do(() => { InvisibleAnimImage(); Complete(); });
    }
}
