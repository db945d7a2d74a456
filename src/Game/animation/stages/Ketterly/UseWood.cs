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
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1);
        if (Moved(0) is { } wood)
        {
            var wobble = Sequence.Create(World);
            for (int swing = 0; swing < 4; swing++)
                wobble.Then(Tween.Turn(wood, swing % 2 == 0 ? -20 : 0, 0.125f).Easing(Ease.Linear));
            s.Then(Tween.Move(wood, new Vector2(0, -20), 0.3f).Relative(), 0.3f)
             .Do(() => S(0))
             .Then(Tween.Move(wood, new Vector2(0, 220), 0.5f), 0.5f).With(Tween.Scale(wood, 0.3f, 0.5f));
            s.Seq.With(wobble);
            s.Do(RaiseAboveFirebox)
             .Then(Tween.Move(wood, new Vector2(0, 15), 0.4f), 0.4f).With(Tween.Turn(wood, 0, 0.4f));
        }
        s.Do(() => S(1)).I(1)
         .F(0, 0, 1).AndF(1, 1, 1).I(0.5f)
         .Play().Done();
    }

    private void RaiseAboveFirebox()
    {
        if (Entry(objects, 0, nameof(objects)) is not { } holder) return;
        if (holder.GetComponent<Canvas>() is { } layer) layer.SortingOrder = AboveFirebox;
        else Engine.Log.Error($"{Who}: objects[0] '{holder.Path}' has no Canvas to raise.");
    }
}
