using System.Collections;
using Engine.Routines;

namespace Game;

/// <summary>A coin goes in: its picture fades in, clinks and fades out.</summary>
public sealed class UseCoin : TouchAnimation
{
    public override void Play() => StartRoutine(UseCoinAnim());

    private IEnumerator UseCoinAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.F(0, 1, 1).I(0.1f).Do(() => S(0)).F(0, 0, 1).I(0.6f).Play().Done();
    }
}
