/*
 * Checks the Dorvane scripts by stepping a headless gallery to chosen times and comparing alphas,
 * positions, sounds and particle state. Each test opens its own GalleryRun, starts a card with
 * Play or picks a loop with Watch, then moves on with At or Expect; time only runs forward, so
 * checks must stand in rising order. The readers look at the card last played or watched.
 * NewSounds returns what has started since it was last asked, so the place of a call decides which
 * sounds it covers.
 */
using System.Numerics;
using Game.Tests.Ketterly.Scripts;

namespace Game.Tests.Stages;

/// <summary>
/// The Dorvane pack on its gallery's cards: timelines from each play (fades at their middle, three
/// quarters of the way with the default easing, or just before their end; sounds in the row after
/// they start), the item dialog opened without an item, the related loops taken over, and the
/// clue loops with their answers and fixed orders.
/// </summary>
public sealed class DorvaneScriptTests
{
    private const string Gallery = "gallery/dorvane";

    /// <summary>
    /// Evaluated on access rather than in a static initialiser, so the dictionary declared below it
    /// is already filled when its keys are read.
    /// </summary>
    public static TheoryData<string> Timelines => new(PlayedTimelines.Keys);

    /// <summary>
    /// Rows 0.05 s either side of an instant pin it down: UseCoin, done at 4.9, must not have
    /// called back at 4.85 and must have at 4.95. The 0.75 of a fade in at half time is 1 - 0.5
    /// squared; a fade out reads 0.25 there.
    /// </summary>
    private static readonly Dictionary<string, (double DoneAt, (double, float[], string)[] Rows)> PlayedTimelines = new()
    {
        ["UseCoin"] = (4.9, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], "s0"), (2.05, [0.25f, 0.75f], ""), (2.35, [0, 1], "s1"),
                             (4.35, [0, 1], ""), (4.45, [0, 1], "getItem"), (4.85, [0, 1], ""), (4.95, [0, 1], "")]),
        ["UseVanilla"] = (3.4, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], "s0"), (2.4, [1, 0.75f], "s1"), (3.35, [1, 1], ""), (3.45, [1, 1], "")]),
        ["AnswerAirCon"] = (3.5, [(0.65, [0], ""), (1.95, [0], ""), (2.5, [0.75f], "s0"), (3.45, [1], ""), (3.55, [1], "")]),
        ["AnswerRegister"] = (3.7, [(0.65, [0], ""), (2.15, [0], ""), (2.7, [0.75f], ""), (3.65, [1], ""), (3.75, [1], "")]),
    };

    [Theory, MemberData(nameof(Timelines))]
    public void Each_item_use_and_reaction_follows_its_timeline_and_the_reactions_log_their_name(string card)
    {
        using var g = GalleryRun.Open(Gallery);
        var (doneAt, rows) = PlayedTimelines[card];
        g.Play(card).Expect(doneAt, rows);
        // Comparing the two booleans tests both directions: an Answer card must log its name and a
        // Use card must not.
        Assert.Equal(card.StartsWith("Answer"), g.Log.PlainLines.Contains(card));
    }

    [Fact]
    public void The_coin_raises_the_product_and_opens_the_item_dialog_without_an_item()
    {
        using var g = GalleryRun.Open(Gallery);
        var coin = g.Play("UseCoin").Script<Dorvane.UseCoin>();
        var dialog = coin.canvasGroups[1]!.Object;
        g.At(2.8);
        Near.Value(0.25f, g.GroupAlpha(0), "the slot's cover");
        g.At(4.1);
        Near.Point(new Vector2(0, 162), g.Moved(0).LocalPosition, "4.1");
        // The dialog has to switch on between 4.35 and 4.45 and be at full alpha straight away, so
        // a fade-in would fail here.
        g.At(4.35);
        Assert.False(dialog.ActiveSelf);
        g.At(4.45);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(1, g.GroupAlpha(1));
        Assert.True(ItemDialog.instance!.IsOpen);
    }

    [Fact]
    public void The_air_conditioner_takes_over_its_loops_cold_air_when_it_starts()
    {
        using var g = GalleryRun.Open(Gallery);
        var answer = g.Play("AnswerAirCon").Script<Dorvane.AnswerAirCon>();
        var unit = answer.relatedAnims[0]!;
        // At 1.2 only group 0 is half-way out, and the loop still manages its particles, which are
        // at rest. By 2.5 groups 1 and 2 are half-way out, ParticleManage is off and the particles
        // play, so the handover must fall between the two times.
        g.At(1.2);
        Near.Values([0.25f, 1, 1], [g.GroupAlpha(0), g.GroupAlpha(1), g.GroupAlpha(2)], "the groups at 1.2");
        Assert.True(unit.ParticleManage);
        Assert.False(unit.Particles[0]!.IsPlaying);
        g.At(2.5);
        Near.Values([0, 0.25f, 0.25f], [g.GroupAlpha(0), g.GroupAlpha(1), g.GroupAlpha(2)], "the groups at 2.5");
        Assert.False(unit.ParticleManage);
        Assert.True(unit.Particles[0]!.IsPlaying);
    }

    [Fact]
    public void The_bell_star_rolls_home_from_off_the_card_while_its_chime_fades_and_hands_its_sparkles_back()
    {
        using var g = GalleryRun.Open(Gallery);
        var star = g.Play("AnswerBellstar").Script<Dorvane.AnswerBellstar>();
        var sparkles = star.relatedAnims[0]!;
        // The star goes from invisible to full alpha within 0.1 s, so it is switched on at StartX,
        // not faded in.
        g.At(0.65);
        Assert.Equal(0, g.Alpha(0));
        g.At(0.75);
        Assert.Equal(1, g.Alpha(0));
        Near.Point(new Vector2(Dorvane.AnswerBellstar.StartX, 0), g.Moved(0).LocalPosition, "0.75");
        Assert.False(sparkles.ParticleManage);
        Assert.True(sparkles.Particles[0]!.IsPlaying);
        g.At(1.2);
        Near.Values([0.25f, 0.75f], [g.GroupAlpha(0), g.GroupAlpha(1)], "the input out, the glow in");
        // This is the first NewSounds call since the play, so the chime must be the only sound of
        // the first 1.75 s.
        g.At(1.75);
        Assert.Equal("s0", g.NewSounds());
        // A linear roll has half of StartX left at half time, where the default easing would leave
        // a quarter. The chime's volume does follow that easing, hence 0.25.
        g.At(3.7);
        Near.Point(new Vector2(Dorvane.AnswerBellstar.StartX / 2, 0), g.Moved(0).LocalPosition, "3.7 (linear)", 3);
        Near.Value(0.25f, star.ses[0].Volume, "the chime half-way faded");
        Assert.False(sparkles.ParticleManage);
        // The loop has its sparkles back as soon as the star is home, while the callback must
        // still be to come.
        g.At(5.75);
        Near.Point(Vector2.Zero, g.Moved(0).LocalPosition, "5.75");
        Assert.True(sparkles.ParticleManage);
        Assert.False(g.Card("AnswerBellstar").Finished);
        g.At(6.25);
        Assert.True(g.Card("AnswerBellstar").Finished);
    }

    [Fact]
    public void The_elevator_opens_with_its_two_sounds_and_ends_the_stage_without_calling_back()
    {
        using var g = GalleryRun.Open(Gallery);
        // No row reaches double.MaxValue, so each one requires that the card has not called back.
        g.Play("AnswerElevator").Expect(double.MaxValue,
            (0.65, [1, 0], ""), (2.25, [0.25f, 0.75f], "s0"), (2.95, [0, 1], ""), (3.05, [0, 1], "s1"), (3.95, [0, 1], ""));
        Assert.Contains("AnswerElevator", g.Log.PlainLines);
        // The clock still stands at the last row, 3.95, so the fade must begin between there and
        // 4.05.
        Assert.False(FadeManager.IsFading);
        g.At(4.05);
        Assert.True(FadeManager.IsFading);
        g.At(5.6);
        Assert.Equal(2, g.Host.World.SceneIndex);
    }

    public static TheoryData<string> Loops => new(LoopTimelines.Keys);

    /// <summary>The fixed clue loops' first pass (times from the start of the sequence) and a row of the next pass.</summary>
    private static readonly Dictionary<string, (double, float[], string)[]> LoopTimelines = new()
    {
        // Lamps "453120", each taking over from the one before in 0.2 s (first from lamp 0), 1.5 s apart; 1.1 s prefix, 0.7 s closing.
        ["Elevator"] = [(1.0, [1, 0, 0, 0, 0, 0], ""), (1.35, [0, 0, 0, 0, 1, 0], ""), (3.05, [0, 0, 0, 0, 0, 1], ""), (4.75, [0, 0, 0, 1, 0, 0], ""),
                        (6.45, [0, 1, 0, 0, 0, 0], ""), (8.15, [0, 0, 1, 0, 0, 0], ""), (9.85, [1, 0, 0, 0, 0, 0], ""), (13.35, [0, 0, 0, 0, 1, 0], "")],
        // All lit, then lamps "04312" dark for 0.5 s each with a click, 1.9 s apart; 1.1 s prefix, 1 s, 1 s closing.
        ["Light"] = [(0.5, [1, 1, 1, 1, 1], ""), (1.55, [0, 1, 1, 1, 1], "s0"), (2.5, [1, 1, 1, 1, 1], ""), (3.45, [1, 1, 1, 1, 0], "s0"),
                     (5.35, [1, 1, 1, 0, 1], "s0"), (7.25, [1, 0, 1, 1, 1], "s0"), (9.15, [1, 1, 0, 1, 1], "s0"), (12.0, [1, 1, 1, 1, 1], ""),
                     (14.15, [0, 1, 1, 1, 1], "s0")],
    };

    [Theory, MemberData(nameof(Loops))]
    public void Each_fixed_loop_follows_its_timeline_and_starts_over(string card)
    {
        using var g = GalleryRun.Open(Gallery);
        // Expect makes no finish check on a loop, so the first argument has no effect. The last
        // row of each list proves the repeat: an Elevator pass lasts 1.1 + 6 × (0.2 + 1.5) + 0.7 =
        // 12.0 s, so 13.35 is 1.35 into the second pass and shows lamp 4 again. A Light pass lasts
        // 1.1 + 5 × 1.9 + 1 + 1 = 12.6 s, so 14.15 matches 1.55.
        g.Watch(card).Expect(double.MaxValue, LoopTimelines[card]);
    }
}
