using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The scissors cut the string: the scissors come in, snip twice, and the string with them fades out.</summary>
public sealed class UseScissors : StageItemUse
{
    public override void Play() => StartRoutine(UseScissorsAnim());

    private IEnumerator UseScissorsAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).I(0.2f);
        Snips(s);
        s.I(0.3f)
         .F(1, 0, 1).AndF(0, 0, 1).I(0.5f)
         .Play().Done();
    }
}
