using System.Collections;
using Engine.Routines;

namespace Game.Quelmar;

/// <summary>The opener takes the cap off: the opener's group, then the open bottle's group fade in with two sounds while the capped bottle (group 0) fades; the pictures leave after the callback.</summary>
public sealed class UseOpener : StageItemUse
{
    public override void Play() => StartRoutine(UseOpenerAnim());

    private IEnumerator UseOpenerAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).G(0, 1, 1).I(0.3f)
         .Do(() => S(1)).G(1, 1, 1)
         .C(0, 0, 1).I(0.5f)
         .Play().Done(InvisibleAnimImage);
    }
}
