/*
 * Plays item-use scripts against a clock that starts at the tap, and checks what is drawn, heard
 * and completed at chosen moments. Each test builds a fixture with ScriptRun.Start; Use then sets
 * flag 61, selects the key and taps the target, and Expect tables or single At calls step the
 * frames. Time runs forward only and each sound read returns what started since the read before,
 * so checks must stay in ascending order. Positions, angles and scales are read between the
 * tables, on the same clock.
 */
using System.Numerics;
using Game.Ketterly;

namespace Game.Tests.Ketterly.Scripts;

/// <summary>
/// The stage's item uses played by a tap with the key on a fixture target. Each table follows the
/// script's steps from the tap: the 0.6 s wait after the use-item sound, then every fade at its
/// start, middle (default easing: three quarters of the way) or end, every sound in the row after it
/// starts, and the callback (flag 60 with the "correct" sound) at the script's last step.
/// </summary>
public sealed class ItemUseTimingTests
{
    [Fact]
    public void Mitten_opens_the_oven_draws_the_tray_and_shuts_it_with_the_hiss_fading()
    {
        using var r = ScriptRun.Start("Ketterly.UseMitten", pictures: 5, sounds: 4).Use();
        // The callback is due at 8.3, and the last two rows stand on either side of it: flag 60
        // must still be unset at 8.25 and be set at 8.4. A fade-out runs the same easing from 1
        // downwards, so p2 half-way out at 4.9 reads 1 - 0.75 = 0.25.
        r.Expect(8.3,
            (0.55, [0, 0, 0, 0, 0], "useItem"),
            (1.1, [0.75f, 0, 0, 0, 0], "s0"),
            (1.75, [1, 0, 0, 0, 0], ""),
            (2.3, [1, 0.75f, 0, 0, 0], "s1"),
            (2.95, [1, 1, 0, 0, 0], ""),
            (3.5, [1, 1, 0.75f, 0, 0], "s2"),
            (4.35, [1, 1, 1, 0, 0], ""),
            (4.9, [1, 1, 0.25f, 0, 0], "s2"),
            (5.55, [1, 1, 0, 0, 0], ""),
            (6.1, [1, 1, 0, 0.75f, 0], "s3"),
            (6.75, [1, 1, 0, 1, 0], ""),
            (7.3, [1, 1, 0, 1, 0.75f], ""),
            (8.25, [1, 1, 0, 1, 1], ""),
            (8.4, [1, 1, 0, 1, 1], "correct"));
        // Read after the last row, so the volume must have reached zero by then, not just begun to
        // fall.
        Assert.Equal(0, r.Script<UseMitten>().ses[3].Volume);
    }

    [Fact]
    public void A_picture_missing_from_the_scene_is_logged_and_the_use_still_completes_on_time()
    {
        // With three pictures the images list ends at index 2, so the script's later steps find no
        // picture. The times checked are those of the full run: the steps without a picture must
        // still take up their time, or the callback would come before 8.25.
        using var r = ScriptRun.Start("Ketterly.UseMitten", pictures: 3, sounds: 4).Use();
        r.At(8.25);
        Assert.False(r.Completed);
        r.At(8.4);
        Assert.True(r.Completed, "input would stay blocked");
        Assert.Contains(r.Test.Log.Lines, l => l.Level == Engine.LogLevel.Error && l.PlainText.Contains("images[3]"));
    }

    [Fact]
    public void Milk_ends_the_stage_with_a_fade_to_the_clear_scene_and_never_calls_back()
    {
        using var r = ScriptRun.Start("Ketterly.UseMilk", pictures: 2, sounds: 1).Use();
        // A completion time of double.MaxValue is out of reach, so each row also demands that flag
        // 60 is still unset.
        r.Expect(double.MaxValue,
            (0.55, [0, 0], "useItem"),
            (1.1, [0.75f, 0], "s0"),
            (1.95, [1, 0], ""),
            (2.5, [0.25f, 0.75f], ""),
            (4.25, [0, 1], ""));
        Assert.False(FadeManager.IsFading);
        r.At(4.4);
        Assert.True(FadeManager.IsFading);
        r.At(5.7);
        // The scene index is read on both sides of the change, at 5.7 and 5.9. The callback flag
        // and the input block are checked while scene 1 is still loaded.
        Assert.Equal(1, r.Scene);
        Assert.False(r.Completed);
        Assert.True(r.Test.Host.Object("/CanvasGame/Obstruct").ActiveSelf, "input stays blocked until the clear scene");
        r.At(5.9);
        Assert.Equal(2, r.Scene);
    }

    [Fact]
    public void Cookie_cross_fades_to_the_laid_cookie_and_both_pictures_leave_at_the_callback()
    {
        using var r = ScriptRun.Start("Ketterly.UseCookie", pictures: 2, sounds: 1).Use();
        // p1 is still fully opaque at 3.55 and gone at 3.7, so it has to vanish within 0.15 s
        // around the callback at 3.6 and not in a one-second fade like the others.
        r.Expect(3.6,
            (0.55, [0, 0], "useItem"),
            (1.1, [0.75f, 0], ""),
            (1.85, [1, 0], ""),
            (2.4, [0.25f, 0.75f], "s0"),
            (3.55, [0, 1], ""),
            (3.7, [0, 0], "correct"));
    }

