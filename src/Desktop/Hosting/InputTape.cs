using Engine;
using Engine.Input;

namespace Desktop.Hosting;

/// <summary>
/// The host's --record and --replay: records the input the window gave each frame stepped, with its
/// frame time, to a file when the run ends; or gives a recording's input and frame times back frame
/// by frame in place of the window's, and says when it is over.
/// </summary>
public sealed class InputTape
{
    private readonly InputRecording _recording;
    private readonly string? _saveTo;
    private int _next;
    private bool _saved;

    private InputTape(InputRecording recording, string? saveTo)
    {
        _recording = recording;
        _saveTo = saveTo;
    }

    public static InputTape ToRecord(string path, int startScene) => new(new InputRecording { StartScene = startScene }, path);

    /// <summary>A recording to play back; fails with the file's line when it is no recording.</summary>
    public static InputTape ToReplay(string path) => new(InputRecording.Load(path), null);

    public bool Replaying => _saveTo == null;
    public int StartScene => _recording.StartScene;
    public int FrameCount => _recording.Frames.Count;
    public int FramesPlayed => _next;

    /// <summary>Puts the next recorded frame's input into the world's input; returns its frame time.</summary>
    public float Play(InputState input)
    {
        var frame = _recording.Frames[_next++];
        frame.ApplyTo(input);
        return frame.FrameTime;
    }

    /// <summary>Notes the input of a frame about to be stepped.</summary>
    public void Record(InputState input, float frameTime)
    {
        if (!Replaying) _recording.Frames.Add(InputFrame.Of(input, frameTime));
    }

    /// <summary>Writes the recording (once), saying where.</summary>
    public void Save()
    {
        if (Replaying || _saved) return;
        _saved = true;
        try
        {
            _recording.Save(_saveTo!);
            Log.Info($"recorded {_recording.Frames.Count} frames to {_saveTo}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"--record: the recording could not be written to {_saveTo}: {e.Message}");
        }
    }
}
