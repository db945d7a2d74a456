using System.Collections;
using Engine.Routines;

namespace Game.Ambrosk;

/// <summary>The ending: the towel is hung up, then the fade out to the clear scene.</summary>
public sealed class UseTowel : StageItemUse
{
    public override void Play() => StartRoutine(UseTowelAnim());

    private IEnumerator UseTowelAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.5f)
         .Play().Do(EndStage);
    }
}
