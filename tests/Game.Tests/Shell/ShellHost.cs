using Engine;
using Engine.Hosting;
using Engine.Interface;
using Engine.Platform;
using Game.Tests.Ketterly;

namespace Game.Tests.Shell;

/// <summary>The real title, stage and clear scenes on a headless host with recording platform services.</summary>
public sealed class ShellHost : IDisposable
{
    public ShellHost(string? home = null)
    {
        Stage = new StageHost(home);
        World.Services.Set<IAddressOpener>(Opener);
        World.Services.Set<IScreenCapture>(Capture);
        World.Services.Set<IShareService>(Share);
    }

    public StageHost Stage { get; }
    public HeadlessHost Host => Stage.Host;
    public World World => Host.World;
    public FakeOpener Opener { get; } = new();
    public FakeCapture Capture { get; } = new();
    public FakeShare Share { get; } = new();

    public const int Title = 0, Game = 1, Clear = 2;

    public ShellHost Load(int scene)
    {
        Host.LoadScene(scene);
        Host.Step();
        return this;
    }

    /// <summary>Taps an object and lets the given time pass.</summary>
    public ShellHost Tap(string path, float settleSeconds = 0.1f)
    {
        Stage.Tap(path, settleSeconds);
        return this;
    }

    public ShellHost Wait(float seconds)
    {
        Host.StepSeconds(seconds);
        return this;
    }

    /// <summary>The title's "Tap to start" area takes taps from 2 s after the scene starts.</summary>
    public ShellHost TapToStart() => Wait(2.1f).Tap("/TitleCanvas/TapArea");

    public int Scene => World.SceneIndex;

    public int Pref(string key) => Host.Preferences.GetInt(key, -1);

    /// <summary>Starts of a clip that could be heard (not muted).</summary>
    public int AudiblePlays(string clipId) => Host.Audio().Plays.Count(p => p.ClipId == clipId && p.Volume > 0);

    public string Text(string path) => Host.Object(path).GetComponent<TextLabel>()!.Text;

    public void Dispose() => Stage.Dispose();
}
