/*
 * Supplies the components and content helpers that the engine tests share. Recorder journals
 * lifecycle calls, Settings offers fields of many kinds for loading and copying, and the runners
 * provide iterators for routine tests. TestContent registers the component types and writes
 * temporary content folders.
 */
using System.Collections;
using Engine.Content;
using Engine.Routines;

namespace Engine.Tests;

/// <summary>The tests that read <see cref="Recorder.Journal"/>, one list for the process: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class RecorderJournal
{
    public const string Name = "recorder journal";
}

/// <summary>Records every lifecycle call into a shared journal as "Name:step".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Static, so it gathers the calls of all objects in one order. Test classes replace it in
    /// their constructors, which is only sound while they run one at a time.
    /// </summary>
    public static List<string> Journal = new();
    public string label = "";
    public bool updates = true;

    /// <summary>
    /// Worked out at each call, so a copy reports under its own name, such as "a(Clone)", unless a
    /// label was set.
    /// </summary>
    private string Id => string.IsNullOrEmpty(label) ? Object.Name : label;
    protected internal override void OnCreated() => Journal.Add($"{Id}:created");
    protected internal override void OnShown() => Journal.Add($"{Id}:shown");
    protected internal override void OnStart() => Journal.Add($"{Id}:start");
    /// <summary>
    /// With updates off, the two calls made every frame stay out of the journal while the one-time
    /// calls remain.
    /// </summary>
    protected internal override void OnUpdate() { if (updates) Journal.Add($"{Id}:update"); }
    protected internal override void OnLateUpdate() { if (updates) Journal.Add($"{Id}:late"); }
    protected internal override void OnHidden() => Journal.Add($"{Id}:hidden");
    protected internal override void OnDestroyed() => Journal.Add($"{Id}:destroyed");
    protected internal override void OnAppPause(bool paused) => Journal.Add($"{Id}:pause={paused}");
}

/// <summary>Fields of every kind a scene file can set.</summary>
public class Settings : Component
{
    public int count;
    public float speed;
    public string title = "";
    public bool flag;
    public Mode mode;
    public Color tint = Color.White;
    public System.Numerics.Vector2 offset;
    public SceneObject? other;
    public Settings? peer;
    public LayoutRect? area;
    public SceneObject[] list = [];
    public List<int> numbers = new();
    public Pair pair = new();
    public Pair[] pairs = [];
    public Picture? picture;
    public SoundClip? clip;
    public SceneObject? template;
    public CallList onTap = new();

    public int calls;
    public string lastArg = "";
    /// <summary>
    /// Both methods raise the same counter, but only HitWith changes lastArg, so a test can tell
    /// which one was called.
    /// </summary>
    public void Hit() => calls++;
    public void HitWith(string arg) { calls++; lastArg = arg; }
}

public enum Mode { Off, Slow, Fast }

public class Pair
{
    public string key = "";
    public SceneObject? target;
}

/// <summary>Runs routines on demand and journals where they are.</summary>
public class Runner : Component
{
    public List<string> log = new();

    public IEnumerator Count(int n)
    {
        // Logs before it yields, so Count(3) writes "count 0" on starting and needs two more
        // frames for the rest. With n = 0 it ends without logging.
        for (int i = 0; i < n; i++) { log.Add($"count {i}"); yield return null; }
    }

    public IEnumerator Blink()
    {
        log.Add("blink");
        yield return Wait.Seconds(1);
        log.Add("blinked");
    }
}

public class OtherRunner : Component
{
    public List<string> log = new();
    /// <summary>
    /// Has the same name as the routine in Runner, so starting by name can hit two components. The
    /// yield break makes it an iterator that ends on its first run.
    /// </summary>
    public IEnumerator Blink() { log.Add("other blink"); yield break; }
}

internal static class TestContent
{
    public static readonly ComponentRegistry Registry =
        new ComponentRegistry().Register(typeof(Component).Assembly).Register(typeof(Recorder).Assembly);

    /// <summary>
    /// Looks beside the test binaries, so the fixtures must be present in the output folder.
    /// </summary>
    public static string FixtureRoot(string name) =>
        Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>A throwaway content folder with the given files (path → text).</summary>
    public static string MakeContent(params (string Path, string Text)[] files)
    {
        var root = Directory.CreateTempSubdirectory("content-").FullName;
        foreach (var (p, text) in files)
        {
            var full = Path.Combine(root, p);
            // A path may contain subfolders, and writing a file does not create them. If a path is
            // given twice, the later text wins.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The text passes through the YAML helper together with its path, so the stored file
            // need not equal the given text.
            File.WriteAllText(full, TestSupport.YamlText.ForFile(p, text));
        }
        return root;
    }
}
