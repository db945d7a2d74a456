using System.Collections;
using System.Numerics;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>
/// The wood goes into the firebox: the armful dips, swings up over the open door while it shrinks
/// and wobbles, is lifted above the firebox's drawing order, drops into the grate with a thud, and
/// cross-fades to the logs lying there.
/// </summary>
public sealed class UseWood : StageItemUse
{
    /// <summary>The drawing order that puts the wood above the firebox, its flames and its mask.</summary>
    public const int AboveFirebox = 21;

    public override void Play() => StartRoutine(UseWoodAnim());

    private IEnumerator UseWoodAnim()
    {
        var seq = Begin();
        yield return Wait.Seconds(UseWait);
        var wood = Moved(0);
        var wobble = Sequence.Create(World);
        for (int swing = 0; swing < 4; swing++)
            wobble.Then(Tween.Turn(wood, swing % 2 == 0 ? -20 : 0, 0.125f).Easing(Ease.Linear));
        seq.Then(F(0, 1, 1))
           .Then(Tween.Move(wood, new Vector2(0, -20), 0.3f).Relative())
           .Call(() => S(0))
           .Then(Tween.Move(wood, new Vector2(0, 220), 0.5f)).With(Tween.Scale(wood, 0.3f, 0.5f)).With(wobble)
           .Call(RaiseAboveFirebox)
           .Then(Tween.Move(wood, new Vector2(0, 15), 0.4f)).With(Tween.Turn(wood, 0, 0.4f))
           .Call(() => S(1)).Wait(1)
           .Then(F(0, 0, 1)).With(F(1, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }

    private void RaiseAboveFirebox()
    {
        if (Extra(0).GetComponent<Canvas>() is { } layer) layer.SortingOrder = AboveFirebox;
        else Engine.Log.Error($"UseWood on '{Object.Path}': objects[0] '{Extra(0).Path}' has no Canvas to raise.");
    }
}
