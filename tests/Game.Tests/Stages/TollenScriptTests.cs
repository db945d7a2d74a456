/*
 * Drives the Tollen scripts through their gallery and compares what is seen and heard at given
 * seconds after a card starts. Item uses and the phone's reaction run from ItemUseTimelines
 * through Play, the repeating loops from LoopTimelines through Watch, and in both cases one Expect
 * call walks the rows in time order. The facts restart single cards to check what rows can't
 * express: positions, angles, particles, volumes, the door's picture, log lines and the change of
 * scene. Within one play the times have to rise.
 */
using System.Numerics;
using Game.Tests.Ketterly.Scripts;

namespace Game.Tests.Stages;

/// <summary>
/// The Tollen pack on its gallery's cards. Each timeline follows the script from its play: the
/// 0.6 s wait after the use-item sound, each fade at its middle (default easing: three quarters of
/// the way) or just before its end, each sound in the row after it starts, and the callback.
/// </summary>
public sealed class TollenScriptTests
{
    private const string Gallery = "gallery/tollen";

    /// <summary>
    /// The keys are the cards' names, and each one becomes a theory case, so adding an entry is
    /// enough to test another card.
    /// </summary>
    public static TheoryData<string> Timelines => new(ItemUseTimelines.Keys);

    /// <summary>
    /// UseWateringcan_1 has a linear fade among the eased ones: 2 s from 2.1 gives 0.025 at 2.15,
    /// 0.5 at 3.1 and 0.975 at 4.05. UseJuice and UsePhone_1 share their times and differ in the
    /// last row, where the phone's pictures are gone after the callback and the juice's stay.
    /// </summary>
    private static readonly Dictionary<string, (double DoneAt, (double, float[], string)[] Rows)> ItemUseTimelines = new()
    {
        ["UseNet"] = (3.0, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], ""), (2.35, [1, 0], ""), (2.55, [0, 1], "s0"), (2.95, [0, 1], ""), (3.05, [0, 1], "")]),
        ["UsePadlockKey"] = (5.2, [(0.55, [0, 0, 0, 1], "useItem"), (0.85, [0.75f, 0, 0, 1], "s0"), (1.45, [0.25f, 0.75f, 0, 1], "s1"),
                                  (1.95, [0, 0.25f, 0.75f, 1], "s2"), (2.35, [0, 0, 1, 1], ""), (2.9, [0, 0, 0.25f, 0.25f], ""), (3.35, [0, 0, 0, 0], ""),
                                  (4.65, [0, 0, 0, 0], ""), (4.75, [0, 0, 0, 0], "s3"), (5.25, [0, 0, 0, 0], "")]),
        ["UseJuice"] = (3.4, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], "s0"), (2.4, [1, 0.75f], "s1"), (3.35, [1, 1], ""), (3.45, [1, 1], "")]),
        ["UsePhone_1"] = (3.4, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], "s0"), (2.4, [1, 0.75f], "s1"), (3.35, [1, 1], ""), (3.45, [0, 0], "")]),
        ["UseScissors"] = (5.0, [(0.55, [0, 1], "useItem"), (1.1, [0.75f, 1], ""), (1.85, [1, 1], "s0"), (2.45, [1, 1], "s0"), (4.0, [0.25f, 0.25f], ""), (4.95, [0, 0], ""), (5.05, [0, 0], "")]),
        ["UseSoapLiquid"] = (6.6, [(0.55, [0], "useItem"), (1.1, [0.75f], ""), (2.25, [1], ""), (2.35, [1], "s0"), (5.8, [0.25f], ""), (6.55, [0], ""), (6.65, [0], "")]),
        ["UseWateringcan"] = (5.0, [(0.55, [0, 0, 0, 0], "useItem"), (1.1, [0.75f, 0, 0, 0], ""), (2.15, [1, 0.75f, 0, 0], "s0"), (2.95, [1, 1, 0.75f, 0], "s1"),
                                   (3.75, [1, 1, 1, 0.75f], ""), (4.95, [1, 1, 1, 1], ""), (5.05, [1, 1, 1, 1], "")]),
        ["UseWateringcan_1"] = (5.9, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], ""), (2.15, [1, 0.025f], "s0"), (3.1, [1, 0.5f], ""), (4.05, [1, 0.975f], ""),
                                     (5.1, [0.25f, 1], ""), (5.85, [0, 1], ""), (5.95, [0, 1], "")]),
        ["UseApple"] = (6.3, AppleRows()),
        ["UseBoard"] = (3.6, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], "s0"), (2.6, [1, 0.75f], ""), (3.55, [1, 1], ""), (3.65, [1, 1], "")]),
        ["UseCoin"] = (4.4, [(0.55, [0], "useItem"), (1.1, [0.75f], "s0"), (2.35, [1], "s1"), (2.85, [0.25f], ""), (3.6, [0], ""), (4.35, [0], ""), (4.45, [0], "")]),
        ["UseNeedle"] = (3.2, [(0.55, [0, 1, 0], "useItem"), (1.1, [0.75f, 1, 0], ""), (1.85, [1, 1, 0], ""), (1.95, [1, 0, 1], "s0"), (3.15, [1, 0, 1], ""), (3.25, [1, 0, 1], "")]),
        ["AnswerPhone"] = (3.5, [(0.45, [0], ""), (2.5, [0.75f], ""), (3.45, [1], ""), (3.55, [1], "")]),
    };

    /// <summary>The apple, then bites 1 to 7 each 0.6 s apart with its own sound, each seen half-way in.</summary>
    private static (double, float[], string)[] AppleRows()
    {
        // Index 0 is the apple and 1 to 7 are the bites. A new float array is all zeros, so the
        // first row expects nothing visible during the wait.
        var rows = new List<(double, float[], string)> { (0.55, new float[8], "useItem"), (1.1, [0.75f, 0, 0, 0, 0, 0, 0, 0], "s0") };
        // For k = 3 the row is at 1.8 + 2 * 0.6 + 0.2 = 3.2: pictures 0 to 2 at 1, picture 3 at
        // 0.75, the rest at 0, and s3 as the one new sound. Earlier bites stay visible beneath the
        // new one.
        for (int k = 1; k < 8; k++)
            rows.Add((1.8 + (k - 1) * 0.6 + 0.2, Enumerable.Range(0, 8).Select(i => i < k ? 1f : i == k ? 0.75f : 0).ToArray(), "s" + k));
        // The last bite is read at 5.6, so this row, just past the callback at 6.3, confirms that
        // all eight pictures remain.
        rows.Add((6.35, Enumerable.Repeat(1f, 8).ToArray(), ""));
        return rows.ToArray();
    }

    [Theory, MemberData(nameof(Timelines))]
    public void Each_item_use_and_reaction_follows_its_timeline(string card)
    {
        using var g = GalleryRun.Open(Gallery);
        var (doneAt, rows) = ItemUseTimelines[card];
        // DoneAt falls between the last two rows of an entry; for the apple these are 5.6 and
        // 6.35, a much looser bracket than the usual 0.1 s.
        g.Play(card).Expect(doneAt, rows);
    }

    [Fact]
    public void The_moving_uses_put_their_objects_where_their_steps_say()
    {
        using var g = GalleryRun.Open(Gallery);
        // (card, time, transforms entry, expected local position)
        var places = new (string Card, double At, int K, Vector2 Where)[]
        {
            ("UseNet", 1.75, 0, new(0, 27.5f)), ("UseNet", 2.2, 0, new(0, 20)),
            ("UseCoin", 2.3, 0, new(0, -20)), ("UseCoin", 2.4, 0, new(0, -15)),
            ("UseWateringcan_1", 3.1, 0, new(0, 50)), ("UseWateringcan_1", 4.1, 0, new(80, 40)),
            ("UseNeedle", 1.85, 0, new(-120, 0)), ("UseNeedle", 1.95, 0, new(70, 145)), ("UseNeedle", 2.7, 1, new(70, -200)),
        };
        // Each card is played once for all its entries. GroupBy keeps the order of the array, so a
        // card's entries must be listed by rising time.
        foreach (var group in places.GroupBy(p => p.Card))
        {
            g.Play(group.Key);
            // The needle shows why close times matter: it is at (-120, 0) at 1.85 and at (70, 145)
            // at 1.95, jumping as picture 1 gives way to picture 2 in the timeline. Its last entry
            // reads a different transform, number 1.
            foreach (var (_, at, k, where) in group)
                Near.Point(where, g.At(at).Moved(k).LocalPosition, $"{group.Key} {at}");
        }
    }

    [Fact]
    public void The_scissors_snip_twice_and_the_cans_tilt_and_right_themselves()
    {
        using var g = GalleryRun.Open(Gallery);
        // A snip swings to -20 and then to 20 degrees, so two snips give four readings 0.3 s apart
        // before the scissors return to 0. The soap and the can hold 20 degrees at the start of
        // their pour and are level after it.
        var angles = new (string Card, double At, float Degrees)[]
        {
            ("UseScissors", 2.1, -20), ("UseScissors", 2.4, 20), ("UseScissors", 2.7, -20), ("UseScissors", 3.0, 20), ("UseScissors", 3.2, 0),
            ("UseSoapLiquid", 2.3, 20), ("UseSoapLiquid", 5.3, 0),
            ("UseWateringcan_1", 2.1, 20), ("UseWateringcan_1", 4.6, 0),
        };
        foreach (var group in angles.GroupBy(a => a.Card))
        {
            g.Play(group.Key);
            // The angle is read from the first picture itself, not from the list of moved
            // transforms, with one degree of slack.
            foreach (var (_, at, degrees) in group) Near.Value(degrees, g.At(at).Picture(0).Rect.LocalRotation, $"{group.Key} angle at {at}", 1);
        }
    }

    [Fact]
    public void The_pouring_uses_run_their_particles_only_while_they_pour_and_fade_their_sound()
    {
        using var g = GalleryRun.Open(Gallery);
        // The pairs 2.25/2.35 and 4.75/4.85 each enclose a switch of the particles, so the pour
        // has to start and stop within a tenth of a second of its step.
        g.Play("UseSoapLiquid").At(2.25);
        Assert.False(g.Fx(0).IsEmitting);
        g.At(2.35);
        Assert.True(g.Fx(0).IsEmitting);
        g.At(4.75);
        Assert.True(g.Fx(0).IsEmitting);
        // The sound must be nearly silent while the particles still run, so that its end is not
        // heard as a cut.
        Assert.InRange(g.Script<Tollen.UseSoapLiquid>().ses[0].Volume, 0, 0.05f);
        g.At(4.85);
        Assert.False(g.Fx(0).IsEmitting);

        g.Play("UseWateringcan").At(5.0);
        // Of the two sounds just the second fades. The first is expected to keep full volume,
        // which would catch a fade applied to the wrong source.
        Assert.Equal(0, g.Script<Tollen.UseWateringcan>().ses[1].Volume, 0.01f);
        Assert.Equal(1, g.Script<Tollen.UseWateringcan>().ses[0].Volume, 0.01f);

        g.Play("UseWateringcan_1").At(2.15);
        Assert.True(g.Fx(0).IsEmitting);
        g.At(4.15);
        Assert.False(g.Fx(0).IsEmitting);
        // Here the source has to be stopped as well, not merely turned down.
        Assert.False(g.Script<Tollen.UseWateringcan_1>().ses[0].IsPlaying);
    }

    [Fact]
    public void The_padlock_key_opens_the_door_from_its_closed_picture_to_its_open_one()
    {
        using var g = GalleryRun.Open(Gallery);
        g.Play("UsePadlockKey").At(2.9);
        // The lock's group fades along with pictures 2 and 3, which also read 0.25 at 2.9 in the
        // timeline.
        Near.Value(0.25f, g.GroupAlpha(0), "the lock half-way");
        // The door is reached through the script, since its picture and canvas group are not among
        // the pictures the timeline rows list.
        var door = g.Script<Tollen.UsePadlockKey>().doors[0]!;
        g.At(3.9);
        // Half-way through its fade the door must still show the closed picture; the open one is
        // expected by 4.75, the row in which s3 is heard.
        Assert.Equal(door.closeSprite, door.doorImage!.Picture);
        Near.Value(0.5f, door.doorImage.GetComponent<Engine.Interface.CanvasGroup>()!.Alpha, "the door's canvas half-way (linear)");
        g.At(4.75);
        Assert.Equal(door.openSprite, door.doorImage.Picture);
    }

    [Fact]
    public void The_gate_shows_its_objects_fades_in_with_its_sound_and_ends_the_stage_without_calling_back()
    {
        using var g = GalleryRun.Open(Gallery);
        // The card is kept from before the play so that its Finished flag can be read at the very
        // end.
        var card = g.Card("AnswerDoor");
        var frame = card.Script!.Object.GetChild("Frame")!;
        g.Play("AnswerDoor").At(0.65);
        // The frame starts hidden and is active by the end of the rows, so the script has to
        // switch it on before the fade-in can be seen.
        Assert.False(frame.ActiveSelf);
        Assert.Contains("AnswerDoor", g.Log.PlainLines);
        // The first row repeats the time already reached, so it checks the picture and the sounds
        // without moving on.
        g.Expect(double.MaxValue, (0.65, [0], ""), (1.2, [0.75f], "s0"), (2.15, [1], ""));
        Assert.True(frame.ActiveSelf);
        // The fade to the next stage starts between 2.15 and 2.25, right after the gate is fully
        // visible.
        Assert.False(FadeManager.IsFading);
        g.At(2.25);
        Assert.True(FadeManager.IsFading);
        g.At(3.6);
        // The scene changes between 3.6 and 3.8, about 1.5 s after the fade began. Checking both
        // sides rules out a jump before the screen is covered.
        Assert.NotEqual(2, g.Host.World.SceneIndex);
        g.At(3.8);
        Assert.Equal(2, g.Host.World.SceneIndex);
        // The stage has ended, yet the card must still count as unfinished, because this script
        // does not call back.
        Assert.False(card.Finished);
    }

    [Fact]
    public void The_phone_reaction_writes_no_log_line()
    {
        using var g = GalleryRun.Open(Gallery);
        g.Play("AnswerPhone").At(3.6);
        // Waiting until the reaction has finished makes the check for a missing log line
        // meaningful; the gate's script does write its name.
        Assert.True(g.Card("AnswerPhone").Finished);
        Assert.DoesNotContain("AnswerPhone", g.Log.PlainLines);
        // A second play rewinds the card, as the keypad's fade-out has to be read at 1.0, long
        // before the 3.6 already reached.
        g.Play("AnswerPhone").At(1.0);
        Near.Value(0.25f, g.GroupAlpha(0), "the keypad half-way out");
    }

    /// <summary>
    /// AmountDisplay and VendingMachine spend 2 s on a digit, so a pass is 1 + 4 * 2 + 1 = 10 s and
    /// the row at 1.5 recurs at 11.5. The display lights picture d for digit d, the machine picture
    /// d - 1. In Seesaw a fade-out reads 0.75 at its middle instead of 0.25, since in-quad has
    /// covered just 0.5 * 0.5 of the way. Bubble peaks at 0.6, so half-way through its pop it reads
    /// 0.6 * 0.25 = 0.15.
    /// </summary>
    public static TheoryData<string> Loops => new(LoopTimelines.Keys);

    /// <summary>The loops' first pass on their cards' answers (times from the start of the sequence), and a row of the next pass.</summary>
    private static readonly Dictionary<string, (double, float[], string)[]> LoopTimelines = new()
    {
        // "2130": lamps 2, 1, 3, 0 each in and out over 1 s with a beep, after the 1 s prefix; 1 s closing.
        ["AmountDisplay"] = [(0.95, [0, 0, 0, 0], ""), (1.5, [0, 0, 0.75f, 0], "s0"), (2.5, [0, 0, 0.25f, 0], ""), (3.5, [0, 0.75f, 0, 0], "s0"),
                             (5.5, [0, 0, 0, 0.75f], "s0"), (7.5, [0.75f, 0, 0, 0], "s0"), (9.5, [0, 0, 0, 0], ""), (11.5, [0, 0, 0.75f, 0], "s0")],
        // "3142": buttons 2, 0, 3, 1.
        ["VendingMachine"] = [(1.5, [0, 0, 0.75f, 0], ""), (3.5, [0.75f, 0, 0, 0], ""), (5.5, [0, 0, 0, 0.75f], ""), (7.5, [0, 0.75f, 0, 0], ""),
                              (9.5, [0, 0, 0, 0], ""), (11.5, [0, 0, 0.75f, 0], "")],
        // "0110": left over 1 s, right over 1.2 s (twice), left; 0.3 s before each with a creak, out in-quad; no closing interval
        // (the next pass starts at 11.4 with its prefix).
        ["Seesaw"] = [(1.25, [0, 0], ""), (1.8, [0.75f, 0], "s0"), (2.9, [0.75f, 0], ""), (3.45, [0, 0], ""), (4.3, [0, 0.75f], "s0"),
                      (5.6, [0, 0.75f], ""), (7.1, [0, 0.75f], "s0"), (9.8, [0.75f, 0], "s0"), (11.45, [0, 0], ""), (12.65, [0, 0], ""), (13.2, [0.75f, 0], "s0")],
        // "0100": high swing (pictures 0 then 1, 0.2 s apart), low swing (2 then 3, 0.3 s apart), high, high; all four fade; 1 s closing.
        ["Swing"] = [(1.5, [0.75f, 0, 0, 0], "s0"), (2.7, [0.25f, 0.75f, 0, 0], "s0"), (3.9, [0, 1, 0.75f, 0], "s0"), (5.2, [0, 1, 0.25f, 0.75f], "s0"),
                     (6.5, [0.75f, 0.25f, 0, 0.25f], "s0"), (11.3, [0, 0.25f, 0, 0], "s0 s0 s0"), (12.75, [0, 0, 0, 0], ""), (14.3, [0.75f, 0, 0, 0], "s0")],
        // "0110" with a 1.5 s float: the bubble waits 0.9 s for a 0 and 0.4 s for a 1, floats, swells, pops over 0.4 s.
        ["Bubble"] = [(0.5, [0], ""), (1.5, [0.6f], ""), (1.95, [0.6f], "s0"), (3.65, [0.15f], ""), (4.5, [0.6f], ""), (4.9, [0.6f], "s0"),
                      (7.85, [0.6f], "s0"), (11.3, [0.6f], "s0"), (14.5, [0], "")],
        // The airship fades in over 1.2 s from the start of its 4 s drift.
        ["AirShip"] = [(0.6, [0.75f], ""), (1.25, [1], ""), (3.9, [1], ""), (4.6, [0.75f], "")],
    };

    [Theory, MemberData(nameof(Loops))]
    public void Each_loop_follows_its_timeline_and_starts_over(string card)
    {
        using var g = GalleryRun.Open(Gallery);
        // A loop has no callback, so the completion time is set out of reach. The rows run past
        // the first pass to prove that the second one starts like it.
        g.Watch(card).Expect(double.MaxValue, LoopTimelines[card]);
    }

    [Fact]
    public void The_loops_move_along_their_paths_and_back()
    {
        using var g = GalleryRun.Open(Gallery);
        var places = new (string Card, double At, Vector2 Where)[]
        {
            ("AirShip", 0.02, new(-90, -50)), ("AirShip", 3.98, new(90, 60)), ("AirShip", 4.02, new(-90, -50)),
            ("AirShipUp", 1, new(0, 30)), ("AirShipUp", 2, new(0, 50)), ("AirShipUp", 3, new(0, 30)), ("AirShipUp", 4, new(0, 10)),
            ("Bubble", 1.5, new(-60, -60)), ("Bubble", 3.4, new(0, 70)),
        };
        // AirShip is read on both sides of 4 s, where it jumps from the end of its path to the
        // start. AirShipUp instead returns the way it came: 30, 50, 30, 10.
        foreach (var group in places.GroupBy(p => p.Card))
        {
            g.Watch(group.Key);
            // The slack of 2.5 units allows for readings just off a path's ends: at an even pace
            // 180 units in 4 s make 0.9 units in 0.02 s.
            foreach (var (_, at, where) in group) Near.Point(where, g.At(at).Moved(0).LocalPosition, $"{group.Key} {at}", 2.5f);
        }
        // The swell to 1.1 is read at 3.45, just before the pop, which is half-way at 3.65.
        g.Watch("Bubble").At(3.45);
        Near.Value(1.1f, g.Moved(0).LocalScale.X, "the bubble swells before it pops", 0.01f);
        // Scale and position both have to be reset between bubbles; otherwise the second one would
        // start swollen and at the top of the path.
        g.At(4.5);
        Near.Value(1, g.Moved(0).LocalScale.X, "the next bubble starts at its own size", 0.01f);
        Near.Point(new(-60, -60), g.Moved(0).LocalPosition, "the next bubble at the pipe");
    }
}
