/*
 * Tests the ambient motions of room backs: drifting, floating, particles with looping sounds, and
 * motions meant for the hint screen. Start builds a small stage whose given back carries the
 * component under test and its child objects. Tests warp to that back, step time, and compare
 * positions or particle counts with what the configured speed gives. Leaving the back, opening a
 * nested one or covering it with the hint screen or side menu must reset the motion, so many
 * checks look for zero one frame later and for a fresh start on return.
 */
using System.Collections;
using Engine;
using Engine.Effects;
using Engine.Hosting;

namespace Game.Tests.Animation;

/// <summary>A motion whose name marks it for the hint screen only: it turns its first transform.</summary>
public sealed class HintProbeMotion : Game.Animation
{
    private IEnumerator HintProbeMotionAnim()
    {
        // The routine ends at once and the sequence carries the turn on by itself. The hint test
        // reads it at half time, where 50 to 80 degrees instead of 45 means the turn starts fast
        // and slows down.
        NewSeq().Then(Engine.Tweening.Tween.Turn(transforms[0]!, 90, 1));
        yield break;
    }
}

public sealed class AmbientAnimationTests
{
    private const string Cloud = "- { name: cloud, rect: { pos: [0, 0], size: [100, 50] } }";
    /// <summary>
    /// At 50 particles a second and a life of 3 s none die in the short tests: 1.2 s gives about 60
    /// and 0.5 s about 25, well above the limits checked.
    /// </summary>
    private const string Snow = "- { name: snow, components: [{ ParticleSystem: { PlayOnAwake: no, RateOverTime: 50, StartLifetime: [3, 3] } }, ParticleRenderer] }";

    /// <summary>
    /// Puts the component and its children on one back. The clip is written and the sound
    /// preference set before the scene loads, because a source takes its muting when it is made.
    /// </summary>
    private static GameTestHost Start(string back, string components, string children, bool soundsOff = false, float clip = 1f) =>
        Stage.Start(RoomScene.Build(backs: new() { [back] = children }, backComponents: new() { [back] = components }), beforeLoad: t =>
        {
            t.WriteBytes("sounds/se/loop.wav", Sounds.Wav(clip));
            if (soundsOff) t.Host.Preferences.SetInt("SE", 0);
        });

    private static LayoutRect RectOf(GameTestHost t, string path) => t.Host.Object(path).Rect;

    [Fact]
    public void The_sky_drifts_only_while_its_back_is_on_screen_and_starts_over_on_return()
    {
        using var t = Start("11", "[{ Sky: { transforms: [./cloud], skyDuration: 4, skyDistance: 200 } }]", Cloud);
        var cloud = RectOf(t, "/CanvasGame/Walls/Wall1/11/cloud");
        // A second passes before the warp, to show that the sky stands still while another back is
        // on screen.
        t.Host.StepSeconds(1);
        Assert.Equal(0, cloud.LocalPosition.X);

        Room.instance!.Warp("11");
        t.Host.StepSeconds(2);
        // The cloud covers 200 units in 4 s, which is 50 a second, so 2 s bring it to about 100.
        Assert.InRange(cloud.LocalPosition.X, 95, 105);
        t.Host.StepSeconds(2.5f);
        // 4.5 s in all: the drift wraps at 4 s and the remaining 0.5 s gives about 25.
        Assert.InRange(cloud.LocalPosition.X, 20, 30);

        Room.instance.GoBack();
        t.Host.Step();
        Assert.Equal(0, cloud.LocalPosition.X);
        Room.instance.Warp("11");
        t.Host.StepSeconds(1);
        // One fresh second gives 50; going on from where the cloud was left would have given about
        // 75.
        Assert.InRange(cloud.LocalPosition.X, 45, 55);

        // A nested back opened on top counts as leaving.
        Room.instance.Warp("112");
        t.Host.Step();
        Assert.Equal(0, cloud.LocalPosition.X);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(7, 0, false)]
    [InlineData(0, 8, true)]
    public void Flags_gate_a_motion_when_it_would_restart(int needFlag, int removeFlag, bool movesAtOnce)
    {
        using var t = Start("11", $"[{{ FloatingObj: {{ transforms: [./cloud], needFlagID: {needFlag}, removeFlagID: {removeFlag} }} }}]", Cloud);
        var cloud = RectOf(t, "/CanvasGame/Walls/Wall1/11/cloud");
        Room.instance!.Warp("11");
        t.Host.StepSeconds(1);
        // With flag 7 needed and unset the cloud stays put; a remove flag that is not yet set does
        // not hold it back.
        Assert.Equal(movesAtOnce, cloud.LocalPosition.Y > 15);
        if (movesAtOnce)
        {
            t.Host.StepSeconds(2);
            Assert.InRange(cloud.LocalPosition.Y, 15, 25); // back and forth: down again after 2 s up
        }

        // The flags change while the back is on screen, and the motion is judged after leaving and
        // coming back, since the gates count when it restarts.
        if (needFlag != 0) SaveManager.instance!.SetEnableFlag(needFlag);
        if (removeFlag != 0) SaveManager.instance!.SetEnableFlag(removeFlag);
        Room.instance.GoBack();
        Room.instance.Warp("11");
        t.Host.StepSeconds(1);
        // Now the needed flag is set and the motion runs, while the case whose remove flag was set
        // stays still.
        Assert.Equal(removeFlag == 0, cloud.LocalPosition.Y > 15);
    }

