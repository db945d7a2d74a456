/*
 * Fills the item box with seven items on a loaded stage and checks which slots lie inside the
 * viewport by comparing world corners. The newest must be in view and selectable without
 * scrolling; a wheel scroll must then bring back the first, which a tap selects.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Interface;
using static Game.Item.Name;

namespace Game.Tests.Ketterly;

/// <summary>A full item box scrolls so that every held item can be seen and tapped.</summary>
public sealed class ItemBoxScrollTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    private const string Viewport = "/CanvasGame/ItemBox/Viewport";

    private bool Inside(Slot slot)
    {
        Span<Vector2> v = stackalloc Vector2[4], c = stackalloc Vector2[4];
        _s.Object(Viewport).Rect.GetWorldCorners(v);
        slot.Rect.GetWorldCorners(c);
        // Only the horizontal extent counts: corner 0 gives the left edge and corner 2 the right,
        // and each may stick out by half a unit.
        return c[0].X >= v[0].X - 0.5f && c[2].X <= v[2].X + 0.5f;
    }

    [Fact]
    public void The_newest_item_shows_and_the_wheel_brings_back_the_first()
    {
        _s.Host.StepSeconds(1.2f); // the stage's fade-in catches taps until it clears
        foreach (var name in new[] { mitten, key, mug, scissors, battery, branch, button })
        {
            ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(name));
            _s.Host.Step(2);
        }
        var slots = ItemBox.instance!.slots;
        Assert.Equal(7, slots.Count);
        // Slots keep the order of arrival, so index 6 is the button and index 0 the mitten.
        Assert.True(Inside(slots[6]));
        Assert.False(Inside(slots[0]));

        _s.Tap(slots[6].Object);
        Assert.Same(slots[6], ItemBox.instance.selectedSlot);

        _s.Host.Scroll(Viewport, 10);
        Assert.True(Inside(slots[0]));
        _s.Tap(slots[0].Object);
        Assert.Same(slots[0], ItemBox.instance.selectedSlot);
    }
}
