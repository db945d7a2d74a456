/*
 * Checks that recorded input survives being saved and loaded, and that damaged files are refused
 * with a useful message. The round trip captures frames from an InputState, saves them, loads them
 * and applies them to a second state with another viewport. The damage cases write the text by
 * hand and go straight to Load. Both use one temporary file per test instance, removed in Dispose.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Tests.Input;

public sealed class InputRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name keeps cases from sharing
    /// a file.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"recording-{Guid.NewGuid():N}.rec");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void A_recording_gives_back_every_frame_in_world_units_whatever_the_window()
    {
        var recording = new InputRecording { StartScene = 1 };
        var input = new InputState { Viewport = Viewport.Exact(new Vector2(1080, 1920)) };
        input.PointerPosition = new Vector2(100, 200);
        input.PointerDown = input.PointerPressed = true;
        recording.Frames.Add(InputFrame.Of(input, 0.05f));
        // A press lasts one frame. Clearing it makes the next three frames equal to each other but
        // different from the first, so only those three can share a line.
        input.PointerPressed = false;
        for (int i = 0; i < 3; i++) recording.Frames.Add(InputFrame.Of(input, 0.05f));
        input.PointerDown = false;
        input.PointerReleased = true;
        input.TypedText = "12";
        input.HoldKey(Key.Enter);
        input.ScrollDelta = -1;
        recording.Frames.Add(InputFrame.Of(input, 1f / 60));
        recording.Save(_file);
        // Four lines in all: the header, the press frame, the three held frames and the release
        // frame.
        Assert.Equal(4, File.ReadAllLines(_file).Length);   // the header, then three equal frames as one line

        var loaded = InputRecording.Load(_file);
        Assert.Equal(1, loaded.StartScene);
        Assert.Equal(5, loaded.Frames.Count);

        // Played into a window half the size: the pointer lands on the same world point.
        var replay = new InputState { Viewport = Viewport.Fit(new Vector2(1080, 1920), 540, 960) };
        loaded.Frames[0].ApplyTo(replay);
        // The window is 540 wide against 1080, a scale of 0.5, so (100, 200) becomes (50, 100).
        Assert.Equal(new Vector2(50, 100), replay.PointerPosition);
        Assert.True(replay.PointerDown && replay.PointerPressed);
        loaded.Frames[4].ApplyTo(replay);
        Assert.Equal((false, true, "12", -1f), (replay.PointerDown, replay.PointerReleased, replay.TypedText, replay.ScrollDelta));
        Assert.True(replay.WasPressed(Key.Enter) && replay.IsHeld(Key.Enter));
        // Compared without a tolerance, so the frame time must come back from the text as exactly
        // the same float.
        Assert.Equal(1f / 60, loaded.Frames[4].FrameTime);
    }

    [Theory]
    [InlineData("{\"format\":\"other/1\",\"scene\":1,\"frames\":1}\n{\"dt\":0.05,\"f\":\"o\"}", ":1: not a recording of this game")]
    [InlineData("{\"format\":\"snowbound-input/1\",\"scene\":1,\"frames\":2}\n{\"dt\":0.05,\"f\":\"o\"}\n{\"dt\":0.05,\"f\":", ":3: ")]
    [InlineData("{\"format\":\"snowbound-input/1\",\"scene\":1,\"frames\":1}\n{\"dt\":-1,\"f\":\"o\"}", ":2: frame time -1 is outside")]
    [InlineData("{\"format\":\"snowbound-input/1\",\"scene\":1,\"frames\":1}\nx*{\"dt\":0.05,\"f\":\"o\"}", ":2: 'x' is no count of frames")]
    [InlineData("{\"format\":\"snowbound-input/1\",\"scene\":1,\"frames\":5}\n2*{\"dt\":0.05,\"f\":\"o\"}", "promises 5 frames, the file holds 2")]
    [InlineData("{\"format\":\"snowbound-input/1\",\"scene\":1,\"frames\":0}\n", "holds no frames")]
    public void A_damaged_recording_is_refused_with_its_line(string text, string message)
    {
        File.WriteAllText(_file, text);
        var e = Assert.Throws<FormatException>(() => InputRecording.Load(_file));
        Assert.Contains(message, e.Message);
        Assert.StartsWith(_file, e.Message);
    }
}
