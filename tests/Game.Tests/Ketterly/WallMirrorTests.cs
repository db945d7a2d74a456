/*
 * Plays puzzles through a loaded stage and checks that the small copies drawn on the wall backs
 * follow them. A test walks to a close-up with taps, solves or part-solves it, steps until its
 * flag or the end of blocking, goes back to the wall and reads opacity, picture or rotation. Four
 * of the five tests then reload the scene and read again, so those values must be rebuilt from
 * what was kept. The star line is compared on its own back, as segments traced and segments
 * restored.
 */
using Engine.Interface;
using static Game.Item.Name;

namespace Game.Tests.Ketterly;

/// <summary>The walls mirror the puzzles on their close-ups: the tin and the music box on 1, the recipe board on 2, the quilt and the baubles on 4.</summary>
public sealed class WallMirrorTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Null means the Image is there but holds no picture, which is how an empty place is told
    /// apart; a child without an Image throws instead.
    /// </summary>
    private string? PictureOf(string back, string child) =>
        _s.Object(_s.PathOf(back, child)).GetComponent<Image>()!.Picture?.Id;

    private float Turn(string back, string child) => _s.Object(_s.PathOf(back, child)).Rect.LocalRotation;

    /// <summary>
    /// Loads the stage scene anew and runs two frames before anything is read. Lookups go through
    /// the host again afterwards, so no object from before the reload is held.
    /// </summary>
    private void Reload()
    {
        _s.World.LoadScene(1);
        _s.Host.Step(2);
    }

    [Fact]
    public void The_hearth_wall_shows_the_tin_opened_and_the_music_box_drawer_pulled_out_after_a_reload_too()
    {
        // Both overlays must start hidden, or the later checks for opacity 1 would prove nothing.
        Assert.Equal(0, _s.Opacity("1", "TinOpen1"));
        Assert.Equal(0, _s.Opacity("1", "MusicBoxDrawerOpen1"));
        _s.TapOn("1", "12").TapOn("12", "122", 0.5f);
        // A tap moves a letter on by one, so the count is the letter's distance from A: N is 13, O
        // is 14, E is 4 and L is 11.
        int[] turns = [13, 14, 4, 11]; // A to N, O, E, L
        for (int w = 0; w < 4; w++) _s.TapTimes("122", $"TinLid/Tap_{w}", turns[w]);
        _s.UntilFlag(2).Back().TapOn("12", "123", 0.5f).Keys("123", "3102", gap: 0.4f).UntilFlag(24);
        _s.CloseItemDialog().Back();
        Assert.Equal("1", _s.OnScreen);
        Assert.Equal(1, _s.Opacity("1", "TinOpen1"));
        Assert.Equal(1, _s.Opacity("1", "MusicBoxDrawerOpen1"));
        Reload();
        Assert.Equal(1, _s.Opacity("1", "TinOpen1"));
        Assert.Equal(1, _s.Opacity("1", "MusicBoxDrawerOpen1"));
    }

    [Fact]
    public void The_quilt_on_the_wall_turns_with_the_patches_and_stays_turned_after_a_reload()
    {
        _s.Left().TapOn("4", "41");
        _s.TapTimes("41", "Tap_0", 1, 0.35f).TapTimes("41", "Tap_1", 3, 0.35f);
        _s.Back();
        // One tap is a turn of -90, so one tap gives -90 and three give -270; the two untouched
        // patches stay at 0.
        float[] expected = [-90, -270, 0, 0];
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], Turn("4", $"QuiltMirror_{i}"), 0.01f);

        _s.TapOn("4", "41").TapTimes("41", "Tap_2", 2, 0.35f).TapTimes("41", "Tap_3", 1, 0.35f);
        _s.Host.StepSeconds(1);
        _s.WaitUnblocked();
        Assert.True(_s.Flag(23));
        Reload();
        // Patches 0 and 1 keep their turns from the first visit, while two taps bring patch 2 to
        // -180 and one brings patch 3 to -90.
        expected = [-90, -270, -180, -90];
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], Turn("4", $"QuiltMirror_{i}"), 0.01f);
    }

    [Fact]
    public void The_tree_on_the_wall_wears_the_baubles_as_dressed_and_keeps_them_after_a_reload()
    {
        _s.Left().TapOn("4", "45").TapTimes("45", "Tap_0", 1).TapTimes("45", "Tap_1", 2);
        _s.Host.StepSeconds(1);
        _s.WaitUnblocked();
        Assert.True(_s.Flag(19));
        string[] dressed = ["ketterly/things/bauble_blue_wall", "ketterly/things/bauble_gold_wall", "ketterly/things/bauble_red_wall"];
        for (int i = 0; i < 3; i++) Assert.Equal(dressed[i], PictureOf("4", $"BaubleMirror/Bauble4_{i}"));
        Reload();
        for (int i = 0; i < 3; i++) Assert.Equal(dressed[i], PictureOf("4", $"BaubleMirror/Bauble4_{i}"));
    }

    [Fact]
    public void The_board_on_the_wall_shows_the_pinned_strips_and_the_finished_card_covers_them()
    {
        _s.Solved(1, grant: note_0);
        _s.Right().TapOn("2", "24").Select(note_0).TapOn("24", "Cell_1/Tap_1", 0.5f);
        _s.WaitUnblocked().Back();
        // Three strips are pinned and the last place is empty: null there goes with opacity 0, a
        // picture with opacity 1.
        string?[] pinned = ["ketterly/things/strip_2_wall", "ketterly/things/strip_3_wall", "ketterly/things/strip_1_wall", null];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(pinned[i], PictureOf("2", $"RecipeMirror/Strip2_{i}"));
            Assert.Equal(pinned[i] == null ? 0 : 1, _s.Opacity("2", $"RecipeMirror/Strip2_{i}"));
        }

        // The finished card (the middle 130 × 130 of its 230 × 180 picture, a little below its centre) covers every strip.
        var card = _s.Object(_s.PathOf("2", "RecipeDone2")).Rect;
        // Scales the opaque part of the picture to the size the card is drawn at. At 230 × 180
        // this gives 65, 65 and -11.5; at half that size, 32.5, 32.5 and -5.75.
        float half = 65 / 230f * card.Size.X, halfHeight = 65 / 180f * card.Size.Y, middle = -11.5f / 180f * card.Size.Y;
        for (int i = 0; i < 4; i++)
        {
            var strip = _s.Object(_s.PathOf("2", $"RecipeMirror/Strip2_{i}")).Rect;
            // A strip's position is relative to its mirror, so adding the mirror's and subtracting
            // the card's gives its offset from the card. This holds only while mirror and card
            // share a parent.
            var at = strip.LocalPosition + _s.Object(_s.PathOf("2", "RecipeMirror")).Rect.LocalPosition - card.LocalPosition;
            Assert.True(strip.Size.X / 2 <= half && MathF.Abs(at.Y - middle) + strip.Size.Y / 2 <= halfHeight,
                $"the finished card ({card.Size}) leaves strip {i} ({strip.Size} at {at}) showing");
        }
    }

    [Fact]
    public void The_traced_star_line_on_the_side_pane_is_there_again_after_a_reload()
    {
        // Sets the two flags directly and reloads, so the scene starts with them set without their
        // puzzles being played here.
        foreach (var f in new[] { 19, 20 }) SaveManager.instance!.SetEnableFlag(f);
        Reload();
        _s.Right().Right().TapOn("3", "34", 0.5f).Trace("34", 6, 4, 2, 5, 8);
        _s.Host.StepSeconds(1);
        _s.WaitUnblocked();
        Assert.True(_s.Flag(21));
        var traced = Segments();
        // Five points, 6-4-2-5-8, are joined by four lines.
        Assert.Equal(4, traced.Count);

        Reload();
        _s.Right().Right().TapOn("3", "34", 0.5f);
        // Compared by index below, so the restored lines must also come in the order they were
        // traced.
        var restored = Segments();
        Assert.Equal(traced.Count, restored.Count);
        for (int i = 0; i < traced.Count; i++)
        {
            Assert.True(System.Numerics.Vector2.Distance(traced[i].From, restored[i].From) < 0.5f, $"segment {i} starts at {restored[i].From}, traced at {traced[i].From}");
            Assert.Equal(traced[i].Length, restored[i].Length, 0.5f);
            Assert.Equal(traced[i].Turn, restored[i].Turn, 0.5f);
        }
    }

    // The drawn lines of the pattern on 34 (a zero-length one left under the finger is no segment).
    private List<(System.Numerics.Vector2 From, float Length, float Turn)> Segments() =>
        _s.Back("34").GetComponent<Pattern>()!.lines
            .Select(l => (l.Rect.LocalPosition, l.Rect.Size.Y, l.Rect.LocalRotation))
            .Where(l => l.Item2 > 1).ToList();
}
