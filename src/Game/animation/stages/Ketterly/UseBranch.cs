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
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        // The loose arm's supplement would hold it opaque while it is switched out.
        DisableSupplementsManager();
        s.F(0, 1, 1).Then(Bob(10), 0.3f).Then(Bob(-10), 0.3f).I(0.2f)
         .Do(() => S(0)).F(0, 0, 0.1f).AndF(1, 1, 0.1f).AndF(2, 0, 0.1f).I(0.5f)
         .F(1, 0, 0.8f).I(0.2f)
         .Play().Done(EnableSupplementsManager);
    }

    private Tween Bob(float dy) => Moved(0) is { } branch ? Tween.Move(branch, new Vector2(0, dy), 0.3f).Relative() : default;
}
