/*
 * Samples clue animations at chosen moments and compares opacity, volume, particle emission and
 * position with the values their timing should give. ClueRun.Start builds a small room with the
 * clue script and an answer, Show warps to it and starts the time count, and At steps the game to
 * a time in seconds from there. Times passed to At must ascend, since the game clock is only
 * stepped forward. NewSounds counts from its previous call, so where a test calls it matters as
 * much as what it returns.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Ketterly.Scripts;

/// <summary>
/// The clue loops play the answer of the input they read, one group of steps per digit, at the times
/// of their notation: a leading second, the groups, a closing second, then from the start again.
/// Each runs with the stage's answer and with a fixture answer, so the loop follows the scene's data.
/// </summary>
public sealed class ClueLoopTests
{
    // Per digit d: a sound, picture d in over 0.8 s, out over 0.8 s, then the gap.
    [Theory]
    [InlineData("Ketterly.Chair", "01101", 2, 0.1f)]
    [InlineData("Ketterly.Chair", "210", 3, 0.1f)]
    [InlineData("Ketterly.Doll", "3102", 4, 0.3f)]
    [InlineData("Ketterly.Doll", "13", 4, 0.3f)]
    public void A_pose_loop_fades_the_picture_of_each_digit_in_and_out_with_its_sound(string script, string answer, int pictures, float gap)
    {
        using var r = ClueRun.Start(script, answer, pictures).Show();
        // For Chair with "01101" a group lasts 1.7 s and the cycle 1 + 5 * 1.7 + 1 = 10.5 s, so
        // the second pass starts at 10.5. A script that drifts or skips its closing second fails
        // in that pass.
        double group = 1.6 + gap, cycle = 1 + answer.Length * group + 1;
        for (int pass = 0; pass < 2; pass++)
        {
            double start = pass * cycle;
            // Just before the first group: all pictures must be transparent, in the second pass
            // too, where this also shows that the first one left nothing behind.
            r.At(start + 0.9);
            Assert.Equal(new float[pictures], r.Alphas(pictures));
            for (int k = 0; k < answer.Length; k++)
            {
                int d = answer[k] - '0';
                double t = start + 1 + k * group;
                // Half of the 0.8 s fade has passed, yet the value is 0.75, not 0.5: a quadratic
                // ease-out gives 1 - 0.5 * 0.5. Half way out, the same curve leaves 0.25.
                r.At(t + 0.4);
                var expected = new float[pictures];
                expected[d] = 0.75f;
                for (int i = 0; i < pictures; i++) Near.Value(expected[i], r.Alpha(i), $"pass {pass}, digit {k}: picture {i} fading in");
                // One new start since the previous digit. The check after the loop catches a
                // surplus sound that follows the last digit.
                Assert.Equal(1, r.NewSounds());
                r.At(t + 1.2);
                Near.Value(0.25f, r.Alpha(d), $"pass {pass}, digit {k}: picture {d} fading out");
                // The middle of the gap, for example t + 1.65 for a gap of 0.1, where the fade is
                // over and an exact 0 can be asked.
                r.At(t + 1.6 + gap / 2);
                Assert.Equal(0, r.Alpha(d));
            }
            Assert.Equal(0, r.NewSounds());
        }
    }

    [Fact]
    public void The_pose_sound_starts_at_full_volume_and_fades_out_over_half_a_second()
    {
        using var r = ClueRun.Start("Ketterly.Chair", "1", 2).Show();
        var creak = r.Test.Host.Object("/CanvasGame/Walls/Wall1/11").GetComponent<Game.Ketterly.Chair>()!.ses[0]!;
        // The sound starts at 1 s, so the samples lie 0.05, 0.25 and 0.55 s into the fade; a
        // linear one would give 0.9, 0.5 and 0. The clip itself lasts 2 s, so the silence comes
        // from the volume, not from its end.
        r.At(1.05);
        Assert.True(creak.IsPlaying);
        Assert.InRange(creak.Volume, 0.8f, 1);
        r.At(1.25);
        Assert.InRange(creak.Volume, 0.45f, 0.65f);
        r.At(1.55);
        Assert.Equal(0, creak.Volume);
    }

    // Per digit d: flame d flares (from transparent, 0.4 s late) while the middle flame dims, holds,
    // dies down while the middle one comes back, stops emitting; 4.9 s in all.
    [Theory]
    [InlineData("1001")]
    [InlineData("01")]
    public void The_fire_flares_the_side_flame_of_each_digit_above_the_dimming_middle_flame(string answer)
    {
        using var r = ClueRun.Start("Ketterly.Fire", answer, pictures: 0, particles: 3).Show();
        for (int k = 0; k < answer.Length; k++)
        {
            // Digits may only be 0 or 1, the side flames; particle system 2 is the middle flame.
            int d = answer[k] - '0', other = 1 - d;
            double t = 1 + k * 4.9;
            // When a digit repeats, as the 0 in "1001", this also proves that the flame stopped
            // after its previous turn.
            r.At(t - 0.05);
            Assert.False(r.Fx(d).IsEmitting, $"digit {k}: flame {d} before its turn");
            r.At(t + 0.05);
            Assert.True(r.Fx(d).IsEmitting, $"digit {k}: flame {d} flares");
            Assert.False(r.Fx(other).IsEmitting);
            Near.Value(0, r.FxAlpha(d), $"digit {k}: flame {d} starts transparent", 0.02f);
            Assert.Equal(1, r.NewSounds());
            // The side flame started 0.4 s late, so it is 0.5 s into a 1 s fade: 1 - 0.5 * 0.5 =
            // 0.75. The middle flame has dimmed for 0.9 s: 0.1 * 0.1 = 0.01.
            r.At(t + 0.9);
            Near.Value(0.75f, r.FxAlpha(d), $"digit {k}: flame {d} half way in");
            Near.Value(0.01f, r.FxAlpha(2), $"digit {k}: the middle flame nearly out");
            r.At(t + 2.85);
            Assert.Equal(1, r.FxAlpha(d));
            Assert.Equal(0, r.FxAlpha(2));
            // Both fades are half way here, and over by the next sample at 3.95.
            r.At(t + 3.4);
            Near.Value(0.25f, r.FxAlpha(d), $"digit {k}: flame {d} dying down");
            Near.Value(0.75f, r.FxAlpha(2), $"digit {k}: the middle flame coming back");
            r.At(t + 3.95);
            Assert.False(r.Fx(d).IsEmitting, $"digit {k}: flame {d} stops emitting");
        }
        Assert.Equal(0, r.NewSounds());
    }

    [Theory]
    [InlineData("HintImage", 1.3f, 1.7f, 0.7f)]
    [InlineData("HintUpImage", 2f, 3f, 1.3f)]
    [InlineData("Elsewhere", 1f, 1f, 1f)]
    public void The_hint_screen_copies_of_the_fire_burn_with_their_own_lifetimes(string grandparent, float left, float right, float middle)
    {
        // The lifetimes depend on the name of the fire's grandparent, so the copy is nested two
        // levels below it. With $$ a single brace is literal YAML and only double braces insert a
        // value.
        var copy = $$"""
              - name: Hint
                children:
                  - name: {{grandparent}}
                    children:
                      - name: Copy
                        children:
                          - name: fire
                            components: [{ Ketterly.Fire: { refObj: /CanvasGame/Walls/Wall1/12/input, particles: [./fx0, ./fx1, ./fx2] } }]
                            children:
                              - { name: fx0, components: [{ ParticleSystem: { PlayOnAwake: no, StartLifetime: [1, 1] } }, ParticleRenderer] }
                              - { name: fx1, components: [{ ParticleSystem: { PlayOnAwake: no, StartLifetime: [1, 1] } }, ParticleRenderer] }
                              - { name: fx2, components: [{ ParticleSystem: { PlayOnAwake: no, StartLifetime: [1, 1] } }, ParticleRenderer] }
            """;
        using var r = ClueRun.Start("Ketterly.Fire", "10", pictures: 0, particles: 3, extraRoots: copy);
        r.Test.Host.Step();
        var fire = $"/Hint/{grandparent}/Copy/fire/";
        float Lifetime(int k) => r.Test.Host.Object(fire + "fx" + k).GetComponent<Engine.Effects.ParticleSystem>()!.StartLifetime.X;
        // The scene gives 1 to all three systems, so the "Elsewhere" case shows that another
        // grandparent name leaves them unchanged.
        Assert.Equal([left, right, middle], new[] { Lifetime(0), Lifetime(1), Lifetime(2) });
        Assert.Equal(1, r.Fx(0).StartLifetime.X); // the game screen's fire keeps the scene's values
    }

    // Per digit d: sled d slides along the path over 2.6 s with its spray and a swoosh, then 1 s.
    [Theory]
    [InlineData("2031")]
    [InlineData("10")]
    public void The_sleds_leave_one_after_another_in_the_order_of_the_answer(string answer)
    {
        // Begins with a comma because ClueRun appends it behind the audios entry of the component.
        const string path = ", pathDuration: 2.6, pathArrays: [{ path: [[-330, 120, 0], [0, 0, 0], [330, -120, 0]] }]";
        using var r = ClueRun.Start("Ketterly.Sled", answer, pictures: 4, particles: 4, sleds: 4, fields: path).Show();
        // Both the place where ClueRun puts the sleds and the first point of the path.
        var crest = new Vector2(-330, 120);
        var used = answer.Select(c => c - '0').ToHashSet();
        r.At(0.9);
        Assert.Contains(r.Test.Log.Lines, l => l.PlainText == "SledAnim");
        for (int s = 0; s < 4; s++) Assert.Equal(crest, r.Sled(s));
        r.At(1.05);
        // Sleds missing from the answer stay invisible: with "10", pictures 2 and 3 remain at 0.
        for (int s = 0; s < 4; s++) Assert.Equal(used.Contains(s) ? 1 : 0, r.Alpha(s));
        for (int k = 0; k < answer.Length; k++)
        {
            int d = answer[k] - '0';
            // 2.6 s of sliding plus a pause of 1 s make 3.6 s per digit.
            double t = 1 + k * 3.6;
            // Half the slide time. The range is wide, so it proves that the sled has left and not
            // arrived without fixing its easing.
            r.At(t + 1.3);
            Assert.True(r.Sled(d).X is > -250 and < 250, $"digit {k}: sled {d} on its way, at {r.Sled(d)}");
            Assert.True(r.Fx(d).IsEmitting, $"digit {k}: sled {d} sprays");
            Assert.Equal(1, r.NewSounds());
            // With "2031", while sled 0 slides, sled 2 is at the end and sleds 3 and 1 are still
            // at the crest.
            for (int s = 0; s < 4; s++)
                if (s != d) Assert.True(r.Sled(s) == crest || Vector2.Distance(r.Sled(s), new(330, -120)) < 0.5f, $"sled {s} waits or has left");
            r.At(t + 2.7);
            Assert.True(Vector2.Distance(new(330, -120), r.Sled(d)) < 0.5f, $"digit {k}: sled {d} at the end, {r.Sled(d)}");
        }
        // The loop starts over: every sled back behind the crest.
        r.At(1 + answer.Length * 3.6 + 1 + 0.5);
        for (int s = 0; s < 4; s++) Assert.Equal(crest, r.Sled(s));
        Assert.Equal(0, r.NewSounds());
    }
}
