using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>The code card is read: the card, then the unlocked screen while the lock screen and its prompt (groups 0 and 1) fade, three sounds.</summary>
public sealed class UseCode : StageItemUse
{
    public override void Play() => StartRoutine(UseCodeAnim());

    private IEnumerator UseCodeAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.2f)
         .Do(() => S(1)).F(1, 1, 1).AndC(0, 0, 1).AndC(1, 0, 1).I(0.2f)
         .Do(() => S(2)).I(0.5f)
         .Play().Done();
    }
}
