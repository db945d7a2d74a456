/*
 * Plays the cards of one script gallery and compares pictures, sounds, particles and movements
 * with expected values at given times. GalleryRun.Open loads the gallery; Play starts a card and
 * Watch is used for the loops. The times given to At and Expect count from the start of that card,
 * and within a card they go upwards, since each check moves the run on. Uses that depend on a door
 * and a stored flag run through ScriptRun instead, with the objects they need built beside the
 * target. Steam belongs to a loop while its ParticleManage is true, and to the reaction that took
 * it over while it is false.
 */
using System.Numerics;
using Game.Tests.Ketterly.Scripts;

namespace Game.Tests.Stages;

/// <summary>
/// The Ambrosk pack on its gallery's cards: timelines from each play (fades at their middle, three
/// quarters of the way with the default easing, or just before their end; sounds in the row after
/// they start), the two-part lock with and without its other half, the reactions that take over
/// their loops' steam, and the loops.
/// </summary>
public sealed class AmbroskScriptTests
{
    private const string Gallery = "gallery/ambrosk";

    /// <summary>
    /// The cases come from the table's keys, so a new entry there is tested without any change
    /// here.
    /// </summary>
    public static TheoryData<string> Timelines => new(PlayedTimelines.Keys);

    /// <summary>
    /// Each card has the time its callback is due and rows of time, picture alphas and the sounds
    /// started since the row before. A fade with the default easing reads 0.75 half-way in and 0.25
    /// half-way out. In "UseBottle" the first picture is half-way in at 1.1 s, the second appears
    /// with "s1" between 1.75 s and 1.85 s, and both are half-way out at 4.05 s. The last two rows
    /// lie just before and just after the callback, here 4.55 s and 4.65 s around 4.6 s.
    /// </summary>
    private static readonly Dictionary<string, (double DoneAt, (double, float[], string)[] Rows)> PlayedTimelines = new()
    {
        ["UseBottle"] = (4.6, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], "s0"), (1.75, [1, 0], ""), (1.85, [1, 1], "s1"), (3.75, [1, 1], ""),
                               (4.05, [0.25f, 0.25f], ""), (4.55, [0, 0], ""), (4.65, [0, 0], "")]),
        ["UseController"] = (5.65, [(0.55, [0, 1, 0], "useItem"), (1.1, [0.75f, 1, 0], ""), (1.95, [1, 1, 0], "s0"), (3.4, [1, 0.25f, 0.75f], "s1"),
                                    (4.1, [1, 0, 1], ""), (4.65, [0.25f, 0, 1], ""), (5.6, [0, 0, 1], ""), (5.7, [0, 0, 1], "")]),
        ["UseFaucet"] = (5.9, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], ""), (1.65, [1, 0], "s0"), (4.55, [1, 0], ""), (5.1, [1, 0.75f], ""), (5.85, [1, 1], ""), (5.95, [1, 1], "")]),
        ["UseNet"] = (2.9, [(0.55, [0, 0], "useItem"), (1.1, [0.75f, 0], ""), (2.1, [1, 0.75f], "s0"), (2.85, [1, 1], ""), (2.95, [1, 1], "")]),
        // Without the other half in, only the half's own picture goes in.
        ["UseO"] = (2.2, [(0.55, [0, 1], "useItem"), (1.1, [0.75f, 1], "s0"), (2.15, [1, 1], ""), (2.25, [1, 1], "")]),
        ["UseU"] = (2.2, [(0.55, [0, 1], "useItem"), (1.1, [0.75f, 1], "s0"), (2.15, [1, 1], ""), (2.25, [1, 1], "")]),
        ["AnswerBathInput"] = (2.7, [(0.5, [1, 0], ""), (1.25, [0.95f, 0.05f], "s0"), (1.7, [0.5f, 0.5f], ""), (2.65, [0, 1], ""), (2.75, [0, 1], "")]),
        ["AnswerBathLid"] = (1.7, [(0.35, [0.25f], "s0"), (0.75, [0], ""), (1.65, [0], ""), (1.75, [0], "")]),
    };

    [Theory, MemberData(nameof(Timelines))]
    public void Each_item_use_and_reaction_follows_its_timeline(string card)
    {
        using var g = GalleryRun.Open(Gallery);
        var (doneAt, rows) = PlayedTimelines[card];
        g.Play(card).Expect(doneAt, rows);
        // These two reactions must not leave their own name in the log. AnswerBath and
        // AnswerTimer, which have tests of their own below, must.
        if (card.StartsWith("Answer")) Assert.DoesNotContain(card, g.Log.PlainLines);
    }

    [Fact]
    public void The_uses_move_and_run_their_effects_on_their_steps()
    {
        using var g = GalleryRun.Open(Gallery);
        // The press lasts about a tenth of a second, so the two looks at 2.05 s and 2.15 s are
        // placed to catch the button down and then up again.
        g.Play("UseController").At(2.05);
        Near.Point(new Vector2(0, -65), g.Picture(0).Rect.LocalPosition, "the button pressed");
        g.At(2.15);
        Near.Point(new Vector2(0, -50), g.Picture(0).Rect.LocalPosition, "the button back");

        g.Play("UseFaucet").At(1.55);
        // The looks come in pairs 0.1 s apart around each change: the water starts between 1.55 s
        // and 1.65 s and stops between 4.55 s and 4.65 s.
        Assert.False(g.Fx(0).IsEmitting);
        g.At(1.65);
        Assert.True(g.Fx(0).IsEmitting);
        g.At(4.55);
        Assert.True(g.Fx(0).IsEmitting);
        g.At(4.65);
        Assert.False(g.Fx(0).IsEmitting);

        var net = g.Play("UseNet").Script<Ambrosk.UseNet>();
        g.At(1.55);
        // The net's particles vanish in one step and don't fade: fully visible at 1.55 s, gone at
        // 1.65 s.
        Assert.Equal(1, net.particleRenderers[0].Alpha);
        g.At(1.65);
        Assert.Equal(0, net.particleRenderers[0].Alpha);
    }

    [Fact]
    public void The_towel_ends_the_stage_without_calling_back()
    {
        using var g = GalleryRun.Open(Gallery);
        // A done time of double.MaxValue says that no callback is due, because this use ends by
        // leaving the scene.
        g.Play("UseTowel").Expect(double.MaxValue, (0.55, [0], "useItem"), (1.1, [0.75f], "s0"), (2.05, [1], ""));
        Assert.False(FadeManager.IsFading);
        g.At(2.15);
        Assert.True(FadeManager.IsFading);
        g.At(3.7);
        // Scene 2 is the clear scene, reached once the fade that began between 2.05 s and 2.15 s
        // has run.
        Assert.Equal(2, g.Host.World.SceneIndex);
    }

    /// <summary>
    /// Each half is paired with the flag that stands for the other one, so both orders of filling
    /// the lock are covered.
    /// </summary>
    [Theory]
    [InlineData("Ambrosk.UseO", 27)]
    [InlineData("Ambrosk.UseU", 28)]
    public void With_the_other_half_in_the_lock_gives_way_and_the_door_opens_after_the_callback(string script, int otherHalf)
    {
        // A door under a particle manager beside the target; the other half's flag set before the tap.
        const string door = "- { name: holder, components: [ParticleManager], children: [{ name: door, rect: { size: [100, 100] }, " +
                            "components: [{ Image: { Color: [1, 1, 1, 1], RaycastTarget: no } }, { CanvasGroup: { Alpha: 0 } }, { Door: { doorImage: ., duration: 1 } }] }] }";
        using var r = ScriptRun.Start(script, pictures: 2, sounds: 1, groups: 1, opaque: [1], fields: ", door: ../holder/door", extra: door);
        // The flag has to be set before Use, since it decides between this longer run and the
        // short one of 2.2 s in the table above.
        SaveManager.instance!.SetEnableFlag(otherHalf);
        var doorCanvas = r.Obj("holder/door").GetComponent<Engine.Interface.CanvasGroup>()!;
        var manager = r.Obj("holder").GetComponent<ParticleManager>()!;
        r.Use();
        // The half in by 2.2 s; the lock's pictures give way until 3.2 s; at 3.7 s the door's particles are taken and it fades in over 1 s; 0.6 s.
        r.Expect(5.3, (0.55, [0, 1], "useItem"), (1.1, [0.75f, 1], "s0"), (2.15, [1, 1], ""), (2.7, [1, 1], ""));
        // At 2.7 s the fade that runs from 2.2 s to 3.2 s is at its middle, which the default
        // easing puts at 0.25.
        Near.Value(0.25f, r.GroupAlpha(0), "the lock's bar half-way out");
        r.At(3.65);
        // The door's manager still controls its particles just before 3.7 s. It loses them for the
        // door's fade and has them back by the end.
        Assert.True(manager.particleManage);
        Assert.Equal(0, doorCanvas.Alpha);
        r.At(4.2);
        Assert.False(manager.particleManage);
        Near.Value(0.5f, doorCanvas.Alpha, "the door half-way in (linear)");
        r.At(5.25);
        // The run is due at 5.3 s: the door's fade ends at 4.7 s and 0.6 s follow. The door must
        // still be closed just before that, so that it opens with the callback and not with the
        // fade.
        Assert.False(r.Completed);
        Assert.False(r.Obj("holder/door").GetComponent<Door>()!.open);
        r.At(5.4);
        Assert.True(r.Completed);
        Assert.True(r.Obj("holder/door").GetComponent<Door>()!.open);
        Assert.True(manager.particleManage);
        Assert.Contains(r.Test.Log.Lines, l => l.PlainText.Contains("Room.GoBack"));
    }

    [Fact]
    public void The_bath_takes_over_three_loops_steam_starts_its_jets_with_the_water_then_hands_them_over_to_a_fourth()
    {
        using var g = GalleryRun.Open(Gallery);
        var bath = g.Play("AnswerBath").Script<Ambrosk.AnswerBath>();
        Assert.Contains("AnswerBath", g.Log.PlainLines);
        var loops = bath.relatedAnims.Select(a => a!).ToArray();
        // The rows are checked in several calls on one play, so that the owner of the steam can be
        // looked at between them. The last call brackets the callback at 4.7 s.
        g.ExpectGroups(4.7, (0.5, [0.25f, 0.25f, 0.25f], ""), (1.15, [0, 0, 0], ""));
        // The first three loops have lost control of their steam, yet it goes on playing; the
        // fourth is untouched until later.
        Assert.All(loops[..3], l => Assert.False(l.ParticleManage));
        Assert.All(loops[..3], l => Assert.True(l.Particles[0]!.IsPlaying));
        Assert.True(loops[3].ParticleManage);
        Assert.False(bath.particles[0]!.IsPlaying);
        g.ExpectGroups(4.7, (1.25, [0, 0, 0], "s0"));
        // The jets were still off at 1.15 s and run at 1.25 s, together with the water's sound
        // "s0".
        Assert.All(bath.particles, p => Assert.True(p!.IsPlaying));
        g.ExpectGroups(4.7, (3.15, [0, 0, 0], ""));
        g.ExpectGroups(4.7, (3.7, [0, 0.75f, 0.75f], ""));
        // By 3.7 s the roles are swapped: the first three loops have their steam back and the
        // fourth has given up its own.
        Assert.All(loops[..3], l => Assert.True(l.ParticleManage));
        Assert.False(loops[3].ParticleManage);
        Assert.True(loops[3].Particles[0]!.IsPlaying);
        g.ExpectGroups(4.7, (4.65, [0, 1, 1], ""), (4.75, [0, 1, 1], ""));
    }

    [Fact]
    public void The_bath_input_and_lid_take_over_steam_from_transparent()
    {
        using var g = GalleryRun.Open(Gallery);
        var input = g.Play("AnswerBathInput").Script<Ambrosk.AnswerBathInput>();
        g.At(0.35);
        Near.Value(0.5f, g.GroupAlpha(0), "the dial half-way out (linear)");
        // The value fits a one-second fade with the default easing: at 0.35 s it gives 1 - 0.65 *
        // 0.65 = 0.5775. The wider tolerance allows for the steepness of the curve there.
        Near.Value(0.58f, input.relatedAnims[0]!.ParticleRenderers[0].Alpha, "the steam fading in", 0.08f);
        Assert.False(input.relatedAnims[0]!.ParticleManage);
        Assert.True(input.particles[0]!.IsPlaying);

        var lid = g.Play("AnswerBathLid").Script<Ambrosk.AnswerBathLid>();
        g.At(0.6);
        // The steam is checked on each related loop, and the loops must not control it while the
        // reaction fades it in.
        Assert.All(lid.relatedAnims, a => Near.Value(0.75f, a!.ParticleRenderers[0].Alpha, "the steam half-way in"));
        Assert.All(lid.relatedAnims, a => Assert.False(a!.ParticleManage));
    }

    [Fact]
    public void The_brush_cross_fades_the_cabinet_and_closes_its_door_after_the_callback()
    {
        using var g = GalleryRun.Open(Gallery);
        var brush = g.Play("AnswerBrush").Script<Ambrosk.AnswerBrush>();
        var door = brush.objects[0]!.GetComponent<Door>()!;
        // The second and third groups cross-fade, so their alphas add up to 1. At 1.25 s the fade
        // is a quarter through, and 1 - 0.75 * 0.75 gives 0.44; at 1.5 s it is half-way, at 0.75.
        g.ExpectGroups(2.5, (0.5, [0.25f, 1, 0], ""), (1.25, [0, 0.56f, 0.44f], "s0"), (1.5, [0, 0.25f, 0.75f], ""), (2.45, [0, 0, 1], ""));
        Assert.True(door.open);
        g.At(2.55);
        Assert.True(g.Card("AnswerBrush").Finished);
        // The door is open until the callback at 2.5 s and closed right after it, with its picture
        // changed to match.
        Assert.False(door.open);
        Assert.Equal(door.closeSprite, door.doorImage!.Picture);
        Assert.DoesNotContain("AnswerBrush", g.Log.PlainLines);
    }

    [Fact]
    public void The_timer_hand_turns_back_twelve_degrees_then_the_steam_comes()
    {
        using var g = GalleryRun.Open(Gallery);
        var timer = g.Play("AnswerTimer").Script<Ambrosk.AnswerTimer>();
        Assert.Contains("AnswerTimer", g.Log.PlainLines);
        g.At(0.5);
        Near.Value(0.25f, g.GroupAlpha(0), "the input half-way out");
        g.At(1.0);
        Near.Value(-6, g.Moved(0).LocalRotation, "the hand half-way (linear)", 0.5f);
        // The loop keeps its steam while the hand turns. It has lost it by 2.05 s, when the hand
        // has arrived.
        Assert.True(timer.relatedAnims[0]!.ParticleManage);
        g.At(2.05);
        Near.Value(-12, g.Moved(0).LocalRotation, "the hand", 0.5f);
        Assert.Equal("s0", g.NewSounds());
        Assert.False(timer.relatedAnims[0]!.ParticleManage);
        Assert.True(timer.relatedAnims[0]!.Particles[0]!.IsPlaying);
        g.At(2.95);
        // The steam has about a second to itself before the card finishes, between 2.95 s and 3.05
        // s.
        Assert.False(g.Card("AnswerTimer").Finished);
        g.At(3.05);
        Assert.True(g.Card("AnswerTimer").Finished);
    }

    public static TheoryData<string> Loops => new(LoopTimelines.Keys);

    /// <summary>The loops' first pass (times from the start of the sequence) and a row of the next pass.</summary>
    private static readonly Dictionary<string, (double, float[], string)[]> LoopTimelines = new()
    {
        // Three notes fade in along their paths after the 1 s prefix, hold, fade together; 1 s closing.
        ["MusicNote"] = [(0.95, [0, 0, 0], ""), (1.5, [0.75f, 0.75f, 0.75f], "s0"), (3.5, [1, 1, 1], ""), (4.1, [0.25f, 0.25f, 0.25f], ""),
                         (5.5, [0, 0, 0], ""), (7.1, [0.75f, 0.75f, 0.75f], "s0")],
        // "021": drop d to 0.4 while it runs down, out from half-way, back up; 0.7 s prefix, 0.8 s after each.
        ["Sweat"] = [(0.65, [0, 0, 0], ""), (1.2, [0.3f, 0, 0], ""), (1.75, [0, 0, 0], ""), (3.0, [0, 0, 0.3f], ""), (4.8, [0, 0.3f, 0], ""), (8.3, [0.3f, 0, 0], "")],
    };

    [Theory, MemberData(nameof(Loops))]
    public void Each_loop_follows_its_timeline_and_starts_over(string card)
    {
        using var g = GalleryRun.Open(Gallery);
        // A loop has no end to call back at, so the done time is double.MaxValue and the later
        // rows reach into the next pass.
        g.Watch(card).Expect(double.MaxValue, LoopTimelines[card]);
    }

    [Fact]
    public void The_fan_groups_show_in_the_answers_order()
    {
        using var g = GalleryRun.Open(Gallery);
        // "210": group d in over 1 s, 1 s on, out over 1 s, 0.8 s; 0.7 s prefix, 1 s closing (13.1 s a pass).
        g.Watch("Fan_1").ExpectGroups(double.MaxValue, (0.6, [0, 0, 0], ""), (1.2, [0, 0, 0.75f], ""), (2.2, [0, 0, 1], ""), (3.2, [0, 0, 0.25f], ""),
            (5.0, [0, 0.75f, 0], ""), (8.8, [0.75f, 0, 0], ""), (12.5, [0, 0, 0], ""), (14.3, [0, 0, 0.75f], ""));
    }

    [Fact]
    public void The_drops_swell_and_fall_one_for_a_zero_two_together_otherwise()
    {
        using var g = GalleryRun.Open(Gallery);
        g.Watch("Drop");
        // "01": drop 0 swells from 1.1 s, falls at 2.4 s; drops 1 and 2 swell from 3.5 s, fall at 4.8 s.
        g.At(2.4);
        // Read at the very end of the swelling, just before the fall. Drop 1 must still be at its
        // normal size, as a 0 moves one drop alone.
        Near.Value(2.5f, g.Moved(0).LocalScale.X, "drop 0 swollen", 0.02f);
        Assert.Equal(1, g.Moved(1).LocalScale.X);
        g.At(2.45);
        Assert.Equal("s0", g.NewSounds());
        g.At(3.0);
        // The drop starts at a height of 65 and falls by 270, to -205, while it fades; by 3.55 s
        // it is back at 65 for its next turn.
        Near.Point(new Vector2(0, 65 - 270), g.Moved(0).LocalPosition, "drop 0 fallen");
        Near.Value(0, g.Alpha(0), "drop 0 gone", 0.02f);
        g.At(3.55);
        Near.Point(new Vector2(0, 65), g.Moved(0).LocalPosition, "drop 0 back");
        g.At(4.8);
        Assert.All(new[] { 1, 2 }, k => Near.Value(2.5f, g.Moved(k).LocalScale.X, $"drop {k} swollen", 0.02f));
        Assert.Equal(1, g.Moved(0).LocalScale.X);
        g.At(5.4);
        // This is 0.6 s into the fall, as 3.0 s was for drop 0, so the same end height is expected
        // for both drops.
        Assert.All(new[] { 1, 2 }, k => Near.Value(65 - 270, g.Moved(k).LocalPosition.Y, $"drop {k} fallen", 1.5f));
    }

    [Fact]
    public void The_fan_flashes_its_blades_and_loops_its_hum_from_silence_and_the_timer_goes_round_in_a_minute()
    {
        using var g = GalleryRun.Open(Gallery);
        var fan = g.Watch("Fan").Script<Ambrosk.Fan>();
        Assert.Equal(0.1f, fan.seq.Duration, 0.001f);
        g.Host.StepSeconds(0.5f);
        var hum = fan.ses[0]!;
        Assert.True(hum.Loop && hum.IsPlaying, "the hum loops");
        // The volume is still rising half a second in, so a hum that started at full volume would
        // fail here.
        Assert.InRange(hum.Volume, 0.5f, 0.95f);
        g.Host.StepSeconds(1);
        Assert.Equal(1, hum.Volume, 0.01f);

        g.Watch("Timer");
        // The % operator keeps the sign of its left side, so 360 is added to bring negative angles
        // into 0 to 360. At 60.5 s the hand has turned -363 degrees: -363 % 360 is -3, which
        // becomes 357.
        static float Mod(float a) => ((a % 360) + 360) % 360;
        foreach (var (at, angle) in new[] { (15.0, 270f), (30.0, 180f), (45.0, 90f), (60.5, 357f) })
            Near.Value(angle, Mod(g.At(at).Moved(0).LocalRotation), $"the hand at {at}", 1);
    }
}
