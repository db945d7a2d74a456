/*
 * Drives the Mirrow scripts in a headless gallery and compares what they show and play at chosen
 * times. Item uses and reactions are started with Play and clue loops picked with Watch; At then
 * steps forward, by game time since the play or by a loop's own elapsed time. Checks follow the
 * clock in rising order because nothing steps back, and playing a card again starts its count
 * anew. The hint-screen copy of the hats is neither played nor watched, so its test reads the
 * script directly. Two tests also hide and show an object to see which state it returns to.
 */
using System.Numerics;
using Engine;
using Engine.Interface;
using Game.Tests.Ketterly.Scripts;

namespace Game.Tests.Stages;

/// <summary>
/// The Mirrow pack on its gallery's cards: timelines from each play (fades at their middle, three
/// quarters of the way with the default easing, or just before their end; sounds in the row after
/// they start), the hats lifted tap by tap and their demonstration in a hint-screen copy, the
/// loupe's states, the fade to black, and the loops.
/// </summary>
public sealed class MirrowScriptTests
{
    private const string Gallery = "gallery/mirrow";

    /// <summary>
    /// Taken from the table's keys, so a row added there becomes a test case without further
    /// change.
    /// </summary>
    public static TheoryData<string> Timelines => new(PlayedTimelines.Keys);

