/*
 * Checks the Quelmar scripts by playing them in their gallery and comparing opacity, rotation,
 * particles, sounds and scene state at chosen seconds. Each test opens its own GalleryRun, starts
 * a card with Play or Watch, then moves forward with At, Expect or the host's StepSeconds;
 * starting a card also restarts the time its readings are counted from. Two dictionaries hold
 * timelines as data and feed the theories by card name, while the facts cover what such rows leave
 * out. Sounds are reported since the previous reading, so the order of readings is part of the
 * expectation.
 */
using System.Numerics;
using Engine.Interface;
using Game.Tests.Ketterly.Scripts;

namespace Game.Tests.Stages;

/// <summary>
/// The Quelmar pack on its gallery's cards: timelines from each play (fades at their middle, three
/// quarters of the way with the default easing, or just before their end; sounds in the row after
/// they start), the lamp's flicker, the opening and its skip control, and the loops that behave
/// differently in a hint-screen copy (the bottom row of the gallery, under "Hint/HintImage").
/// </summary>
public sealed class QuelmarScriptTests
{
    private const string Gallery = "gallery/quelmar";

    /// <summary>
    /// One theory case comes from each dictionary key, so a new timeline entry becomes a test by
    /// itself. The list is built when the property is read, after the static fields are set, so it
    /// may stand above the dictionary.
    /// </summary>
    public static TheoryData<string> Timelines => new(PlayedTimelines.Keys);

    /// <summary>
    /// A row holds a time, the opacity of each picture in order, and the sounds started since the
    /// row before. The default easing covers 1 - 0.5 * 0.5 = 0.75 of a fade by its middle, so a
    /// picture on its way out reads 0.25 there. DoneAt lies between the last two rows (UseHandle:
    /// 4.2 between 4.15 and 4.25), which pins the callback to a tenth of a second.
    /// </summary>
    private static readonly Dictionary<string, (double DoneAt, (double, float[], string)[] Rows)> PlayedTimelines = new()
    {
        ["UseHandle"] = (4.2, [(0.55, [0, 0, 0, 0, 0, 0], "useItem"), (1.1, [0.75f, 0, 0, 0, 0, 0], "s0"), (2.4, [1, 0.75f, 0, 0, 0, 0], ""),
                               (2.95, [1, 1, 1, 0, 0, 0], "s1"), (3.15, [1, 1, 0, 1, 0, 0], ""), (3.35, [1, 1, 0, 0, 1, 0], ""),
                               (3.55, [1, 1, 0, 0, 0, 1], ""), (3.75, [1, 1, 0, 0, 0, 1], "s2"), (4.15, [1, 1, 0, 0, 0, 1], ""), (4.25, [1, 1, 0, 0, 0, 1], "")]),
        ["UseLighter"] = (4.5, [(0.55, [0, 0, 0], "useItem"), (1.1, [0.75f, 0, 0], ""), (2.45, [1, 1, 0], "s0"), (2.95, [1, 0, 1], "s1"),
                                (3.95, [0.25f, 0, 1], ""), (4.45, [0, 0, 1], ""), (4.55, [0, 0, 1], "")]),
        ["UseShakerLid"] = (3.5, [(0.55, [0, 0, 0, 0], "useItem"), (1.1, [0.75f, 0, 0, 0], "s0"), (2.25, [1, 1, 0, 0], ""),
                                  (3.05, [1, 1, 0, 0], "s1 s2"), (3.45, [1, 1, 0, 0], ""), (3.55, [1, 1, 0, 0], "")]),
        ["UseShavedIce"] = (4.3, [(0.55, [0, 0, 0, 0], "useItem"), (1.1, [0.75f, 0, 0, 0], ""), (2.2, [1, 0.75f, 0, 0], "s0"),
                                  (3.0, [1, 1, 0.75f, 0], "s1"), (3.8, [1, 1, 1, 0.75f], "s2"), (4.25, [1, 1, 1, 1], ""), (4.35, [1, 1, 1, 1], "")]),
        // The bottle is seen through its group; both pictures leave at the callback.
        ["UseSyrup"] = (4.4, [(0.55, [1, 0], "useItem"), (2.8, [1, 0.75f], "s0"), (4.35, [1, 1], ""), (4.45, [0, 0], "")]),
        ["AnswerCrab"] = (2.0, [(0.65, [0], ""), (1.1, [0.75f], "s0"), (1.95, [1], ""), (2.05, [1], "")]),
        ["WrongAnswerCrab"] = (4.3, [(0.65, [0, 0], ""), (1.2, [0.75f, 0], ""), (1.88, [1, 1], "s0"), (2.08, [1, 0], ""), (2.28, [1, 1], "s0"),
                                     (3.0, [0.25f, 0], ""), (4.25, [0, 0], ""), (4.35, [0, 0], "")]),
    };

