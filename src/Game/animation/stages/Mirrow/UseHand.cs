using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>A hand on the mirror: the hand print is held for 1.2 s with a touch sound, then fades with a second sound.</summary>
public sealed class UseHand : StageItemUse
{
    public override void Play() => StartRoutine(UseHandAnim());

    private IEnumerator UseHandAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 0.5f).I(1.2f)
         .Do(() => S(1)).F(0, 0, 0.5f).I(0.3f)
         .Play().Done();
    }
}
