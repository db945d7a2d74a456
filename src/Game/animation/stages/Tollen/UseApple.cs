using System.Collections;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>The apple is fed to the goat: the apple, then seven more pictures in turn (the bites and the content goat), each with its own sound.</summary>
public sealed class UseApple : StageItemUse
{
    public const int Pictures = 8;

    public override void Play() => StartRoutine(UseAppleAnim());

    private IEnumerator UseAppleAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.2f);
        for (int i = 1; i < Pictures; i++)
        {
            int k = i;
            s.Do(() => S(k)).F(k, 1, 0.4f).I(0.2f);
        }
        s.I(0.3f).Play().Done();
    }
}
