using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The board bridges the gap: the board, then the laid board fades in while the gap (group 0) fades out.</summary>
public sealed class UseBoard : StageItemUse
{
    public override void Play() => StartRoutine(UseBoardAnim());

    private IEnumerator UseBoardAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.5f)
         .F(1, 1, 1).AndC(0, 0, 1).I(0.5f)
         .Play().Done();
    }
}