    [Theory, MemberData(nameof(Timelines))]
    public void Each_item_use_and_reaction_follows_its_timeline(string card)
    {
        using var g = GalleryRun.Open(Gallery);
        var (doneAt, rows) = PlayedTimelines[card];
        // The key doubles as the card's name in the gallery, so renaming a card means renaming its
        // entry.
        g.Play(card).Expect(doneAt, rows);
    }

    [Fact]
    public void The_groups_and_turns_of_the_uses_land_on_their_steps()
    {
        using var g = GalleryRun.Open(Gallery);
        // Each Play starts the time again, which is why 2.05 for the next card can follow 2.4
        // here.
        g.Play("UseHandle").At(2.4);
        Near.Value(0.25f, g.GroupAlpha(0), "the empty socket half-way out");
        g.Play("UseShakerLid").At(2.05);
        Near.Value(0.25f, g.GroupAlpha(0), "the open shaker half-way out");
        // The timeline rows see pictures 2 and 3 at 0, both at 2.25 and at 3.05, so the two leans
        // are caught between those times. They are short, hence the wide slack of 0.2.
        g.At(2.4);
        Near.Value(1, g.Alpha(2), "the shaker leans left", 0.2f);
        g.At(2.5);
        Near.Value(1, g.Alpha(3), "the shaker leans right", 0.2f);

        g.Play("UseSyrup").At(1.1);
        // The bottle's own picture already reads 1 at 0.55 in the timeline, so its fade-in shows
        // in the group alone.
        Near.Value(0.75f, g.GroupAlpha(0), "the bottle's group half-way in");
        // Equal angles at 2.3 and 3.6 show that the tilt is held while the second picture fades in
        // around 2.8; 0 at 4.1 shows the bottle upright before the callback at 4.4.
        foreach (var (at, degrees) in new[] { (2.3, 50f), (3.6, 50f), (4.1, 0f) })
            Near.Value(degrees, g.At(at).Moved(0).LocalRotation, $"the bottle at {at}", 1);
        g.At(4.45);
        Assert.Equal(0, g.GroupAlpha(0));

        g.Play("UseLighter");
        // The lighter keeps its 15 degrees past both s0 and s1, and is level again before its
        // fade-out reaches the middle at 3.95.
        foreach (var (at, degrees) in new[] { (2.0, 15f), (3.3, 15f), (3.7, 0f) })
            Near.Value(degrees, g.At(at).Picture(0).Rect.LocalRotation, $"the lighter at {at}", 1);
    }

    [Fact]
    public void The_opener_fades_in_its_objects_groups_and_its_pictures_leave_after_the_callback()
    {
        using var g = GalleryRun.Open(Gallery);
        var opener = g.Play("UseOpener").Script<Quelmar.UseOpener>();
        // These items fade through canvas groups on their own objects, so their opacity is read
        // from the script's list instead of through g.Alpha.
        float Object(int k) => opener.objects[k]!.GetComponent<CanvasGroup>()!.Alpha;
        g.At(1.1);
        // Reading the sounds also clears them: this call gets "useItem s0", the one at 2.4 just
        // "s1". Without this read, the later one would return all three.
        Assert.Equal("useItem s0", g.NewSounds());
        Near.Value(0.75f, Object(0), "the opener");
        g.At(2.4);
        Assert.Equal("s1", g.NewSounds());
        Near.Value(0.75f, Object(1), "the open bottle");
        g.At(3.4);
        Near.Value(0.25f, g.GroupAlpha(0), "the capped bottle");
        // The readings at 4.35 and 4.45 bracket the callback. Both pictures go from 1 to 0 between
        // them, so they must stay up until the script has finished.
        g.At(4.35);
        Assert.False(g.Card("UseOpener").Finished);
        Assert.Equal([1f, 1f], [g.Alpha(0), g.Alpha(1)]);
        g.At(4.45);
        Assert.True(g.Card("UseOpener").Finished);
        Assert.Equal([0f, 0f], [g.Alpha(0), g.Alpha(1)]);
    }

