using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>The ending: the key turns in the front door, the unlocked and the open door show with their sounds while the locked door (group 0) fades, then the fade out to the clear scene.</summary>
public sealed class UseKey : StageItemUse
{
    public override void Play() => StartRoutine(UseKeyAnim());

    private IEnumerator UseKeyAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.3f)
         .Do(() => S(1)).F(1, 1, 1).AndC(0, 0, 1)
         .Do(() => S(2)).F(2, 1, 1).I(0.5f)
         .Play().Do(EndStage);
    }
}
