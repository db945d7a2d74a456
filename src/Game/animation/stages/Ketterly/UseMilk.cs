using System.Collections;
using Engine.Routines;

namespace Game.Ketterly;

/// <summary>The ending: the mug of warm milk is set on the doily beside the cookie, then the screen fades out to the clear scene.</summary>
public sealed class UseMilk : StageItemUse
{
    public override void Play() => StartRoutine(UseMilkAnim());

    private IEnumerator UseMilkAnim()
    {
        var seq = Begin();
        yield return Wait.Seconds(UseWait);
        seq.Call(() => S(0)).Then(F(0, 1, 1)).Wait(0.4f)
           .Then(F(1, 1, 1)).With(F(0, 0, 1)).Wait(1.3f);
        seq.Play();
        seq.Call(EndStage);
    }
}
