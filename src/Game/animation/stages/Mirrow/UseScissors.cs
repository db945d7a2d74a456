using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>The scissors cut the ribbon: two snips, then the pieces (picture 1), the scissors and the tied bow (group 0) fade out.</summary>
public sealed class UseScissors : StageItemUse
{
    public override void Play() => StartRoutine(UseScissorsAnim());

    private IEnumerator UseScissorsAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).I(0.2f);
        Snips(s);
        s.F(1, 0, 1).AndF(0, 0, 1).AndC(0, 0, 1).I(0.3f)
         .Play().Done();
    }
}
