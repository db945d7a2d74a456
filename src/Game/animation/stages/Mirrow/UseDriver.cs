using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>The screwdriver opens the panel: it rises 245 to the screw, turns it twice with a squeak (a shake each), comes back down, and the screwed panel gives way to the open one.</summary>
public sealed class UseDriver : StageItemUse
{
    public override void Play() => StartRoutine(UseDriverAnim());

    private IEnumerator UseDriverAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).MBy(0, 245, 0.6f);
        for (int turn = 0; turn < 2; turn++) s.Do(() => { S(0); ShakeOf(First); }).I(1);
        s.MBy(0, -245, 0.6f)
         .F(0, 0, 0.5f).AndF(1, 0, 0.5f).AndF(2, 1, 0.5f).I(0.3f)
         .Play().Done();
    }
}
