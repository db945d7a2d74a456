using System.Collections;
using Engine.Routines;

namespace Game;

/// <summary>Sets an item in place: a sound and its picture; with a second picture, a second sound and picture half a second later.</summary>
public sealed class UseSetItem : TouchAnimation
{
    public override void ReadySE() => ReadyOwnSoundsOrSetItem();

    public override void Play() => StartRoutine(UseSetItemAnim());

    private IEnumerator UseSetItemAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.Do(() => S(0)).F(0, 1, 1);
        if (images.Length == 2) s.I(0.5f).Do(() => S(1)).F(1, 1, 1);
        s.Play().I(0.6f).Done();
    }
}
