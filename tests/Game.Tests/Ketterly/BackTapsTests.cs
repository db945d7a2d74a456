/*
 * Hit-tests the backs of the room to make sure a tap lands on the back on screen. One test warps
 * to each back and probes a grid of points, one compares the arrows' rectangles with that of the
 * back view, and one taps into a close-up and returns. The stage is loaded anew for each case,
 * since xUnit creates the class per case and Dispose ends it.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Ketterly;

/// <summary>Taps reach the back on screen and the shared controls above it, never a back beneath.</summary>
public sealed class BackTapsTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    public static TheoryData<string> Backs => new(KetterlyDesign.BackIds);

    [Theory]
    [MemberData(nameof(Backs))]
    public void Every_tap_on_a_back_reaches_its_own_things_or_the_shared_controls(string backId)
    {
        Room.instance!.Warp(backId);
        _s.Host.Step(2);
        var back = _s.Back(backId);
        Assert.Same(back, Room.instance.activeList[^1]);
        var walls = _s.Object(KetterlyDesign.WallsPath);
        var strays = new List<string>();
        // Window pixels of the 1080 x 1920 reference screen, every 40.
        for (int y = 20; y < 1920; y += 40)
            for (int x = 20; x < 1080; x += 40)
            {
                var hit = HitTesting.RaycastScreen(_s.World, new Vector2(x, y));
                // Points that hit nothing, something outside the walls such as a shared control,
                // or the back itself and its children are fine; what remains lies elsewhere under
                // the walls. The 27 by 48 grid gives 1296 points per back.
                if (hit == null || !hit.IsDescendantOf(walls) || hit == back || hit.IsDescendantOf(back)) continue;
                strays.Add($"({x}, {y}) {hit.Path}");
            }
        Assert.True(strays.Count == 0, $"taps on {backId} reach other backs: {string.Join("; ", strays.Distinct().Take(8))}");
    }

    [Theory]
    [InlineData("LeftArrow")]
    [InlineData("RightArrow")]
    [InlineData("BackArrow")]
    public void The_arrows_lie_beside_the_back_view_so_they_cover_nothing_of_a_back(string arrow)
    {
        static (float MinX, float MinY, float MaxX, float MaxY) Box(SceneObject o)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            o.Rect.GetWorldCorners(c);
            // Corners 0 and 2 are opposite, so their minimum and maximum give the box of an
            // unrotated rectangle.
            return (MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        }
        var view = Box(_s.Object("/CanvasGame/BackView"));
        var a = Box(_s.Object("/CanvasGame/BackView/Arrows/" + arrow));
        // The comparisons are strict: an arrow whose edge just touches the view does not overlap
        // it.
        bool overlaps = a.MinX < view.MaxX && a.MaxX > view.MinX && a.MinY < view.MaxY && a.MaxY > view.MinY;
        Assert.False(overlaps, $"{arrow} {a} lies over the back view {view}");
    }

    [Fact]
    public void A_tap_on_bare_background_of_a_close_up_does_nothing_and_back_returns_to_the_wall()
    {
        _s.TapOn("1", "14");
        Assert.Equal("14", _s.OnScreen);
        _s.Host.Tap(new Vector2(260, 500)); // bare background of 14, where the mantel target of 1 lies beneath
        _s.Host.StepSeconds(0.5f);
        Assert.Equal("14", _s.OnScreen);
        _s.Back();
        Assert.Equal("1", _s.OnScreen);
        Assert.True(_s.Object("/CanvasGame/BackView/Arrows/LeftArrow").ActiveSelf);
        Assert.False(_s.Object("/CanvasGame/BackView/Arrows/BackArrow").ActiveSelf);
        // Entering 14 again shows that the target on the wall still works after the return.
        _s.TapOn("1", "14");
        Assert.Equal("14", _s.OnScreen);
    }
}
