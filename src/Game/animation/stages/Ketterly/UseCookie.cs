using System.Collections;
using Engine.Routines;

namespace Game.Ketterly;

/// <summary>The cookie is laid on the plate: the cookie in hand, a cross-fade to the laid cookie; both animation pictures leave at the end (the laid cookie stays by its flag).</summary>
public sealed class UseCookie : StageItemUse
{
    public override void Play() => StartRoutine(UseCookieAnim());

    private IEnumerator UseCookieAnim()
    {
        var seq = Begin();
        yield return Wait.Seconds(UseWait);
        seq.Then(F(0, 1, 1)).Wait(0.3f)
           .Call(() => S(0)).Then(F(0, 0, 1)).With(F(1, 1, 1)).Wait(0.7f);
        seq.Play();
        // Cleared before the callback, whose refresh of the supplements shows the laid cookie by its flag again.
        seq.Call(() => { InvisibleAnimImage(); Complete(); });
    }
}