    [Fact]
    public void Scissors_snip_the_ribbon_and_the_present_opens_even_though_a_supplement_holds_it()
    {
        // held: 2 gives p2 a supplement that keeps it opaque while flag 61 is set, as it is from
        // Use onwards. The 0.5 expected of p2 at 3.7 can be met only if that supplement does not
        // overrule the script's fade.
        using var r = ScriptRun.Start("Ketterly.UseScissors", pictures: 4, sounds: 2, groups: 1, held: 2).Use();
        r.Expect(4.7,
            (0.55, [0, 0, 1, 0], "useItem"),
            (1.1, [0.75f, 0, 1, 0], ""),
            (1.85, [1, 0, 1, 0], ""),
            (2.2, [0.25f, 0.75f, 1, 0], "s0"),
            (2.85, [0, 1, 1, 0], "s1"));
        Near.Value(0.25f, r.GroupAlpha(0), "the ribbon's group half-way", 0.06f);
        r.Expect(4.7,
            (3.7, [0, 1, 0.5f, 0.5f], ""),
            (4.65, [0, 1, 0, 1], ""),
            (4.8, [0, 1, 0, 1], "correct"));
        // Flag 60 hides p2 from the callback on, and the supplement has to be enabled again for
        // the flags to rule the picture after the script is done.
        Assert.True(r.Obj("p2").GetComponent<SupplementsManager>()!.Enabled);
        Assert.Equal(1, r.GroupAlpha(0)); // the touch target puts its groups back
    }

    [Fact]
    public void Branch_bobs_then_switches_with_the_loose_arm_within_a_tenth_of_a_second()
    {
        using var r = ScriptRun.Start("Ketterly.UseBranch", pictures: 3, sounds: 1, held: 2).Use();
        r.Expect(4.0,
            (0.55, [0, 0, 1], "useItem"),
            (1.1, [0.75f, 0, 1], ""));
        // The alphas stand still between the fade-in and the switch, so the bob shows only in the
        // position: 7.5 off on y here, and back at zero by 2.55.
        r.At(1.75);
        Near.Point(new Vector2(0, 7.5f), r.Position(0), "1.75");
        r.Expect(4.0,
            (2.35, [1, 0, 1], ""),
            (2.55, [0, 1, 0], "s0"));
        Near.Point(Vector2.Zero, r.Position(0), "2.55");
        // p2 has to stay at 0 although flag 61 is set and flag 60 is not set before 4.0, the very
        // state in which its supplement would show it.
        r.Expect(4.0,
            (3.4, [0, 0.25f, 0], ""),
            (3.95, [0, 0, 0], ""),
            (4.1, [0, 0, 0], "correct"));
        Assert.True(r.Obj("p2").GetComponent<SupplementsManager>()!.Enabled);
    }

    [Fact]
    public void Scoop_cross_fades_twice_and_the_cleared_snow_comes_in()
    {
        using var r = ScriptRun.Start("Ketterly.UseScoop", pictures: 3, sounds: 1).Use();
        // The 0.14 at 5.1 fits a fade-out of 0.8 s begun at 4.6: 0.5 / 0.8 = 0.625 of the way
        // leaves (1 - 0.625)² = 0.14. p2, fading in over a full second from the same start, is
        // half-way and reads 0.75.
        r.Expect(6.1,
            (0.55, [0, 0, 0], "useItem"),
            (1.35, [1, 0, 0], ""),
            (1.8, [0.25f, 0.75f, 0], "s0"),
            (2.6, [0.75f, 0.25f, 0], ""),
            (2.95, [1, 0, 0], ""),
            (3.4, [0.25f, 0.75f, 0], "s0"),
            (4.55, [1, 0, 0], ""),
            (5.1, [0.14f, 0, 0.75f], ""),
            (6.05, [0, 0, 1], ""),
            (6.2, [0, 0, 1], "correct"));
    }

    [Fact]
    public void Saw_strokes_ten_times_while_sinking_and_stops_its_sound_before_the_cut_log()
    {
        // The clip lasts 5 s so that it would still be sounding at 4.7; its silence there then
        // shows that the script stopped it. A clip of the default 0.5 s would have ended by
        // itself.
        using var r = ScriptRun.Start("Ketterly.UseSaw", pictures: 2, sounds: 1, soundSeconds: 5).Use();
        r.Expect(6.4, (0.55, [0, 0], "useItem"), (1.65, [1, 0], "s0"));
        // Linear half-strokes of 30 from 1.6 s, left first, while it sinks to -120 over 3 s.
        foreach (var (at, x, y) in new (double, float, float)[] { (1.75, -15, -6), (2.05, -15, -18), (2.2, 0, -24), (3.65, -25, -82), (4.55, -5, -118) })
        {
            // At 3.65 the saw has moved for 2.05 s: six half-strokes of 0.3 s take 1.8 s, and the
            // remaining 0.25 s carries it 25 to the left, while y is -120 * 2.05 / 3 = -82.
            r.At(at);
            Near.Point(new Vector2(x, y), r.Position(0), at.ToString());
        }
        Assert.True(r.SoundPlaying(0));
        r.At(4.7);
        Near.Point(new Vector2(0, -120), r.Position(0), "4.7");
        Assert.False(r.SoundPlaying(0));
        r.Expect(6.4, (4.85, [1, 0], ""), (5.4, [1, 0.75f], ""), (6.35, [1, 1], ""), (6.5, [1, 1], "correct"));
    }

