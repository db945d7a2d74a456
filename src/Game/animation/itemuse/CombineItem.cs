using System.Collections;
using Engine.Routines;

namespace Game;

/// <summary>Combines two items in the item dialog: a sound, and the first group fades in over the item.</summary>
public sealed class CombineItem : TouchAnimation
{
    public override void ReadySE() => ReadyOwnSoundsOrSetItem();

    public override void Play() => StartRoutine(UseSetItemAnim());

    private IEnumerator UseSetItemAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.Do(() => S(0)).C(0, 1, 1).Play().I(0.6f).Done();
    }
}
