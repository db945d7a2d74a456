using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Tollen;

/// <summary>The can waters the row: it tilts and travels along the path pouring, while the wet row (picture 1) toggles; then it rights itself and goes.</summary>
public sealed class UseWateringcan_1 : StageItemUse
{
    public override void Play() => StartRoutine(UseWateringcan_1Anim());

    private IEnumerator UseWateringcan_1Anim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).R(20, 0.5f)
         .Do(() => { S(0); StartEffect(0); })
         .Then(Moved(0) is { } can && path.Length > 0 ? Tween.FollowPath(can, path, pathDuration).Easing(Ease.Linear) : default, pathDuration)
         .With(Toggle(1, pathDuration))
         .Do(() => { StopEffect(0); X(0); }).R(0, 0.5f)
         .F(0, 0, 1).I(0.3f)
         .Play().Done();
    }
}