    [Theory]
    [InlineData("Particle")]
    [InlineData("Steam")]
    public void Particles_run_on_screen_and_are_cleared_within_a_frame_of_leaving(string kind)
    {
        using var t = Start("11", $"[{{ {kind}: {{ particles: [./snow], audios: [se/loop] }} }}]", Snow, clip: 0.5f);
        var snow = t.Host.Object("/CanvasGame/Walls/Wall1/11/snow").GetComponent<ParticleSystem>()!;
        t.Host.StepSeconds(1);
        Assert.Equal(0, snow.ParticleCount);

        Room.instance!.Warp("11");
        t.Host.StepSeconds(1.2f);
        Assert.True(snow.ParticleCount > 20);
        // The half-second clip has been started again after each end.
        Assert.Equal(3, Sounds.Plays(t, "loop"));

        Room.instance.GoBack();
        t.Host.Step();
        Assert.Equal(0, snow.ParticleCount);
        // The play list keeps finished plays too, so the voice is asked whether it still sounds.
        Assert.DoesNotContain(t.Host.Audio().Plays, p => p.ClipId == "se/loop" && t.Host.Audio().IsPlaying(p.Voice));
        Room.instance.Warp("11");
        t.Host.StepSeconds(0.5f);
        Assert.True(snow.ParticleCount > 5);
    }

    [Fact]
    public void A_looping_clip_is_started_once_and_a_source_made_while_sounds_are_off_is_muted()
    {
        using var t = Start("11", "[{ Particle: { particles: [./snow], audios: [se/loop] } }]", Snow, soundsOff: true);
        var motion = t.Host.Object("/CanvasGame/Walls/Wall1/11").GetComponent<Particle>()!;
        // Set before the warp starts the motion: a looping source never ends, so the restart after
        // each end must not add plays, and the count stays at 1 over three seconds.
        motion.ses[0]!.Loop = true;
        Assert.True(motion.ses[0]!.Mute);
        Room.instance!.Warp("11");
        t.Host.StepSeconds(3);
        Assert.Equal(1, Sounds.Plays(t, "loop"));
    }

