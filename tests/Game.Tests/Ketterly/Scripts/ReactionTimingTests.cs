/*
 * Plays answer reactions on the fixture's "input" object and checks their fades, moves, sounds and
 * callback at times counted from Play. PlayReaction calls Ready, hooks the callback to flag 60 and
 * calls Play, so a test that needs another starting state sets it between Start and PlayReaction.
 * Tables over groups and over pictures share one clock and one sound counter, and so have to
 * follow each other in time.
 */
using System.Numerics;
using Engine;
using Engine.Interface;
using Game.Ketterly;

namespace Game.Tests.Ketterly.Scripts;

/// <summary>
/// The stage's answer reactions readied and played as the answer checker does, on a fixture input.
/// Times count from the call of Play; fades are read at their start, middle (three quarters of the
/// way for the default easing, half way for linear ones) and end, sounds in the row after they
/// start, and the callback (flag 60) at the reaction's last step.
/// </summary>
public sealed class ReactionTimingTests
{
    /// <summary>
    /// The scene entry passed as extra, which relatedAnims names as ../snow. It refers to fx0 and
    /// fx1, so a test that uses it must ask for two particle systems.
    /// </summary>
    private const string Snow = "- { name: snow, components: [{ Particle: { particles: [../fx0, ../fx1] } }] }";

    private static bool Logged(ScriptRun r, string line) => r.Test.Log.Lines.Any(l => l.PlainText == line);

    [Fact]
    public void Note_fades_the_lid_out_then_the_strip_in_and_logs_its_name()
    {
        using var r = ScriptRun.Start("Ketterly.AnswerNote", pictures: 0, sounds: 0, groups: 2, reaction: true);
        // The fixture's groups start visible, so the second one is hidden before the reaction is
        // readied.
        r.Obj("g1").GetComponent<CanvasGroup>()!.Alpha = 0;
        r.PlayReaction();
        // No frame has been stepped since Play, so the line has to be written during Ready or Play
        // themselves.
        Assert.True(Logged(r, "AnswerNote"));
        r.ExpectGroups(3.5,
            (0.45, [1, 0], ""),
            (1.0, [0.25f, 0], ""),
            (1.95, [0, 0], ""),
            (2.5, [0, 0.75f], ""),
            (3.45, [0, 1], ""),
            (3.6, [0, 1], ""));
    }

    [Fact]
    public void Snowman_fades_the_heaps_out_then_body_and_face_in_one_after_the_other()
    {
        using var r = ScriptRun.Start("Ketterly.AnswerSnowman", pictures: 2, sounds: 1, groups: 1, reaction: true).PlayReaction();
        Assert.True(Logged(r, "AnswerSnowman"));
        // The group table ends at 1.95 without a sound, so the s0 in the picture table's first row
        // has to start after the heaps are gone, between 1.95 and 2.5.
        r.ExpectGroups(4.5, (0.45, [1], ""), (1.0, [0.25f], ""), (1.95, [0], ""));
        r.Expect(4.5,
            (2.5, [0.75f, 0], "s0"),
            (3.5, [1, 0.75f], ""),
            (4.45, [1, 1], ""),
            (4.6, [1, 1], ""));
    }

    [Fact]
    public void Pan_drops_and_tilts_a_copy_of_the_high_pan_then_switches_to_the_lowered_one_with_a_clang()
    {
        using var r = ScriptRun.Start("Ketterly.AnswerPan", pictures: 3, sounds: 1, opaque: [1], reaction: true).PlayReaction();
        Assert.True(Logged(r, "AnswerPan"));
        // At 0.8 the move from 0.5 to 1.1 is half-way, so the copy p0 has gone three quarters of
        // it: -150 of -200, and about -22.5 of -30 degrees. p1 fades faster, over 0.5 s, and is
        // 0.6 of the way, which leaves (1 - 0.6)² = 0.16.
        r.Expect(1.8, (0.45, [0, 1, 0], ""), (0.8, [1, 0.16f, 0], ""));
        Near.Point(new Vector2(0, -150), r.Position(0), "0.8", 4);
        Assert.InRange(r.Angle(0), -24.5f, -20.5f);
        r.Expect(1.8, (1.05, [1, 0, 0], ""), (1.15, [0, 0, 1], "s0"));
        Near.Point(new Vector2(0, -200), r.Position(0), "1.15");
        Assert.Equal(-30, r.Angle(0), 0.1f);
        r.Expect(1.8, (1.75, [0, 0, 1], ""), (1.85, [0, 0, 1], ""));
    }

