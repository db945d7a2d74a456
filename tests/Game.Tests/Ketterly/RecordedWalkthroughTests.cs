using Engine.Input;

namespace Game.Tests.Ketterly;

/// <summary>The recorded walkthrough (tests/Replays) played headless: it still reaches the clear scene on today's stage.</summary>
public sealed class RecordedWalkthroughTests
{
    public static string Recording => Path.Combine(Path.GetDirectoryName(StageHost.ContentRoot)!, "tests", "Replays", "walkthrough.rec");

    [Fact]
    public void The_recorded_walkthrough_plays_from_a_new_game_to_the_clear_scene()
    {
        var recording = InputRecording.Load(Recording);
        using var s = new StageHost();
        s.Host.LoadScene(recording.StartScene);
        int played = 0;
        foreach (var frame in recording.Frames)
        {
            frame.ApplyTo(s.World.Input);
            s.World.Step(frame.FrameTime);
            played++;
            if (s.World.SceneIndex == 2) break;
        }
        Assert.True(s.World.SceneIndex == 2,
            $"the recording ends on scene {s.World.SceneIndex} ({ProgressSummary.Of(s.World)}); if the stage changed on purpose, record it again (tests/Replays/README.md)");
        Assert.InRange(played, recording.Frames.Count - 120, recording.Frames.Count);
        Assert.StartsWith("scene 2 (clear); flags 1-44;", ProgressSummary.Of(s.World));
    }
}
