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
        var seq = Begin();
        yield return Wait.Seconds(UseWait);
        seq.Call(() => S(0)).Then(F(0, 1, 1)).Wait(0.2f)
           .Call(() => S(1)).Then(F(1, 1, 1)).Wait(0.2f)
           .Call(() => S(2)).Then(F(2, 1, 1)).Wait(0.4f)
           .Call(() => S(2)).Then(F(2, 0, 1)).Wait(0.2f)
           .Call(() => S(3)).Then(F(3, 1, 1)).Wait(0.2f)
           .Call(() => { if (Sound(3) is { } hiss) Tween.Volume(hiss, 0, 0.5f); })
           .Then(F(4, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