    [Fact]
    public void Rocking_horse_rolls_to_its_rolled_aside_picture_and_the_pictures_switch_as_it_arrives()
    {
        using var r = ScriptRun.Start("Ketterly.AnswerRockingHorse", pictures: 4, sounds: 1, opaque: [0], reaction: true);
        // p1 marks the goal of the roll. p0 is already hidden when its position is read at 0.6,
        // but the position still tells whether it arrived.
        r.Obj("p1").Rect.LocalPosition = new Vector2(-230, -260);
        r.PlayReaction();
        Assert.True(Logged(r, "AnswerRockingHorse"));
        r.Expect(1.0, (0.25, [1, 0, 0, 0], "s0"), (0.45, [1, 0, 0, 0], ""), (0.6, [0, 1, 1, 1], ""));
        Near.Point(new Vector2(-230, -260), r.Position(0), "0.6", 0.1f);
        r.Expect(1.0, (0.95, [0, 1, 1, 1], ""), (1.1, [0, 1, 1, 1], ""));
    }

    [Fact]
    public void Curtain_takes_the_snow_over_starts_it_with_the_swish_and_toggles_the_pictures_without_a_log_line()
    {
        using var r = ScriptRun.Start("Ketterly.AnswerCurtain", pictures: 3, sounds: 1, groups: 1, particles: 2, opaque: [1], reaction: true,
            fields: ", duration: 1, relatedAnims: [../snow]", extra: Snow);
        // A half-transparent p2 would give away a toggle that reached it: its 0.5 has to stay
        // unchanged in each row.
        r.Obj("p2").GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.5f);
        var snow = r.Obj("snow").GetComponent<Particle>()!;
        r.PlayReaction();
        r.ExpectGroups(3.2, (0.4, [0.5f], ""), (0.8, [0], ""));
        // The snow is taken over first and started later: at 0.8 its own loop is switched off and
        // nothing plays, and by 1.7 both systems emit.
        Assert.False(snow.particleManage);
        Assert.False(r.Fx(0).IsPlaying);
        r.Expect(3.2, (1.15, [0, 1, 0.5f], ""), (1.7, [0.5f, 0.5f, 0.5f], "s0"));
        Assert.True(r.Fx(0).IsEmitting && r.Fx(1).IsEmitting);
        r.Expect(3.2, (2.25, [1, 0, 0.5f], ""), (3.15, [1, 0, 0.5f], ""), (3.3, [1, 0, 0.5f], ""));
        Assert.True(r.Fx(0).IsEmitting, "the snow loop keeps its hands off while taken over");
        Assert.False(Logged(r, "AnswerCurtain"));
    }

    [Fact]
    public void Stove_fades_its_own_input_out_starts_every_related_animation_and_toggles_the_pictures()
    {
        using var r = ScriptRun.Start("Ketterly.AnswerStove", pictures: 2, sounds: 1, particles: 2, opaque: [1], reaction: true,
            fields: ", duration: 1, relatedAnims: [../snow]", extra: Snow);
        var stove = r.Script<AnswerStove>();
        r.PlayReaction();
        Assert.True(Logged(r, "AnswerStove"));
        // The fixture was built with no groups, so the one found here was put into the list by the
        // script, and it sits on the input itself.
        var own = Assert.Single(stove.canvasGroups)!;
        Assert.Same(r.Obj("input"), own.Object);
        // This fade is linear, so about half-way through its 0.75 s the alpha is 0.5 and not 0.75.
        r.At(0.37);
        Assert.Equal(0.5f, own.Alpha, 0.05f);
        r.At(0.75);
        Assert.Equal(0, own.Alpha);
        r.Expect(2.7, (1.15, [0, 1], ""), (1.7, [0.5f, 0.5f], "s0"));
        Assert.False(r.Obj("snow").GetComponent<Particle>()!.particleManage);
        Assert.True(r.Fx(0).IsEmitting && r.Fx(1).IsEmitting);
        r.Expect(2.7, (2.25, [1, 0], ""), (2.65, [1, 0], ""), (2.8, [1, 0], ""));
    }
}