    [Fact]
    public void The_watermelon_ends_the_stage_after_its_five_sounds_without_calling_back()
    {
        using var g = GalleryRun.Open(Gallery);
        // No callback is expected, so double.MaxValue puts the completion time beyond every row.
        g.Play("UseWatermelon").Expect(double.MaxValue,
            (0.55, [0, 0, 0, 0], "useItem"), (1.1, [0.75f, 0, 0, 0], "s0"), (2.25, [1, 1, 0, 0], "s1"), (2.95, [1, 1, 1, 0], "s2"),
            (3.65, [1, 1, 1, 1], "s3"), (4.05, [1, 1, 1, 1], "s4"), (4.95, [1, 1, 1, 1], ""));
        Assert.Equal(0, g.GroupAlpha(0), 0.01f);
        // The screen fade is off at 4.95 and on at 5.05, which places its start after the last
        // sound has been heard. The scene is read at 6.6, once the fade has had time to bring in
        // the next one.
        Assert.False(FadeManager.IsFading);
        g.At(5.05);
        Assert.True(FadeManager.IsFading);
        g.At(6.6);
        Assert.Equal(2, g.Host.World.SceneIndex);
    }

    [Fact]
    public void The_lamp_goes_off_without_the_use_sound_stops_its_glow_and_flickers_ten_times_each_slower()
    {
        using var g = GalleryRun.Open(Gallery);
        var turnOff = g.Play("TurnOff").Script<Quelmar.TurnOff>();
        // The glow runs in an Animation of its own, so its sequence is checked apart from its
        // opacity: it still plays at 2.1 while its group fades, and has stopped by 3.25, ahead of
        // the first flicker reading.
        var glow = turnOff.objects[0]!.GetComponent<Game.Animation>()!;
        // One frame's wait, then the hand; no use-item sound.
        g.Expect(21.9, (0.5, [0.75f, 0, 0], "s0"), (1.55, [1, 0, 0], ""));
        g.At(2.1);
        Near.Value(0.25f, g.GroupAlpha(0), "the lit room half-way out");
        Near.Value(0.25f, g.GroupAlpha(1), "the glow half-way out");
        Assert.True(glow.seq.IsPlaying);
        g.At(3.25);
        Assert.False(glow.seq.IsPlaying);
        // Cycle r starts after the cycles before it (3 steps of k/10 s each) and lasts 3 r/10 s:
        // half-way through its second step the bulb is fully on and the flash half on.
        const double flickerStart = 3.2 + 1 / 60.0;
        // Ten cycles take 0.3 * 55 = 16.5 s and end at about 19.72. The loop follows the script's
        // constant but the times after it are fixed, so a different count means moving those too.
        for (int r = 1; r <= Quelmar.TurnOff.Flickers; r++)
        {
            // For r = 3 the steps last 0.3 s and the cycle starts 0.3 * 2 * 3 / 2 = 0.9 s into the
            // flicker; the reading comes 0.45 s later, at about 4.57.
            double step = r / 10.0, at = flickerStart + 0.3 * (r - 1) * r / 2 + 1.5 * step;
            g.At(at);
            // One frame is a larger share of a short step, so the slack shrinks as the cycles slow
            // down: about 0.2 in cycle 1 and 0.05 in cycle 10.
            float slack = 0.03f + (float)(1 / 60.0 / step);
            Near.Value(1, g.Alpha(1), $"the bulb in cycle {r}", slack);
            Near.Value(0.5f, g.Alpha(2), $"the flash in cycle {r}", slack);
        }
        // The final step lasts 1 s and ends at about 19.72, so roughly 0.12 of the bulb's light is
        // left here, and none in the row at 19.75.
        g.At(19.6);
        Near.Value(0.1f, g.Alpha(1), "the bulb dims at the end of the last cycle", 0.05f);
        g.Expect(21.9, (19.75, [1, 0, 0], ""), (20.9, [1, 0, 0], ""), (21.85, [1, 0, 0], ""), (21.95, [1, 0, 0], ""));
        Assert.Equal(1, g.GroupAlpha(0), 0.01f);
    }

    /// <summary>
    /// In SeaOtter a digit d gives d + 1 blinks: 2 blinks from 1.0 to 1.9, 0 from 2.6 to 2.9, 1
    /// from 3.6 to 4.2. The next pass starts at 5.9 and has squeaked three times by 7.85. In Shell
    /// the digits follow 2.4 s apart; pictures 0 and 2 trade places for a 0, pictures 1 and 3 for a
    /// 1.
    /// </summary>
    public static TheoryData<string> Loops => new(LoopTimelines.Keys);

