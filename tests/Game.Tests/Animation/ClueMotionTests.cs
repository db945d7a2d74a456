/*
 * Tests motions that spell out an answer as flashes, scaling, fades or puffs, one digit after
 * another. Start puts the motion on back 11 with four transparent pictures, three idle particle
 * systems and an input object that holds the answer, then warps there so that the motion begins.
 * Tests step the clock and sample alpha, scale, angle, height or emission. They compare absolute
 * game time, so frames added before the warp would shift the expected moments.
 */
using Engine;
using Engine.Effects;
using Engine.Interface;

namespace Game.Tests.Animation;

/// <summary>The base class's own motions and the particle clue routines, on back 11 of a fixture stage, reading the answer of an input on the back.</summary>
public sealed class ClueMotionTests
{
    private const string Back = "/CanvasGame/Walls/Wall1/11";

    private static GameTestHost Start(string component, string answer)
    {
        // Two dollar signs make single braces literal, as the scene text needs, and double braces
        // mark the inserted answer.
        var kids = $$"""
            - { name: p0, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0] } }] }
            - { name: p1, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0] } }] }
            - { name: p2, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0] } }] }
            - { name: p3, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0] } }] }
            - { name: s0, components: [{ ParticleSystem: { PlayOnAwake: no } }, ParticleRenderer] }
            - { name: s1, components: [{ ParticleSystem: { PlayOnAwake: no } }, ParticleRenderer] }
            - { name: s2, components: [{ ParticleSystem: { PlayOnAwake: no } }, ParticleRenderer] }
            - { name: input, components: [{ Answer: { answer: "{{answer}}" } }] }
            """;
        var t = Stage.Start(RoomScene.Build(backs: new() { ["11"] = kids }, backComponents: new() { ["11"] = $"[{{ {component} }}]" }));
        Room.instance!.Warp("11");
        return t;
    }

    /// <summary>
    /// Shared by the base class's motions: the order of the lists is what p0 to p3 and s0 to s2
    /// mean in the checkpoints.
    /// </summary>
    private const string Pictures = "images: [./p0, ./p1, ./p2, ./p3], particles: [./s0, ./s1, ./s2], audios: [se/clip], refObj: ./input";

    private static float Alpha(GameTestHost t, int i) => t.Host.Object($"{Back}/p{i}").GetComponent<Image>()!.Color.A;
    private static ParticleSystem System(GameTestHost t, int i) => t.Host.Object($"{Back}/s{i}").GetComponent<ParticleSystem>()!;

    [Fact]
    public void Light_flashes_one_more_time_than_each_digit_with_a_pause_after_each_group()
    {
        using var t = Start($"Animation: {{ playAnimName: Light, {Pictures} }}", "0210");
        var groups = new List<int>();
        bool lit = false;
        // Ten seconds in the past, so that the first flash always counts as coming after a pause
        // and opens the first group.
        double lastFlash = -10, firstFlash = -1;
        while (t.World.Clock.GameTime < 9.5)
        {
            t.Host.Step();
            // A flash is counted when alpha rises past one half, not on each lit frame.
            bool now = Alpha(t, 0) > 0.5f;
            if (now && !lit)
            {
                double at = t.World.Clock.GameTime;
                if (firstFlash < 0) firstFlash = at;
                // A gap above 0.7 s starts a new group; shorter gaps add to the current one.
                // Answer 0210 so gives 1, 3, 2 and 1 flashes, each digit plus one.
                if (at - lastFlash > 0.7) groups.Add(0);
                groups[^1]++;
                lastFlash = at;
            }
            lit = now;
        }
        Assert.InRange(firstFlash, 1.05, 1.3);
        // After 7.8 s the loop starts over with its first pause and the first digit's flash.
        Assert.Equal([1, 3, 2, 1, 1], groups);
    }

