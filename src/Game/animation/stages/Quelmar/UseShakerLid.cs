using System.Collections;
using Engine.Routines;

namespace Game.Quelmar;

/// <summary>The lid goes on the shaker and it is shaken: the lid, the closed shaker in place of the open one (group 0), then the two shaking pictures flash by turns, three sounds.</summary>
public sealed class UseShakerLid : StageItemUse
{
    public const int Shakes = 3;

    public override void Play() => StartRoutine(UseShakerLidAnim());

    private IEnumerator UseShakerLidAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.2f)
         .F(1, 1, 0.5f).AndC(0, 0, 0.5f)
         .Do(() => S(1));
        for (int n = 0; n < Shakes; n++) s.F(2, 1, 0.1f).AndF(3, 0, 0.1f).F(2, 0, 0.1f).AndF(3, 1, 0.1f);
        s.F(3, 0, 0.1f).Do(() => S(2)).I(0.5f)
         .Play().Done();
    }
}
