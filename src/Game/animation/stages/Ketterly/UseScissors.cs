using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>The scissors cut the present's ribbon: scissors open, a snip to the closed scissors, the ribbon falls away with the paper tearing, the wrapped present gives way to the open one.</summary>
public sealed class UseScissors : StageItemUse
{
    public override void Play() => StartRoutine(UseScissorsAnim());

    private IEnumerator UseScissorsAnim()
    {
        var seq = Begin();
        yield return Wait.Seconds(UseWait);
        // The wrapped present's supplement would hold it opaque while it fades.
        DisableSupplementsManager();
        seq.Then(F(0, 1, 1)).Wait(0.3f)
           .Call(() => S(0)).Then(F(0, 0, 0.6f)).With(F(1, 1, 0.6f))
           .Call(() => S(1)).Then(C(0, 0, 0.7f))
           .Then(F(2, 0, 1).Easing(Ease.Linear)).With(F(3, 1, 1).Easing(Ease.Linear)).Wait(0.5f);
        seq.Play();
        seq.Call(() => { Complete(); EnableSupplementsManager(); });
    }
}
