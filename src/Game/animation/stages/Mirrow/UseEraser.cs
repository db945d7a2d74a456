using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Mirrow;

/// <summary>The eraser rubs out the scribble: it runs along the path's straight segments in 2 s while the scribble (picture 1) fades, then goes.</summary>
public sealed class UseEraser : StageItemUse
{
    public const float RubSeconds = 2;

    public override void Play() => StartRoutine(UseEraserAnim());

    private IEnumerator UseEraserAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).Do(() => S(0))
         .Then(First is { } eraser && path.Length > 0 ? Tween.FollowPath(eraser, path, RubSeconds).Easing(Ease.Linear) : default, RubSeconds)
         .AndF(1, 0, RubSeconds, Ease.Linear)
         .Do(() => X(0)).F(0, 0, 0.5f).I(0.3f)
         .Play().Done();
    }
}