    [Fact]
    public void A_motion_on_the_start_back_plays_once_the_room_has_started()
    {
        // Back 1 is where the room starts, so no warp is needed; the motion must start with the
        // room and log no warning doing so.
        using var t = Start("1", "[{ Sky: { transforms: [./cloud], skyDuration: 4, skyDistance: 200 } }]", Cloud);
        t.Host.StepSeconds(2);
        Assert.InRange(t.Host.Object("/CanvasGame/Walls/Wall1/1/cloud").Rect.LocalPosition.X, 95, 105);
        Assert.Empty(t.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.PlainText));
    }

    [Fact]
    public void A_hint_motion_plays_only_in_a_copy_under_the_hint_screen()
    {
        using var t = Start("11", "[{ HintProbeMotion: { transforms: [./cloud] } }]", Cloud);
        var back = t.Host.Object("/CanvasGame/Walls/Wall1/11");
        Room.instance!.Warp("11");
        t.Host.StepSeconds(0.5f);
        Assert.Equal(0, RectOf(t, "/CanvasGame/Walls/Wall1/11/cloud").LocalRotation);

        // The name Hint at the root is what makes this the hint screen. The copy under it turns,
        // while the back it was copied from stays at 0.
        var hint = t.World.CreateObject("Hint");
        var copy = t.World.Instantiate(back, hint);
        t.Host.StepSeconds(0.5f);
        Assert.InRange(copy.GetChild("cloud")!.Rect.LocalRotation, 50, 80);
        Assert.Equal(0, RectOf(t, "/CanvasGame/Walls/Wall1/11/cloud").LocalRotation);
    }

    [Fact]
    public void Particles_draw_above_their_back_with_the_mask_and_the_cover_in_between()
    {
        const string kids = """
            - { name: snow, components: [ParticleSystem, ParticleRenderer] }
            - { name: mask, components: [ParticleMask] }
            - { name: frame, components: [Image] }
            """;
        using var t = Start("11", "[{ Particle: { particles: [./snow], spriteMask: ./mask, cover: ./frame } }]", kids);
        // Orders count from the back's own canvas n: particles at n + 1, the mask spanning n + 1
        // to n + 10, and the cover at n + 2, just above the particles.
        int n = t.Host.Object("/CanvasGame/Walls/Wall1/11").GetComponent<Engine.Interface.Canvas>()!.SortingOrder;
        Assert.Equal(n + 1, t.Host.Object("/CanvasGame/Walls/Wall1/11/snow").GetComponent<ParticleRenderer>()!.Order);
        var mask = t.Host.Object("/CanvasGame/Walls/Wall1/11/mask").GetComponent<ParticleMask>()!;
        Assert.Equal((n + 1, n + 10), (mask.BackOrder, mask.FrontOrder));
        Assert.Equal(n + 2, t.Host.Object("/CanvasGame/Walls/Wall1/11/frame").GetComponent<Engine.Interface.Canvas>()!.SortingOrder);
    }

    [Fact]
    public void A_loop_of_callbacks_runs_once_a_frame_however_short_its_sound()
    {
        using var t = Start("11", "[{ Particle: { particles: [./snow], audios: [se/loop] } }]", Snow, clip: 0.001f);
        Room.instance!.Warp("11");
        t.Host.Step(60);
        // A 1 ms clip ends well within a frame. Restarting it in the same frame could loop without
        // end, so one start per frame is the ceiling: at most 61 plays in 60 frames.
        Assert.InRange(Sounds.Plays(t, "loop"), 20, 61);
    }

    [Theory]
    [InlineData("/Hint")]
    [InlineData("/SideMenu")]
    public void The_hint_screen_and_the_side_menu_hold_the_motion_and_it_starts_over_when_they_close(string cover)
    {
        // Both covers exist from the start but inactive, so each case can switch its own on. This
        // stage is not built by Start, which writes se/loop, so the particles use se/clip.
        using var t = Stage.Start(RoomScene.Build(backs: new() { ["11"] = Cloud + "\n" + Snow },
            backComponents: new() { ["11"] = "[{ Sky: { transforms: [./cloud], skyDuration: 4, skyDistance: 200 } }, { Particle: { particles: [./snow], audios: [se/clip] } }]" },
            extraRoots: "  - { name: Hint, active: false }\n  - { name: SideMenu, active: false }"));
        var cloud = RectOf(t, "/CanvasGame/Walls/Wall1/11/cloud");
        var snow = t.Host.Object("/CanvasGame/Walls/Wall1/11/snow").GetComponent<ParticleSystem>()!;
        Room.instance!.Warp("11");
        t.Host.StepSeconds(1);
        Assert.True(cloud.LocalPosition.X > 40 && snow.ParticleCount > 0);

        t.Host.Object(cover).SetActive(true);
        t.Host.Step();
        // Covering resets the motion within one frame, and the second stepped below shows that it
        // does not start again underneath.
        Assert.Equal(0, cloud.LocalPosition.X);
        Assert.Equal(0, snow.ParticleCount);
        Assert.DoesNotContain(t.Host.Audio().Plays, p => p.ClipId == "se/clip" && t.Host.Audio().IsPlaying(p.Voice));
        t.Host.StepSeconds(1);
        Assert.Equal(0, cloud.LocalPosition.X);

        t.Host.Object(cover).SetActive(false);
        t.Host.StepSeconds(1);
        // Near 50 after one second again, so the drift began anew instead of resuming from the
        // first second.
        Assert.InRange(cloud.LocalPosition.X, 45, 55);
        Assert.True(snow.ParticleCount > 0);
    }
}
