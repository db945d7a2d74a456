using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>The mitten takes the cookies out of the oven: mitten on the handle, oven open, tray out and back, tray on the stove with a hiss, oven shut.</summary>
public sealed class UseMitten : StageItemUse
{
    public override void Play() => StartRoutine(UseMittenAnim());

    private IEnumerator UseMittenAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.2f)
         .Do(() => S(1)).F(1, 1, 1).I(0.2f)
         .Do(() => S(2)).F(2, 1, 1).I(0.4f)
         .Do(() => S(2)).F(2, 0, 1).I(0.2f)
         .Do(() => S(3)).F(3, 1, 1).I(0.2f)
         .Do(FadeOutHiss)
         .F(4, 1, 1).I(0.5f)
         .Play().Done();
    }

    private void FadeOutHiss()
    {
        if (Entry(ses, 3, "ses") is { IsDestroyed: false } hiss) Tween.Volume(hiss, 0, 0.5f);
    }
}
