/*
 * Checks SoundSource playback on a headless host, whose clock moves as a test steps frames of 1/60
 * s. Source builds the host with one door sound on an object; each test then plays, steps, and
 * reads the outcome from the source itself or from host.Audio(), which records plays and the
 * volume of each voice.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Audio;

public class SoundSourceTests
{
    /// <summary>
    /// The settings go in before AddComponent because PlayOnAwake acts as the source joins the
    /// world: its test sees IsPlaying without a single step. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, SoundSource Source) Source(float length, bool loop = false, bool playOnAwake = false)
    {
        var host = Host();
        var source = new SoundSource { Clip = SoundClip.Virtual("door", length), Loop = loop, PlayOnAwake = playOnAwake };
        host.World.CreateObject("Door").AddComponent(source);
        return (host, source);
    }

    [Fact]
    public void A_sound_plays_for_its_length_in_simulated_time()
    {
        var (host, door) = Source(0.5f);
        using var _ = host;
        Assert.False(door.IsPlaying);
        door.Play();
        Assert.True(door.IsPlaying);
        // 29 frames are 0.483 s, one frame short of the 0.5 s clip; the 30th ends it.
        host.Step(29);
        Assert.True(door.IsPlaying);
        Assert.Equal(29 / 60f, door.PlaybackTime, 3);
        host.Step();
        Assert.False(door.IsPlaying);

        door.Play();
        host.StepUntil(() => !door.IsPlaying);
        // Two plays of 30 frames each make 1.0 s.
        Assert.Equal(1.0, host.Audio().Time, 3);
        Assert.Equal([("door", 0.5f), ("door", 0.5f)], host.Audio().Plays.Select(p => (p.ClipId, p.Length)));
    }

    [Fact]
    public void Looping_plays_until_stopped_and_time_scale_does_not_matter()
    {
        var (host, hum) = Source(0.25f, loop: true);
        using var _ = host;
        host.World.Clock.TimeScale = 0;
        hum.Play();
        // Two seconds is eight lengths of the clip, with scaled time at a standstill.
        host.StepSeconds(2);
        Assert.True(hum.IsPlaying);
        Assert.InRange(hum.PlaybackTime, 0, 0.25f);
        hum.Stop();
        Assert.False(hum.IsPlaying);
    }

    [Fact]
    public void Mute_and_volume_reach_the_voice()
    {
        var (host, source) = Source(5);
        using var _ = host;
        source.Volume = 0.6f;
        source.Play();
        int voice = host.Audio().Plays[0].Voice;
        source.Mute = true;
        Assert.Equal(0, host.Audio().VolumeOf(voice));
        Assert.True(source.IsPlaying);
        source.Mute = false;
        // A volume of 2 arrives at the voice as 1.
        source.Volume = 2;
        Assert.Equal(1, host.Audio().VolumeOf(voice));
    }

    [Fact]
    public void Play_on_creation_and_hiding_stop()
    {
        var (host, source) = Source(5, playOnAwake: true);
        using var _ = host;
        Assert.True(source.IsPlaying);
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // an inactive source cannot play
        Assert.False(source.IsPlaying);
        Assert.Contains("not active", host.Log.PlainLines.Last());
        // Showing the object again restarts the sound with no call to Play.
        source.Object.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Object.Destroy();
        host.Step();
        Assert.False(host.Audio().IsClipPlaying("door"));
    }
}