    /// <summary>
    /// UseEraser shows a fade without the default easing: picture 1 reads 0.975, 0.5 and 0.025 at
    /// 1.65, 2.6 and 3.55, a straight line from 1 at 1.6 to 0 at 3.6. With the default easing the
    /// middle would read 0.25. A sound repeated in two rows, such as UseDriver's s0, has to start
    /// once before each of them.
    /// </summary>
    private static readonly Dictionary<string, (double DoneAt, (double, float[], string)[] Rows)> PlayedTimelines = new()
    {
        ["UseBattery"] = (3.7, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], "s0"), (2.4, [1, 0.75f], "s1"), (3.25, [1, 1], "s2"), (3.65, [1, 1], ""), (3.75, [1, 1], "")]),
        ["UseCode"] = (3.5, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], "s0"), (2.3, [1, 0.75f], "s1"), (3.05, [1, 1], "s2"), (3.45, [1, 1], ""), (3.55, [1, 1], "")]),
        ["UseBroom"] = (3.6, [(0.55, [0, 1, 0], "useItem"), (1.1, [0.75f, 1, 0], ""), (1.65, [1, 1, 0], "s0"), (3.05, [0.25f, 0.25f, 0.75f], ""), (3.55, [0, 0, 1], ""), (3.65, [0, 0, 1], "")]),
        ["UseDriver"] = (5.6, [(0.55, [0, 1, 0], "useItem"), (1.1, [0.75f, 1, 0], ""), (2.25, [1, 1, 0], "s0"), (3.25, [1, 1, 0], "s0"),
                               (5.05, [0.25f, 0.25f, 0.75f], ""), (5.55, [0, 0, 1], ""), (5.65, [0, 0, 1], "")]),
        ["UseEraser"] = (4.4, [(0.55, [0, 1], "useItem"), (1.1, [0.75f, 1], ""), (1.65, [1, 0.975f], "s0"), (2.6, [1, 0.5f], ""), (3.55, [1, 0.025f], ""),
                               (3.85, [0.25f, 0], ""), (4.35, [0, 0], ""), (4.45, [0, 0], "")]),
        ["UseFood"] = (3.3, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], ""), (2.15, [1, 0], "s0"), (2.85, [0, 1], ""), (3.25, [0, 1], ""), (3.35, [0, 1], "")]),
        ["UseHand"] = (3.1, [(0.55, [0], "useItem"), (0.85, [0.75f], "s0"), (2.25, [1], ""), (2.55, [0.25f], "s1"), (3.05, [0], ""), (3.15, [0], "")]),
        ["UseScissors"] = (4.5, [(0.55, [0, 1], "useItem"), (1.1, [0.75f, 1], ""), (1.85, [1, 1], "s0"), (2.45, [1, 1], "s0"), (3.7, [0.25f, 0.25f], ""), (4.45, [0, 0], ""), (4.55, [0, 0], "")]),
        ["UseStick"] = (3.3, [(0.35, [0, 0], "useItem"), (0.9, [0.75f, 0], ""), (1.95, [1, 0], ""), (2.5, [1, 0.75f], "s0"), (3.25, [1, 1], ""), (3.35, [1, 1], "")]),
        ["UseTape"] = (3.4, [(0.55, [0, 0, 0], "useItem"), (1.1, [0.75f, 0, 0], "s0"), (2.15, [1, 0.75f, 0], ""), (2.85, [1, 1, 0.75f], ""), (3.35, [1, 1, 1], ""), (3.45, [1, 1, 1], "")]),
        ["UseLoupe"] = (3.9, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], ""), (2.85, [1, 0], ""), (3.4, [1, 0.75f], "s0"), (3.85, [1, 1], ""), (3.95, [1, 1], "")]),
        ["AnswerBag"] = (3.7, [(0.65, [0], ""), (2.15, [0], ""), (2.7, [0.75f], ""), (3.65, [1], ""), (3.75, [1], "")]),
        ["AnswerDevice"] = (3.7, [(0.65, [0], ""), (2.15, [0], ""), (2.7, [0.75f], "s0"), (3.65, [1], ""), (3.75, [1], "")]),
    };

    [Theory, MemberData(nameof(Timelines))]
    public void Each_item_use_and_reaction_follows_its_timeline_and_the_reactions_log_their_name(string card)
    {
        using var g = GalleryRun.Open(Gallery);
        var (doneAt, rows) = PlayedTimelines[card];
        g.Play(card).Expect(doneAt, rows);
        // The expected value is false for the Use cards, so a use that logged its name would fail
        // too.
        Assert.Equal(card.StartsWith("Answer"), g.Log.PlainLines.Contains(card));
    }

    /// <summary>
    /// AnswerClock brings its two groups in one after the other, half-way at 1.2 and at 2.5.
    /// AnswerDoor crossfades them once, half-way at 1.2, and is already done when 2.5 is read.
    /// </summary>
    [Theory]
    // card, groups before, at 1.2 s and at 2.5 s, done at
    [InlineData("AnswerClock", new[] { 0f, 0 }, new[] { 0.75f, 0 }, new[] { 1f, 0.75f }, 3.5)]
    [InlineData("AnswerDoor", new[] { 1f, 0 }, new[] { 0.25f, 0.75f }, new[] { 0f, 1 }, 2.2)]
    public void The_group_reactions_show_their_objects_and_fade_their_groups(string card, float[] before, float[] early, float[] late, double doneAt)
    {
        using var g = GalleryRun.Open(Gallery);
        var reaction = g.Play(card).Script<AnswerAnimation>();
        // The door switches on separate objects from its own list, while the clock switches on the
        // objects that carry its groups, so the things to watch come from different places.
        var shown = card == "AnswerDoor" ? reaction.objects.Select(o => o!).ToArray() : reaction.canvasGroups.Select(c => c!.Object).ToArray();
        // The objects must be off at 0.65 and on at 0.75. Group alphas are read while the objects
        // are still off, so the starting values have to be in place before anything shows.
        g.At(0.65);
        Assert.All(shown, o => Assert.False(o.ActiveSelf));
        Near.Values(before, [g.GroupAlpha(0), g.GroupAlpha(1)], "at 0.65");
        g.At(0.75);
        Assert.All(shown, o => Assert.True(o.ActiveSelf));
        g.At(1.2);
        Near.Values(early, [g.GroupAlpha(0), g.GroupAlpha(1)], "at 1.2");
        // 2.15 lies just before the door's callback at 2.2, which bounds it from below. The sound
        // check covers the whole time since the play, so s0 may have started only once.
        g.At(2.15);
        Assert.Equal("s0", g.NewSounds());
        Assert.False(g.Card(card).Finished);
        g.At(2.5);
        Near.Values(late, [g.GroupAlpha(0), g.GroupAlpha(1)], "at 2.5");
        // For the door this is 2.25, which has already passed, so the clock stays at about 2.5;
        // for the clock card it steps on to 3.55.
        g.At(doneAt + 0.05);
        Assert.True(g.Card(card).Finished);
    }

    [Fact]
    public void The_moving_uses_go_where_their_steps_say()
    {
        using var g = GalleryRun.Open(Gallery);
        var places = new (string Card, double At, Vector2 Where)[]
        {
            ("UseBroom", 2.0, new(-120, 10)), ("UseBroom", 2.8, new(120, 10)),
            ("UseDriver", 2.2, new(0, 85)), ("UseDriver", 4.8, new(0, -160)),
            ("UseEraser", 2.6, new(0, 30)), ("UseEraser", 3.6, new(80, 60)),
            ("UseFood", 2.2, new(0, 47.5f)), ("UseFood", 2.5, new(0, 40)),
            ("UseStick", 2.0, new(158, 69)),
            ("UseLoupe", 2.7, new(0, 0)),
        };
        // GroupBy keeps the rows of a card in their written order, which must be rising in time
        // because one play serves them all.
        foreach (var group in places.GroupBy(p => p.Card))
        {
            g.Play(group.Key);
            foreach (var (_, at, where) in group) Near.Point(where, g.At(at).Picture(0).Rect.LocalPosition, $"{group.Key} {at}", 2);
        }
        // These cards were played above; Play waits for a new start time, so the seconds count
        // from this tap and not from the earlier one.
        g.Play("UseStick").At(2.0);
        Near.Value(0.95f, g.Picture(0).Rect.LocalScale.X, "the stick shrunk", 0.01f);
        g.Play("UseFood").At(2.1);
        Near.Value(105, g.Picture(0).Rect.LocalRotation, "the tin tilted", 1);
        g.Play("UseBroom").At(2.4);
        Near.Value(0.25f, g.Script<Mirrow.UseBroom>().particleRenderers[0].Alpha, "the dust half-way faded");
    }

    [Fact]
    public void The_hats_lift_one_per_tap_and_the_tap_after_the_last_brings_them_all_back()
    {
        using var g = GalleryRun.Open(Gallery);
        for (int hat = 0; hat < 3; hat++)
        {
            // Hats before the current one are already gone. For hat 1 the three arrays are [0, 1,
            // 1] before, [0, 0.25, 1] half-way and [0, 0, 1] after.
            var alphas = Enumerable.Range(0, 3).Select(k => k < hat ? 0f : 1).ToArray();
            var half = (float[])alphas.Clone();
            half[hat] = 0.25f;
            var lifted = (float[])alphas.Clone();
            lifted[hat] = 0;
            g.Play("Hat").Expect(0.6, (0.1, alphas, "s0"), (0.4, half, ""), (0.65, lifted, ""));
            Assert.Equal(hat + 1, g.Script<Mirrow.Hat>().count);
            // A lifted hat is invisible but must already be back at its resting place, so that it
            // can later fade in there.
            Near.Point(Vector2.Zero, g.Moved(hat).LocalPosition, $"hat {hat} back in place after its lift");
        }
        // The fourth tap lifts nothing and makes no sound. The hats return last first, 0.2 s
        // apart, each read at the middle of its fade in: 0.1, 0.3 and 0.5.
        g.Play("Hat").Expect(0.6, (0.1, [0, 0, 0.75f], ""), (0.3, [0, 0.75f, 1], ""), (0.5, [0.75f, 1, 1], ""), (0.65, [1, 1, 1], ""));
        Assert.Equal(0, g.Script<Mirrow.Hat>().count);
        // A count of 0 makes the next tap start with hat 0 again. At half time the default easing
        // has covered three quarters of the way, so 37.5 belongs to a rise of 50.
        g.Play("Hat").At(0.4);
        Near.Value(0.25f, g.Alpha(0), "the first hat again");
        Near.Point(new Vector2(0, 37.5f), g.Moved(0).LocalPosition, "the first hat half-way up");
    }

    [Fact]
    public void The_hats_demonstrate_themselves_only_in_a_hint_screen_copy()
    {
        using var g = GalleryRun.Open(Gallery);
        // The gallery's own hat must not have an active demonstration; only the copy under Hint
        // may run one.
        Assert.False(g.Card("Hat").Script is Mirrow.Hat { autoAnim.IsActive: true });
        var copy = (Mirrow.Hat)g.Card("Hint/HatClone").Script!;
        var demo = copy.autoAnim;
        // The gallery's readers need a card that was played or watched, and this test has none, so
        // the copy's pictures are read from its script.
        float Alpha(int k) => copy.images[k]!.Color.A;
        // Time is taken from the demonstration's own sequence, with a small allowance for
        // rounding.
        void At(double t) => g.Host.StepUntil(() => demo.Elapsed >= t - 1e-6);
        // 0.6 s, then each hat: 0.2 s, up and out 0.4 s, back down, 0.3 s; then back in, last first; 0.6 s.
        var rows = new (double At, float[] Alphas, float Hat0Y)[]
        {
            (0.7, [1, 1, 1], 0), (1.0, [0.25f, 1, 1], 37.5f), (1.3, [0, 1, 1], 0), (1.9, [0, 0.25f, 1], 0), (2.8, [0, 0, 0.25f], 0),
            (3.4, [0, 0, 0.75f], 0), (3.6, [0, 0.75f, 1], 0), (3.8, [0.75f, 1, 1], 0), (4.45, [1, 1, 1], 0), (5.5, [0.25f, 1, 1], 37.5f),
        };
        // One pass lasts 0.6 + 3 × (0.2 + 0.4 + 0.3) + 3 × 0.2 + 0.6 = 4.5 s. Hat 0 is half-way up
        // at 0.6 + 0.2 + 0.2 = 1.0, and the last row, 5.5, is that same moment in the second pass.
        foreach (var (at, alphas, y) in rows)
        {
            At(at);
            Near.Values(alphas, [Alpha(0), Alpha(1), Alpha(2)], $"the demonstration at {at}");
            Near.Point(new Vector2(0, y), copy.transforms[0]!.LocalPosition, $"hat 0 at {at}");
        }
        // Hidden, the copy puts its hats back and waits; shown again, it starts over.
        copy.Object.SetActive(false);
        // Hat 0 was half-way up at 5.5, so these values prove a real reset. No step is taken after
        // hiding, so the reset must happen within SetActive itself.
        Assert.Equal([1f, 1f, 1f], [Alpha(0), Alpha(1), Alpha(2)]);
        Assert.Equal(Vector2.Zero, copy.transforms[0]!.LocalPosition);
        // A whole second passes with the copy hidden, and the sequence must not move at all.
        float paused = demo.Elapsed;
        g.Host.StepSeconds(1);
        Assert.Equal(paused, demo.Elapsed);
        copy.Object.SetActive(true);
        // One step after showing, the elapsed time must be close to zero, not carried on from
        // beyond 5.5.
        g.Host.Step();
        Assert.InRange(demo.Elapsed, 0, 0.1f);
    }

    [Fact]
    public void The_used_loupe_turns_its_target_off_its_copy_is_put_back_when_hidden_and_the_final_state_shows_again()
    {
        using var g = GalleryRun.Open(Gallery);
        var loupe = g.Play("UseLoupe").Script<Mirrow.UseLoupe>();
        // This is the picture on the script's own object, apart from the images list that Alpha
        // reads.
        var own = loupe.Object.GetComponent<Image>()!;
        Assert.Equal(new Vector3(80, -60, 0), loupe.startPos);
        g.At(0.05);
        Assert.False(own.Enabled);
        // The use is done at 3.9, so the loupe is hidden here from its final state, with both
        // pictures in full.
        g.At(4);
        loupe.Object.SetActive(false);
        // Hiding alone must clear the pictures, move the loupe back to the x and y of startPos and
        // turn the target's picture on again, without a step in between.
        Assert.Equal([0f, 0f], [g.Alpha(0), g.Alpha(1)]);
        Assert.Equal(new Vector2(80, -60), g.Moved(0).LocalPosition);
        Assert.True(own.Enabled);
        // A back shown with the target's picture off (used before) shows the loupe in place.
        own.Enabled = false;
        // Hiding has just turned the target's picture on, so the test turns it off by hand to
        // stand for a target already used. The script must then restore the finished look at once:
        // full alpha, plain white and the centre position, not startPos.
        loupe.Object.SetActive(true);
        Assert.Equal([1f, 1f], [g.Alpha(0), g.Alpha(1)]);
        Assert.Equal(Color.White, g.Picture(0).Color);
        Assert.Equal(Vector2.Zero, g.Moved(0).LocalPosition);
    }

    [Fact]
    public void The_spatula_fades_to_black_clears_its_pictures_behind_it_and_hands_the_steam_back_after_the_callback()
    {
        using var g = GalleryRun.Open(Gallery);
        var hera = g.Play("UseHera").Script<Mirrow.UseHera>();
        // The black is kept outside the images list, so the rows below do not cover it and it is
        // checked separately.
        var black = hera.blackImage!;
        var steam = hera.relatedAnims[0]!;
        // The three alphas leave the black out. The 4.25 row takes in two sounds because both
        // start after 2.7, and s3 is then heard twice more. Picture 2 is gone by 5.75, before the
        // black begins to show.
        g.Expect(8.8, (0.55, [0, 0, 0], "useItem"), (1.1, [0.75f, 0, 0], "s0"), (2.7, [1, 0.75f, 0], "s1"),
            (4.25, [1, 1, 1], "s2 s3"), (4.85, [1, 1, 1], "s3"), (5.45, [1, 1, 1], "s3"), (5.75, [1, 1, 0], ""));
        Assert.Equal(0, black.Color.A, 0.01f);
        g.At(6.3);
        Near.Value(0.75f, black.Color.A, "the black half-way in");
        // With the black complete, the pictures behind it are still there and the steam still
        // belongs to its loop; the change comes only after this.
        g.At(7.75);
        Assert.Equal(1, black.Color.A, 0.01f);
        Assert.True(steam.ParticleManage);
        Assert.False(hera.particles[0]!.IsPlaying);
        // This carries on with the same play. The pictures must vanish between 7.75 and 7.85,
        // under full black, or the player would see them go.
        g.Expect(8.8, (7.85, [0, 0, 0], ""), (8.75, [0, 0, 0], ""));
        // At 8.75, just before the callback at 8.8, the script holds the steam and plays it. The
        // loop has it back by 8.85, so handing it over sooner would fail here.
        Assert.False(steam.ParticleManage);
        Assert.True(hera.particles[0]!.IsPlaying);
        Near.Value(0, black.Color.A, "the black gone", 0.02f);
        g.At(8.85);
        Assert.True(steam.ParticleManage);
    }

    [Fact]
    public void The_key_ends_the_stage_without_calling_back()
    {
        using var g = GalleryRun.Open(Gallery);
        // The finish time is out of reach, so a callback at any row would fail; the stage change
        // replaces it.
        g.Play("UseKey").Expect(double.MaxValue, (0.55, [0, 0, 0], "useItem"), (1.1, [0.75f, 0, 0], "s0"), (2.4, [1, 0.75f, 0], "s1"),
            (3.4, [1, 1, 0.75f], "s2"), (4.35, [1, 1, 1], ""));
        Near.Value(0, g.GroupAlpha(0), "the locked door gone");
        // The fade must start after the last row, 4.35, and before 4.45; by 6.0 scene 2 is the one
        // loaded.
        Assert.False(FadeManager.IsFading);
        g.At(4.45);
        Assert.True(FadeManager.IsFading);
        g.At(6.0);
        Assert.Equal(2, g.Host.World.SceneIndex);
    }

    [Fact]
    public void The_balls_roll_in_the_answers_order_turning_four_and_a_half_times()
    {
        using var g = GalleryRun.Open(Gallery);
        g.Watch("Ball");
        // "10": ball 1 from 1 s, ball 0 from 4.4 s.
        g.At(0.9);
        Assert.Equal([0f, 0f], [g.Alpha(0), g.Alpha(1)]);
        g.At(1.05);
        Assert.Equal(1, g.Alpha(1));
        Assert.Equal(0, g.Alpha(0));
        // Ball 1 must be at its end place by 4.0, before ball 0 starts at 4.4.
        g.At(4.0);
        Near.Point(new Vector2(90, -60), g.Moved(1).LocalPosition, "4.0");
        g.At(4.4);
        // Four and a half turns are -1620 degrees. The remainder in C# keeps the sign, giving
        // -180, so 360 is added and the remainder taken again to reach 180.
        Near.Value(180, ((g.Moved(1).LocalRotation % 360) + 360) % 360, "ball 1's angle after -1620 degrees", 2);
        g.At(4.45);
        Assert.Equal(1, g.Alpha(0));
        // Ball 0 is already rolling 0.05 s after its start, hence the wider tolerance.
        Near.Point(new Vector2(-90, 60), g.Moved(0).LocalPosition, "ball 0 at the start", 5);
    }

    [Fact]
    public void The_goldfish_jump_in_the_answers_order_with_the_ripple()
    {
        using var g = GalleryRun.Open(Gallery);
        g.Watch("Goldfish");
        // "201": fish 2 from 1 s, fish 0 from 3.6 s, fish 1 from 6.2 s.
        foreach (var (at, fish) in new[] { (1.0, 2), (3.6, 0), (6.2, 1) })
        {
            g.At(at + 0.05);
            // Each call takes only the sounds since the last fish, so a jump must bring exactly
            // one.
            Assert.Equal("s0", g.NewSounds());
            g.At(at + 0.8);
            // The fish stand 70 apart, so fish 0, 1 and 2 are at x -70, 0 and 70. Picture 0 is the
            // one ripple, used for whichever fish jumps.
            Near.Point(new Vector2(-70 + 70 * fish, 50), g.Moved(fish).LocalPosition, $"fish {fish} up");
            Near.Value(0.5f, g.Alpha(0), "the ripple");
            g.At(at + 1.6);
            // The ripple peaks at 0.5, not 1, so half-way out with the default easing it reads 0.5
            // × 0.25 = 0.125.
            Near.Value(0.125f, g.Alpha(0), "the ripple half-way gone");
            g.At(at + 2.05);
            Near.Point(new Vector2(-70 + 70 * fish, -60), g.Moved(fish).LocalPosition, $"fish {fish} back");
        }
    }

    [Fact]
    public void The_music_notes_rise_large_then_small_black_and_fading_in_and_out()
    {
        using var g = GalleryRun.Open(Gallery);
        g.Watch("MusicNote");
        // "01": a large note from 1 s, a small one from 6.5 s; each 4 s up the curve, then a pulse and a fade.
        g.At(1.05);
        Assert.Equal("s0", g.NewSounds());
        Near.Value(1.2f, g.Moved(0).LocalScale.X, "the large note");
        g.At(1.75);
        // In-quad gives 0.5 squared at half time, so a fade in reads 0.25 here, unlike the 0.75 of
        // the default easing.
        Near.Value(0.25f, g.Alpha(0), "half-way in (in-quad)");
        Assert.Equal(0, g.Picture(0).Color.R);
        g.At(4.95);
        // Just before the 4 s climb from 1 s ends, the note is almost at the top, which the
        // tolerance of 3 allows for.
        Near.Point(new Vector2(40, 70), g.Moved(0).LocalPosition, "the note at the top", 3);
        Near.Value(1, g.Alpha(0), "the note in full");
        g.At(5.3);
        Near.Value(0.25f, g.Alpha(0), "half-way out");
        g.At(6.55);
        Assert.Equal("s0", g.NewSounds());
        // Index 0 is read again for the second note, so the same object must have been rescaled
        // from 1.2 to 0.8 and moved back to the start.
        Near.Value(0.8f, g.Moved(0).LocalScale.X, "the small note");
        Near.Point(new Vector2(-60, -60), g.Moved(0).LocalPosition, "the small note at the start", 3);
    }

    [Fact]
    public void The_dial_turns_through_its_fixed_combination_and_starts_again_from_its_angle()
    {
        using var g = GalleryRun.Open(Gallery);
        g.Watch("Rota");
        // Brings an angle into 0 to 360 so that equal directions compare equal: -90 and 270 both
        // give 270.
        static float Mod(float a) => ((a % 360) + 360) % 360;
        // Clicks at 0.8 s and then every 3.6 s; each turn 3 s to its absolute angle.
        double turn = 0.8;
        // The angles come from the script itself, so this checks their timing and that the dial
        // reaches each one, whatever the combination is.
        foreach (var angle in Mirrow.Rota.Angles)
        {
            g.At(turn + 0.05);
            Assert.Equal("s0", g.NewSounds());
            // The 3 s turn has just ended, and 0.6 s of rest is left before the next click, 3.6 s
            // after the last. Sounds are asked for once per turn, so an extra click would show up
            // at the next one.
            g.At(turn + 3);
            Near.Value(Mod(angle), Mod(g.Moved(0).LocalRotation), $"the dial at {turn + 3}", 1.5f);
            turn += 3.6;
        }
        g.At(19.45);
        Near.Value(0, Mod(g.Moved(0).LocalRotation), "back at the start for the next pass", 1.5f);
    }
}
