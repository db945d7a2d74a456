using Desktop.Hosting;
using Engine;
using Engine.Hosting;
using Engine.Interface;
using Engine.Platform;
using Game;

namespace Desktop.Tests;

/// <summary>
/// The real title and clear scenes on a headless host with the desktop's own stand-ins (review
/// request, share page, address opener) over a browser that records, or fails like a missing one.
/// </summary>
public sealed class ClearSceneHost : IDisposable
{
    public sealed class FakeBrowser : IAddressOpener
    {
        public bool Fails;
        public readonly List<string> Opened = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            if (Fails) Log.Error($"The browser could not be opened for '{address}' (test).");
            return !Fails;
        }
    }

    /// <summary>Writes a small file for every capture asked for, as a drawn frame would.</summary>
    private sealed class FileCapture : IScreenCapture
    {
        public void Request(string path, Action<string, bool>? done = null)
        {
            File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
            done?.Invoke(path, true);
        }
    }

    public ClearSceneHost(bool browserFails = false, string? home = null)
    {
        GameStatics.ResetForTests();
        Log.ConsoleEnabled = false;
        Host = new HeadlessHost(DesktopHost.FindContentFolder()!, home, GameContent.Registry);
        GamePlatform.Use(Host.World);
        Browser.Fails = browserFails;
        Host.World.Services.Set<IScreenCapture>(new FileCapture());
        DesktopHost.InstallStandIns(Host.World, Host.Content.Settings, Browser);
    }

    public HeadlessHost Host { get; }
    public FakeBrowser Browser { get; } = new();
    public World World => Host.World;
    public string StoreAddress => Host.Content.Settings.Get("storeAddress");

    public ClearSceneHost Load(int scene)
    {
        Host.LoadScene(scene);
        Host.Step();
        return this;
    }

    public ClearSceneHost Wait(float seconds)
    {
        Host.StepSeconds(seconds);
        return this;
    }

    public ClearSceneHost Tap(string path)
    {
        Host.Tap(path);
        Host.Step();
        return this;
    }

    public SceneObject? Find(string path) => World.FindPath(path);

    /// <summary>Whether the object is on screen: active and not faded out.</summary>
    public bool Shown(string path)
    {
        if (Find(path) is not { ActiveInHierarchy: true } o) return false;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { Alpha: < 0.99f }) return false;
        return true;
    }

    public string Text(string path) => Find(path)!.GetComponent<TextLabel>()!.Text;

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetForTests();
    }
}
