/*
 * Checks how ScrollRow turns wheel notches and changes in its content into an offset within the
 * row's ends. The constructor runs anew for each test and leaves a 500 wide viewport with two
 * children of 200, which fit. Tests then add or remove children and step the world so that layout
 * and scrolling catch up, or call Wheel, which steps by itself.
 */
using System.Numerics;
using Engine.Interface;

namespace Engine.Tests.Interface;

public class ScrollRowTests
{
    private readonly World _world = new();
    private readonly SceneObject _viewport, _content;
    private readonly ScrollRow _scroll;

    public ScrollRowTests()
    {
        _viewport = _world.CreateObject("Viewport");
        _viewport.Rect.AnchoredPosition = new Vector2(540, 300);
        _viewport.Rect.SizeDelta = new Vector2(500, 200);
        _content = _world.CreateObject("Content", _viewport);
        // The content is stretched over the viewport with no offsets, so an anchored x of 0 is its
        // unscrolled place.
        _content.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        _content.AddComponent(new RowLayout { ChildAlignment = Engine.Rendering.TextAlign.MiddleLeft });
        _scroll = (ScrollRow)_viewport.AddComponent(new ScrollRow { Content = _content.Rect, Step = 100 });
        AddChildren(2);
        _world.Step(0.02f);
    }

    private void AddChildren(int n)
    {
        for (int i = 0; i < n; i++) _world.CreateObject("Child", _content).Rect.SizeDelta = new Vector2(200, 100);
    }

    private void Wheel(float notches, Vector2 world)
    {
        // Callers give world positions; input expects window pixels.
        _world.Input.PointerPosition = _world.Input.Viewport.WorldToScreen(world);
        _world.Input.ScrollDelta = notches;
        _world.Step(0.02f);
    }

    [Fact]
    public void A_row_that_fits_does_not_scroll()
    {
        Wheel(-3, new Vector2(540, 300));
        Assert.Equal(0, _scroll.Offset);
        Assert.Equal(0, _content.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_row_that_grows_shows_its_newest_child_and_the_wheel_scrolls_it_within_its_ends()
    {
        AddChildren(2); // 800 wide in a 500 viewport
        _world.Step(0.02f);
        // The furthest offset is 800 - 500 = 300, and the content moves left by that much, hence
        // the negative x below.
        Assert.Equal(300, _scroll.Offset);
        Assert.Equal(-300, _content.Rect.AnchoredPosition.X);

        Wheel(1, new Vector2(540, 300));
        Assert.Equal(200, _scroll.Offset);
        // Five notches of 100 from offset 200 would lead to -300, so the offset stops at 0. Nine
        // the other way would give 900 and stop at 300.
        Wheel(5, new Vector2(540, 300));
        Assert.Equal(0, _scroll.Offset);
        Wheel(-9, new Vector2(540, 300));
        Assert.Equal(300, _scroll.Offset);
        Wheel(2, new Vector2(540, 800)); // not over the viewport
        Assert.Equal(300, _scroll.Offset);
        _content.GetComponent<RowLayout>()!.Enabled = false; // a child is dragged out of the row
        // With the row layout on, these two notches would bring the offset down to 100; while it
        // is off, the wheel is ignored.
        Wheel(2, new Vector2(540, 300));
        Assert.Equal(300, _scroll.Offset);
    }

    [Fact]
    public void A_row_that_shrinks_never_leaves_a_gap()
    {
        AddChildren(2);
        _world.Step(0.02f);
        World.Destroy(_content.Children[^1]);
        _world.Step(0.02f);
        // Three children are 600 wide, so the old offset of 300 is pulled back to 600 - 500 = 100.
        Assert.Equal(100, _scroll.Offset);
    }
}