    [Fact]
    public void Wood_dips_swings_up_over_the_door_is_drawn_above_the_firebox_and_drops_in()
    {
        using var r = ScriptRun.Start("Ketterly.UseWood", pictures: 2, sounds: 2).Use();
        r.Expect(5.3, (0.55, [0, 0], "useItem"), (1.55, [1, 0], ""));
        // The bottom of the dip, just before the swings begin at 1.9. The layer still has the
        // order 10 given by the fixture, and no sound has started since the row at 1.55.
        r.At(1.88);
        Near.Point(new Vector2(0, -20), r.Position(0), "1.88", 1f);
        Assert.Equal(10, r.LayerOrder);
        Assert.Equal("", r.NewSounds());
        // Four linear swings of 0.125 s: to -20, back, to -20, back, while rising and shrinking.
        foreach (var (at, angle) in new (double, float)[] { (2.025, -20), (2.15, 0), (2.275, -20) })
        {
            // A swing turns 20 degrees in 0.125 s, or 160 a second, so the tolerance of 3 degrees
            // allows for a read less than 0.02 s late.
            r.At(at);
            Near.Value(angle, r.Angle(0), $"angle at {at}", 3f);
        }
        r.At(2.38);
        Near.Point(new Vector2(0, 220), r.Position(0), "2.38", 4f);
        Near.Value(0.3f, r.Scale(0), "scale", 0.02f);
        Assert.Equal(10, r.LayerOrder);
        Assert.Equal("s0", r.NewSounds());
        // The order has to change between 2.38, at the top of the rise, and 2.45, before the drop.
        // An earlier change would fail the check at 2.38.
        r.At(2.45);
        Assert.Equal(UseWood.AboveFirebox, r.LayerOrder);
        r.At(2.85);
        Near.Point(new Vector2(0, 15), r.Position(0), "2.85", 0.5f);
        Near.Value(0, r.Angle(0), "angle at 2.85", 0.5f);
        Assert.Equal("s1", r.NewSounds());
        r.Expect(5.3, (3.75, [1, 0], ""), (4.3, [0.25f, 0.75f], ""), (5.25, [0, 1], ""), (5.4, [0, 1], "correct"));
    }

    [Fact]
    public void Mug_brings_three_steams_in_one_after_another_each_taking_over_from_the_one_before()
    {
        using var r = ScriptRun.Start("Ketterly.UseMug", pictures: 1, sounds: 3, particles: 3).Use();
        // (time, alpha of each steam's material, which steams emit, sounds since the row before)
        var rows = new (double At, float[] Fx, bool[] Emitting, string Sounds)[]
        {
            (1.55, [1, 1, 1], [false, false, false], "useItem"),
            (1.65, [0, 1, 1], [true, false, false], "s0"),
            (2.75, [1, 1, 1], [true, false, false], ""),
            (3.3, [0.25f, 0.75f, 1], [true, true, false], "s1"),
            (4.5, [0, 0.25f, 0.75f], [true, true, true], "s2"),
            (5.15, [0, 0, 1], [true, true, true], ""),
            (5.7, [0, 0, 0.25f], [true, true, true], ""),
            (6.25, [0, 0, 0], [false, false, false], ""),
        };
        foreach (var (at, fx, emitting, sounds) in rows)
        {
            // The alpha and the emission are checked apart because a steam that has faded to 0
            // keeps emitting: steam 0 is invisible at 4.5 but stops only between 5.7 and 6.25,
            // together with the others.
            r.At(at);
            for (int k = 0; k < 3; k++)
            {
                // The first steam is not compared at 1.65, where its fade has just begun and
                // changes fastest: 0.05 s into a one-second fade the default easing is already
                // near 0.1, outside the tolerance around 0.
                if (!(at == 1.65 && k == 0)) Near.Value(fx[k], r.FxAlpha(k), $"steam {k} at {at}", 0.06f);
                Assert.True(emitting[k] == r.Fx(k).IsEmitting, $"steam {k} emitting at {at}: {r.Fx(k).IsEmitting}");
            }
            Assert.Equal(sounds, r.NewSounds());
            Assert.False(r.Completed);
        }
        Assert.Equal(1, r.Alpha(0));
        r.At(6.6);
        Assert.True(r.Completed);
    }
}
