using System.Collections;
using Engine.Routines;

namespace Game.Quelmar;

/// <summary>Ice is shaved into the bowl: the ice, then three growing heaps, each with its sound.</summary>
public sealed class UseShavedIce : StageItemUse
{
    public override void Play() => StartRoutine(UseShavedIceAnim());

    private IEnumerator UseShavedIceAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).I(0.3f);
        for (int k = 1; k <= 3; k++)
        {
            int heap = k;
            s.Do(() => S(heap - 1)).F(heap, 1, 0.6f).I(0.2f);
        }
        s.Play().Done();
    }
}
