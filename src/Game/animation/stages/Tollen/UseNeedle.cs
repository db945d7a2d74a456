using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>
/// The needle pops the balloon: the needle comes in and jumps to the balloon; the weight it held
/// (transforms[1]) drops 300; the balloon (picture 1) loses its picture and the burst (picture 2) shows at once.
/// </summary>
public sealed class UseNeedle : StageItemUse
{
    public override void Play() => StartRoutine(UseNeedleAnim());

    private IEnumerator UseNeedleAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).I(0.3f)
         .Do(Pop).I(0.3f)
         .Then(MoveOf(1, 0, -300, 0.5f, relative: true), 0.5f).I(0.5f)
         .Play().Done();
    }

    private void Pop()
    {
        S(0);
        if (Moved(0) is { } needle) needle.LocalPosition = new(70, 145);
        if (Entry(images, 1, nameof(images)) is { } balloon) { balloon.Picture = null; balloon.Color = balloon.Color.WithAlpha(0); }
        if (Entry(images, 2, nameof(images)) is { } burst) burst.Color = burst.Color.WithAlpha(1);
    }
}