    /// <summary>The loops' first pass on their cards' answers (times from the start of the sequence), and a row of the next pass.</summary>
    private static readonly Dictionary<string, (double, float[], string)[]> LoopTimelines = new()
    {
        // "201": three blinks, one, two (0.3 s each with a squeak), 0.7 s after each digit; 1 s prefix and closing.
        ["SeaOtter"] = [(0.95, [0], ""), (1.95, [0], "s0 s0 s0"), (2.95, [0], "s0"), (4.25, [0], "s0 s0"), (5.85, [0], ""), (7.85, [0], "s0 s0 s0")],
        // "0110": both shells shut, then shell d opens for 0.6 s and shuts, 0.2 s between.
        ["Shell"] = [(0.5, [1, 1, 0, 0], ""), (1.4, [0.25f, 1, 0.75f, 0], "s0"), (2.1, [0, 1, 1, 0], ""), (2.8, [0.75f, 1, 0.25f, 0], ""),
                     (3.8, [1, 0.25f, 0, 0.75f], "s0"), (6.2, [1, 0.25f, 0, 0.75f], "s0"), (8.6, [0.25f, 1, 0.75f, 0], "s0"),
                     (11.0, [1, 1, 0, 0], ""), (13.0, [0.25f, 1, 0.75f, 0], "s0")],
    };

    [Theory, MemberData(nameof(Loops))]
    public void Each_loop_follows_its_timeline_and_starts_over(string card)
    {
        using var g = GalleryRun.Open(Gallery);
        g.Watch(card).Expect(double.MaxValue, LoopTimelines[card]);
    }

    [Fact]
    public void The_sea_otter_blinks_to_full_and_the_fan_flickers_a_tenth_of_a_second_a_step()
    {
        using var g = GalleryRun.Open(Gallery);
        // The otter's timeline rows all fall where the picture is dark, so its lit state is
        // checked here, at the middle of the 0.3 s blink that starts at 1.0.
        g.Watch("SeaOtter").At(1.15);
        Near.Value(1, g.Alpha(0), "the first blink", 0.15f);
        g.Watch("Fan");
        var fan = g.Script<Quelmar.Fan>();
        Assert.Equal(0.4f, fan.seq.Duration, 0.001f);
        // The values at 0.5 repeat those at 0.1, one duration of 0.4 s later, which shows the loop
        // starting over.
        foreach (var (at, a0, a1) in new[] { (0.1, 1f, 0f), (0.2, 1f, 1f), (0.3, 1f, 0f), (0.4, 0f, 0f), (0.5, 1f, 0f) })
        {
            g.At(at);
            Near.Value(a0, g.Alpha(0), $"blade 0 at {at}", 0.2f);
            Near.Value(a1, g.Alpha(1), $"blade 1 at {at}", 0.2f);
        }
    }

    [Fact]
    public void The_whale_spouts_high_middling_and_low_with_a_fading_whoosh_and_under_a_hint_copys_gravity()
    {
        using var g = GalleryRun.Open(Gallery);
        // (time, start speed, sounds since the row before): "012" after the 1.1 s prefix, 4 s a digit.
        g.Watch("Whale");
        var whale = g.Script<Quelmar.Whale>();
        // Digits 0, 1 and 2 give speeds 11, 8 and 4. Three digits of 4 s end at 13.1, so 15.2
        // already belongs to the next pass and is back at 11.
        foreach (var (at, speed, sounds) in new[] { (1.15, 11f, "s0"), (5.15, 8f, "s0"), (9.15, 4f, "s0"), (15.2, 11f, "s0") })
        {
            g.At(at);
            Assert.Equal(speed, g.Fx(0).StartSpeed.X);
            Assert.True(g.Fx(0).IsEmitting, $"spouting at {at}");
            Assert.Equal(sounds, g.NewSounds());
            // The whoosh fades within a digit, as the reading at 4.1 below shows, so full volume
            // here means it is restored for each spout.
            Assert.Equal(1, whale.ses[0]!.Volume, 0.01f);
        }
        Assert.Equal(new Vector2(0, -5), g.Fx(0).Gravity);
        g.Watch("Whale").Play("Whale").At(4.1);
        Near.Value(0.25f, whale.ses[0]!.Volume, "the whoosh half-way faded");

        g.Watch("Hint/HintImage/Whale").At(1.2);
        // The hint copy derives its gravity from the script's constant, while the gallery card
        // uses a plain -5; the start speed is the same in both.
        Assert.Equal(new Vector2(0, -0.3f * Quelmar.Whale.Gravity), g.Fx(0).Gravity);
        Assert.Equal(11, g.Fx(0).StartSpeed.X);
    }

