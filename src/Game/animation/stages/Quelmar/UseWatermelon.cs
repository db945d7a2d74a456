using System.Collections;
using Engine.Routines;

namespace Game.Quelmar;

/// <summary>The ending: the watermelon is cut and shared, four pictures in turn with five sounds while the whole melon (group 0) fades; then the fade out to the clear scene.</summary>
public sealed class UseWatermelon : StageItemUse
{
    public override void Play() => StartRoutine(UseWatermelonAnim());

    private IEnumerator UseWatermelonAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.2f)
         .Do(() => S(1)).F(1, 1, 0.5f).I(0.2f)
         .Do(() => S(2)).F(2, 1, 0.5f).I(0.2f)
         .Do(() => S(3)).F(3, 1, 0.5f).AndC(0, 0, 0.5f).I(0.3f)
         .Do(() => S(4)).I(1)
         .Play().Do(EndStage);
    }
}
