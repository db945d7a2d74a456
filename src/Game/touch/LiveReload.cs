using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Interface;

namespace Game;

/// <summary>
/// Developer mode's live reload: when a scene or prefab file of the content changes, the scene on
/// screen is loaded again and the player goes on where they were (the flags and held items are in
/// the save store already; the back on screen is put back). A file with a mistake keeps the running
/// scene and shows the mistake (file:line) on screen and in the log until a good edit replaces it.
/// </summary>
public sealed class LiveReload : IFrameSystem
{
    /// <summary>Seconds of real time between looks at the files.</summary>
    public const float PollSeconds = 0.5f;
    internal const string NoteName = "LiveReloadError";

    private readonly ContentStore _content;
    private readonly ContentWatcher _watcher;
    private double _nextPoll;
    private List<string>? _stackToRestore;
    private Room? _reloadedRoom;

    private LiveReload(ContentStore content)
    {
        _content = content;
        _watcher = new ContentWatcher(content, "*.yaml", "scenes", "prefabs");
    }

    /// <summary>The mistake that kept the running scene, or null after a good reload.</summary>
    public string? Error { get; private set; }
    public int Reloads { get; private set; }

    public static LiveReload Install(World world)
    {
        if (world.GetSystem<LiveReload>() is { } running) return running;
        var reload = new LiveReload(world.Content ?? throw new InvalidOperationException("Live reload needs a world with a content folder."));
        world.AddSystem(reload, FramePhase.Input);
        Log.Info("live reload: watching content/scenes and content/prefabs");
        return reload;
    }

    public void RunFrame(World world)
    {
        // The new scene's room has started (and warped to its start back) before this phase of its first frame.
        if (_stackToRestore != null && Room.instance is { } room && Component.Alive(room) && !ReferenceEquals(room, _reloadedRoom))
        {
            room.RestoreStack(_stackToRestore);
            _stackToRestore = null;
        }
        if (world.Clock.RealTime < _nextPoll) return;
        _nextPoll = world.Clock.RealTime + PollSeconds;
        var changed = _watcher.Poll();
        if (changed.Count == 0 || world.SceneIndex < 0) return;
        Reload(world, changed);
    }

    private void Reload(World world, List<string> changed)
    {
        _content.ForgetPrefabs();
        try
        {
            _content.LoadScene(world.SceneIndex);
        }
        catch (ContentException e)
        {
            Error = e.Message;
            Log.Error($"live reload: the scene is kept as it was: {e.Message}");
            ShowError(world, e.Message);
            return;
        }
        Error = null;
        Reloads++;
        Log.Info($"live reload: {string.Join(", ", changed.Select(Path.GetFileName))} changed; scene {world.SceneName} loaded again");
        _reloadedRoom = Room.instance is { } room && Component.Alive(room) ? room : null;
        _stackToRestore = _reloadedRoom?.StackIds();
        world.LoadScene(world.SceneIndex);
    }

    private static void ShowError(World world, string message)
    {
        World.Destroy(world.Roots.FirstOrDefault(r => r.Name == NoteName));
        var root = world.CreateObject(NoteName);
        var canvas = root.AddComponent<Canvas>();
        canvas.Layer = world.Content!.Settings.Layers[^1];
        canvas.SortingOrder = 3000;
        var screen = world.Content.Settings.Screen;
        var note = world.CreateObject("Note", root);
        note.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(screen.X - 40, 200));
        note.AddComponent<Image>().Color = new Color(0.45f, 0, 0, 0.9f);
        var text = world.CreateObject("Text", note);
        text.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -30));
        var label = text.AddComponent<TextLabel>();
        label.Text = "Live reload: " + message;
        label.FontSize = 30;
        label.Wrap = true;
        label.RichText = false;
        label.Color = Color.White;
        foreach (var g in new Graphic[] { note.GetComponent<Image>()!, label }) g.RaycastTarget = false;
    }
}
