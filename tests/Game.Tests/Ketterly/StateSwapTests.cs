/*
 * Plays two state changes on a headless stage by taps and timed keys, then checks that the picture
 * of the new state is fully opaque and sits where it should. Box turns an object's rectangle into
 * corners, and Contains and Covered compare such corners. The comparisons only mean something for
 * rectangles measured in the same parent's space, here the back's own.
 */
using System.Numerics;

namespace Game.Tests.Ketterly;

/// <summary>A thing that changes on the nook's backs shows its new state whole, with nothing of the old one left beside it, played by real taps.</summary>
public sealed class StateSwapTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so each one starts from a freshly loaded
    /// stage.
    /// </summary>
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Takes LocalPosition as the rectangle's centre and ignores scale and rotation.
    /// </summary>
    private (Vector2 Min, Vector2 Max) Box(string backId, string child)
    {
        var r = _s.Object(_s.PathOf(backId, child)).Rect;
        return (r.LocalPosition - r.Size / 2, r.LocalPosition + r.Size / 2);
    }

    private static bool Contains((Vector2 Min, Vector2 Max) outer, (Vector2 Min, Vector2 Max) inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y;

    /// <summary>How much of <paramref name="what"/> lies under <paramref name="over"/>, 0 to 1.</summary>
    private static float Covered((Vector2 Min, Vector2 Max) what, (Vector2 Min, Vector2 Max) over)
    {
        // Clamping at zero matters when the boxes are apart: two negative sides would multiply
        // into a positive area. A 10 x 10 box overlapped by 5 x 10 gives 0.5.
        var size = Vector2.Max(Vector2.Zero, Vector2.Min(what.Max, over.Max) - Vector2.Max(what.Min, over.Min));
        var whole = what.Max - what.Min;
        return size.X * size.Y / (whole.X * whole.Y);
    }

    // The closed picture book of the shelf's art, (230, -40) 220 x 300.
    private static readonly (Vector2, Vector2) ClosedBook = (new(120, -190), new(340, 110));

    [Fact]
    public void The_opened_picture_book_covers_the_closed_one_on_the_shelf()
    {
        _s.Left().TapOn("4", "42", 0.5f).TapOn("42", "OpenBook").WaitUnblocked();
        Assert.Equal("421", _s.OnScreen);
        _s.Back();
        Assert.Equal(1, _s.Opacity("42", "BookOpen42"));
        Assert.True(Contains(Box("42", "BookOpen42"), ClosedBook), "the closed book still shows beside the open one");
    }

    [Fact]
    public void The_rocking_horse_rolls_aside_clear_of_the_present_and_stays_whole_in_view()
    {
        var frame = (new Vector2(-540, -540), new Vector2(540, 540));
        _s.Left().TapOn("4", "43", 0.5f);
        // Read before the bells are rung, so the horse's final position is compared with a place
        // known beforehand.
        var rolled = Box("43", "HorseAside43");
        _s.Keys("43", "1001", gap: 0.65f, holder: "Horse/");
        _s.UntilFlag(17).WaitUnblocked();

        Assert.Equal(rolled.Min + (rolled.Max - rolled.Min) / 2, _s.Object(_s.PathOf("43", "Horse")).Rect.LocalPosition);
        Assert.Equal(1, _s.Opacity("43", "HorseAside43"));
        Assert.True(Contains(frame, rolled), "the rolled horse is cut by the frame");
        var present = Box("43", "Present43");
        Assert.True(Covered(present, rolled) < 0.2f, $"the horse covers {Covered(present, rolled):P0} of the present");

        _s.Back();
        var onWall = Box("4", "HorseAside4");
        Assert.Equal(1, _s.Opacity("4", "HorseAside4"));
        Assert.True(Contains(frame, onWall), "the horse on the wall is cut by the frame");
        Assert.True(Covered(Box("4", "Present4"), onWall) == 0, "the horse on the wall stands over the present");
    }
}
