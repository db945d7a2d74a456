using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>Food for the fish: the tin tilts 105 degrees and shakes out the food with a bob of 10, and the fed bowl shows in place of the tin.</summary>
public sealed class UseFood : StageItemUse
{
    public override void Play() => StartRoutine(UseFoodAnim());

    private IEnumerator UseFoodAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).R(105, 0.5f)
         .Do(() => S(0)).MBy(0, 10, 0.2f).MBy(0, -10, 0.2f)
         .F(0, 0, 0.3f).AndF(1, 1, 0.3f).I(0.5f)
         .Play().Done();
    }
}
