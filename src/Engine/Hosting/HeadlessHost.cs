using Engine.Content;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without window, GPU or sound card: loads scenes from a content folder, steps frames
/// with a fixed frame time and captures the developer log. Data and config folders live under a
/// private temporary home unless one is given, so nothing touches a player's files.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsHome;

    public HeadlessHost(string contentRoot, string? home = null, ComponentRegistry? registry = null, float frameTime = 1f / 60f)
    {
        _ownsHome = home == null;
        Home = home ?? Directory.CreateTempSubdirectory("headless-").FullName;
        Content = new ContentStore(contentRoot, registry);
        Folders = AppFolders.Under(Home);
        Folders.Ensure();
        Log = new LogCapture();
        FrameTime = frameTime;
        Backends = HostBackends.Headless();
        World = WorldSetup.Create(Content, Folders, Backends);
        Preferences = World.Services.Require<Preferences>();
    }

    public string Home { get; }
    public ContentStore Content { get; }
    public AppFolders Folders { get; }
    public Preferences Preferences { get; }
    public HostBackends Backends { get; }
    public LogCapture Log { get; }
    public World World { get; }
    public float FrameTime { get; set; }
    /// <summary>When set, every frame's input and frame time is appended to it before the frame runs.</summary>
    public Input.InputRecording? Recording { get; set; }

    private void Frame()
    {
        Recording?.Frames.Add(Input.InputFrame.Of(World.Input, FrameTime));
        World.Step(FrameTime);
    }

    /// <summary>Loads scene n at once (as the host does at start-up).</summary>
    public HeadlessHost LoadScene(int index)
    {
        World.LoadSceneNow(index);
        return this;
    }

    /// <summary>Runs frames of the host's frame time.</summary>
    public HeadlessHost Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame();
        return this;
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public HeadlessHost StepSeconds(float seconds)
    {
        var end = World.Clock.RealTime + seconds - 1e-6;
        while (World.Clock.RealTime < end) Frame();
        return this;
    }

    /// <summary>Runs frames until the condition holds; fails after the given number of frames.</summary>
    public HeadlessHost StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return this;
            Frame();
        }
        if (condition()) return this;
        throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    public SceneObject Object(string path) =>
        World.FindPath(path) ?? World.Find(path) ?? throw new InvalidOperationException($"no object '{path}' in the world");

    public void Dispose()
    {
        Log.Dispose();
        if (_ownsHome)
        {
            try { Directory.Delete(Home, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
