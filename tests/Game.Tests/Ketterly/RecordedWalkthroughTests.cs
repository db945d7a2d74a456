using Engine.Input;

namespace Game.Tests.Ketterly;

/// <summary>
/// The recorded walkthrough (tests/Replays): the play it records, from a new game on the title by
/// taps to the clear scene at 20 frames a second, and the recording played back headless on today's stage.
/// </summary>
public sealed class RecordedWalkthroughTests
{
    public static string Recording => Path.Combine(Path.GetDirectoryName(StageHost.ContentRoot)!, "tests", "Replays", "walkthrough.rec");
    private const float FrameTime = 1f / 20;

    /// <summary>SNOWBOUND_RECORD=FILE keeps this play's input there: how the recording is made again after the stage changes.</summary>
    [Fact]
    public void From_the_title_a_new_game_plays_by_taps_to_the_clear_scene()
    {
        using var s = new StageHost();
        s.Host.FrameTime = FrameTime;
        var saveTo = Environment.GetEnvironmentVariable("SNOWBOUND_RECORD");
        if (saveTo is { Length: > 0 }) s.Host.Recording = new InputRecording { StartScene = 0 };

        s.Host.LoadScene(0).Step();
        s.Host.StepSeconds(2.2f); // "Tap to start" shows
        s.Tap("/TitleCanvas/TapArea");
        s.Host.StepUntil(() => s.World.SceneIndex == 1 && s.Object("/Guide").ActiveSelf, 200);
        s.Host.StepSeconds(1.2f); // the fade-in
        s.PressKey(Key.Escape);
        Assert.False(s.Object("/Guide").ActiveSelf);
        var walk = new Walkthrough(s);
        walk.Play(Walkthrough.DesignOrder);
        walk.PlayEnding();
        s.Host.StepSeconds(1);

        if (s.Host.Recording is { } recording) recording.Save(saveTo!);
    }

    [Fact]
    public void The_recording_plays_from_the_title_to_the_clear_scene()
    {
        var recording = InputRecording.Load(Recording);
        Assert.Equal(0, recording.StartScene);
        using var s = new StageHost();
        s.Host.LoadScene(recording.StartScene);
        foreach (var frame in recording.Frames)
        {
            frame.ApplyTo(s.World.Input);
            s.World.Step(frame.FrameTime);
        }
        Assert.True(s.World.SceneIndex == 2,
            $"the recording ends on scene {s.World.SceneIndex} ({ProgressSummary.Of(s.World)}); if the stage changed on purpose, record it again (tests/Replays/README.md)");
        Assert.StartsWith("scene 2 (clear); flags 1-44;", ProgressSummary.Of(s.World));
    }
}