    // Motion, answer, and checkpoints "time: key=value": p0..p3 picture alpha, s = scale of p0, r = angle of p0 (0–360),
    // y = height of p0, e0 = whether s0 emits (1/0).
    public static TheoryData<string, string, string> Motions => new()
    {
        { "Fan", "", "0.5: r=180; 1.25: r=270" },
        { "Sleep", "10", "0.9: s=0; 2.25: s=1; 3.5: s=0; 5.0: s=0.5; 6.4: s=0" },
        { "Owl", "10", "2.0: p1=1, p0=0; 3.0: p1=0; 4.0: p0=1; 5.0: p0=0" },
        { "Mochi", "01", "2.3: p0=1; 3.45: p0=0; 4.95: p1=1" },
        { "Steam", "2", "1.05: p3=0.1; 2.6: p3=0.5, y=160; 3.95: p3=0, y=0" },
        { "Toilet", "0", "0.5: e0=0; 0.8: e0=1; 4.3: e0=0" },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void An_own_motion_plays_the_answer_digit_by_digit(string motion, string answer, string checkpoints)
    {
        using var t = Start($"Animation: {{ playAnimName: {motion}, {Pictures} }}", answer);
        var p0 = t.Host.Object($"{Back}/p0").Rect;
        var errors = new List<string>();
        // For example "0.5: r=180; 1.25: r=270" becomes two points, each with a time and a
        // comma-separated list of checks.
        foreach (var point in checkpoints.Split(';').Select(p => p.Split(':')))
        {
            // The clock runs forward only, so the points of a row must be listed in rising time.
            t.Host.StepUntil(() => t.World.Clock.GameTime >= float.Parse(point[0]));
            foreach (var check in point[1].Split(',').Select(c => c.Trim().Split('=')))
            {
                float want = float.Parse(check[1]);
                // Angles are brought into 0 to 360, so -90 reads as 270. For a picture key the
                // second character is the index: p1 gives 1.
                float got = check[0] switch
                {
                    "s" => p0.LocalScale.X,
                    "r" => ((p0.LocalRotation % 360) + 360) % 360,
                    "y" => p0.LocalPosition.Y,
                    "e0" => System(t, 0).IsEmitting ? 1 : 0,
                    _ => Alpha(t, check[0][1] - '0'),
                };
                // Angles and heights may be 8 off, alpha, scale and emission 0.05. Misses are
                // collected so that one failing run reports them all.
                if (MathF.Abs(got - want) > (check[0] is "r" or "y" ? 8 : 0.05f)) errors.Add($"{point[0]} s: {check[0]} is {got:0.###}, expected {want}");
            }
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void Smoke_puffs_per_digit_and_stops_for_good_when_the_player_leaves()
    {
        using var t = Start($"ParticleAnimation: {{ playAnimName: Smoke, particles: [./s0, ./s1], refObj: ./input }}", "12");
        t.Host.StepUntil(() => t.World.Clock.GameTime >= 1.2);
        Assert.True(System(t, 1).IsEmitting && !System(t, 0).IsEmitting);
        t.Host.StepUntil(() => t.World.Clock.GameTime >= 3.2);
        Assert.False(System(t, 1).IsEmitting);
        Room.instance!.GoBack();
        t.Host.Step();
        Assert.Equal(0, System(t, 1).ParticleCount);
        // Leaving must end the routine itself and not just hide its smoke, so none may be left in
        // the world.
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void The_whale_spouts_each_digit_once_lower_for_higher_digits_and_ends()
    {
        using var t = Start($"ParticleAnimation: {{ playAnimName: WhaleParticle, particles: [./s0], refObj: ./input }}", "02");
        var spout = System(t, 0);
        var speeds = new List<float>();
        bool was = false;
        // Runs well past both digits, so a motion that looped would add more speeds to the list.
        while (t.World.Clock.GameTime < 12)
        {
            t.Host.Step();
            // Notes the speed at the moment emission starts, one entry per spout: digit 0 gives 10
            // and digit 2 gives 5.
            if (spout.IsEmitting && !was) speeds.Add(spout.StartSpeed.X);
            was = spout.IsEmitting;
        }
        Assert.Equal([10f, 5f], speeds);
    }
}
