using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Mirrow;

/// <summary>The stick reaches under the sofa: it comes in, moves to (158, 69) while shrinking to 0.95 (farther away), and the found picture fades in with a sound.</summary>
public sealed class UseStick : StageItemUse
{
    /// <summary>The wait after the use-item sound: shorter than the other uses'.</summary>
    public const float StickWait = 0.4f;

    public override void Play() => StartRoutine(UseStickAnim());

    private IEnumerator UseStickAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(StickWait);
        s.F(0, 1, 1).M(158, 69, 0.6f).With(First is { } stick ? Tween.Scale(stick, 0.95f, 0.6f) : default)
         .Do(() => S(0)).F(1, 1, 1).I(0.3f)
         .Play().Done();
    }
}