    [Fact]
    public void The_hint_only_loops_stay_still_on_the_gallery_and_point_in_the_hint_copy()
    {
        using var g = GalleryRun.Open(Gallery);
        foreach (var name in new[] { "Hint2101", "HintDuck" })
        {
            g.Watch(name);
            // By 2.5 s the hint copy would be well past the middle of its fade-in at 1.5, so a
            // group still at 0 means the loop never started here.
            g.Host.StepSeconds(2.5f);
            Assert.Equal(0, g.GroupAlpha(0));
            Assert.False(g.Script<Game.Animation>().seq.IsPlaying);

            // A pass lasts 5 s: the rising 0.75 at 1.5 comes back at 6.5.
            g.Watch("Hint/HintImage/" + name).ExpectGroups(double.MaxValue,
                (0.5, [0], ""), (1.5, [0.75f], ""), (3, [1], ""), (4.5, [0.25f], ""), (5.5, [0], ""), (6.5, [0.75f], ""));
        }
    }

    [Fact]
    public void The_opening_tells_its_story_then_fades_and_hides_itself_for_good()
    {
        using var g = GalleryRun.Open(Gallery);
        var opening = g.Watch("Opening").Script<Quelmar.Opening>();
        g.Expect(double.MaxValue,
            (1.45, [0, 0, 0, 1, 0], ""), (2.0, [0.75f, 0, 0, 1, 0], "s0"), (3.4, [1, 0.75f, 0, 1, 0], "s1"), (4.8, [1, 1, 0.75f, 1, 0], "s2"),
            (6.3, [1, 1, 0.25f, 0.25f, 0], "s3"), (7.35, [1, 1, 0, 0, 0], "s4"), (9.8, [0.25f, 0.25f, 0, 0, 0], ""), (10.45, [0, 0, 0, 0, 1], "s5"));
        // The boat makes one hop, from -5 up to 14.5 and back, in about 0.4 s.
        foreach (var (at, y) in new[] { (10.57, -5f), (10.77, 14.5f), (10.97, -4.5f) })
            Near.Point(new Vector2(0, y), g.At(at).Moved(0).LocalPosition, $"the boat at {at}");
        g.Expect(double.MaxValue, (12.3, [0, 0, 0, 0, 0.25f], ""), (12.65, [0, 0, 0, 0, 0], "s6"));
        // The skip control has its own animation, still running after the last sound. It has to
        // end together with the opening, which the last assertion checks.
        Assert.True(opening.skipButtonAnim.IsPlaying);
        g.At(13.4);
        Near.Value(0.25f, opening.canvasGroup!.Alpha, "the whole opening half-way out");
        // The object must stay active while its canvas group fades, or the fade would be cut
        // short.
        Assert.True(opening.Object.ActiveSelf);
        g.At(13.85);
        Assert.False(opening.Object.ActiveSelf);
        Assert.False(opening.skipButtonAnim.IsActive);
    }

    [Fact]
    public void The_skip_control_fades_the_opening_out_and_nothing_of_it_follows()
    {
        using var g = GalleryRun.Open(Gallery);
        var opening = g.Watch("Opening").Script<Quelmar.Opening>();
        g.At(3.5);
        Assert.Equal("s0 s1", g.NewSounds());
        g.Tap(opening.Object.GetChild("Skip")!);
        // From here on, time is counted from the tap instead of from the start of the opening, so
        // the host is stepped directly.
        g.Host.StepSeconds(0.4f);
        Near.Value(0.25f, opening.canvasGroup!.Alpha, "the opening half-way out", 0.08f);
        g.Host.StepSeconds(0.5f);
        Assert.False(opening.Object.ActiveSelf);
        Assert.False(opening.opAnim.IsActive);
        Assert.False(opening.skipButtonAnim.IsActive);
        // Left alone, the story would reach its last sound by 12.65. These 12 s lead past that
        // point, so silence shows that the rest was cancelled; it covers the fade too, since
        // sounds were last read at 3.5.
        g.Host.StepSeconds(12);
        Assert.Equal("", g.NewSounds());
        Assert.False(opening.Object.ActiveSelf);
    }
}
