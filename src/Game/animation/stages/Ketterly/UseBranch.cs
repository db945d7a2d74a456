using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>The pine branch replaces the snowman's loose handle arm: the branch comes in and bobs, then in a puff of snow it is in place and the handle is out.</summary>
public sealed class UseBranch : StageItemUse
{
    public override void Play() => StartRoutine(UseBranchAnim());

    private IEnumerator UseBranchAnim()
    {
        var seq = Begin();
        yield return Wait.Seconds(UseWait);
        // The loose arm's supplement would hold it opaque while it is switched out.
        DisableSupplementsManager();
        var branch = Moved(0);
        seq.Then(F(0, 1, 1))
           .Then(Tween.Move(branch, new Vector2(0, 10), 0.3f).Relative())
           .Then(Tween.Move(branch, new Vector2(0, -10), 0.3f).Relative()).Wait(0.2f)
           .Call(() => S(0)).Then(F(0, 0, 0.1f)).With(F(1, 1, 0.1f)).With(F(2, 0, 0.1f)).Wait(0.5f)
           .Then(F(1, 0, 0.8f)).Wait(0.2f);
        seq.Play();
        seq.Call(() => { Complete(); EnableSupplementsManager(); });
    }
}
