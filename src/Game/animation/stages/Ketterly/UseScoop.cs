using System.Collections;
using Engine.Routines;

namespace Game.Ketterly;

/// <summary>The shovel clears the drift: it bites in and lifts a load twice, then the cleared spot shows.</summary>
public sealed class UseScoop : StageItemUse
{
    public override void Play() => StartRoutine(UseScoopAnim());

    private IEnumerator UseScoopAnim()
    {
        var seq = Begin();
        yield return Wait.Seconds(UseWait);
        seq.Then(F(0, 1, 0.8f));
        for (int scoop = 0; scoop < 2; scoop++)
            seq.Call(() => S(0)).Then(F(0, 0, 0.8f)).With(F(1, 1, 0.8f))
               .Then(F(1, 0, 0.8f)).With(F(0, 1, 0.8f));
        seq.Then(F(0, 0, 0.8f)).With(F(2, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
