using System.Reflection;
using System.Text;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests;

/// <summary>
/// A headless host over a small content folder of its own (title, stage and clear scenes) with a
/// private data folder; the game's statics start fresh and are put back when it is disposed.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const string Company = "TestCo";
    public const string Product = "Snowbound";

    /// <summary>A stage scene with the managers, a hint screen probe, a screenshot memo and the blocking panel.</summary>
    public const string DefaultStage = """
        objects:
          - name: Managers
            components:
              - SaveManager: { hintDialog: /Hint, screenShot: /Memo }
              - GameManager
              - Obstruct: { obstructPanel: /Canvas/Obstruct }
          - name: Hint
            components:
              - HintScreenProbe
          - name: Memo
          - name: Canvas
            children:
              - name: Obstruct
                active: false
        """;

    public const string PlainScene = """
        objects:
          - name: Plain
        """;

    public static readonly ComponentRegistry Registry = new ComponentRegistry()
        .Register(typeof(Component).Assembly).Register(typeof(GameContent).Assembly).Register(Assembly.GetExecutingAssembly());

    private readonly List<string> _readOnly = new();

    public GameTestHost(string? stage = null, string? title = null, string? clear = null, string? home = null)
    {
        GameStatics.ResetForTests();
        Engine.Log.ConsoleEnabled = false;
        ContentRoot = Directory.CreateTempSubdirectory("game-content-").FullName;
        OwnsHome = home == null;
        Home = home ?? Directory.CreateTempSubdirectory("game-home-").FullName;
        Write("settings.yaml", $"company: {Company}\nproduct: {Product}\n");
        Write("scenes/scenes.yaml", "scenes: [title, stage, clear]\n");
        Write("scenes/title.yaml", title ?? PlainScene);
        Write("scenes/stage.yaml", stage ?? DefaultStage);
        Write("scenes/clear.yaml", clear ?? PlainScene);
        Host = new HeadlessHost(ContentRoot, Home, Registry);
        GamePlatform.Use(Host.World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string ContentRoot { get; }
    public string Home { get; }
    private bool OwnsHome { get; }
    public LogCapture Log => Host.Log;
    public string DataDirectory => Host.Folders.DataDirectory;
    public string SaveFile => Path.Combine(DataDirectory, $"{Company}.{Product}.savedata.json");

    private void Write(string relative, string text)
    {
        var path = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, TestSupport.YamlText.ForFile(path, text));
    }

    public GameTestHost LoadStage() { Host.LoadScene(1); return this; }

    /// <summary>Writes a file into the content folder (pictures, prefabs) before a scene that uses it is loaded.</summary>
    public GameTestHost WriteContent(string relative, string text) { Write(relative, text); return this; }

    public GameTestHost WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    /// <summary>The save file's text without its byte-order mark (and whether it had one).</summary>
    public string SaveFileText(out bool hadBom)
    {
        var bytes = File.ReadAllBytes(SaveFile);
        hadBom = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;
        return Encoding.UTF8.GetString(bytes, hadBom ? 3 : 0, bytes.Length - (hadBom ? 3 : 0));
    }

    /// <summary>Simulates a new run of the program: the save store is read from the file again on next use.</summary>
    public void ForgetStore() => SaveData.Forget();

    /// <summary>
    /// Makes the data folder refuse writes: read-only permissions, and for a user whom permissions do
    /// not stop (root) also a directory where the temp file of the next write would go.
    /// </summary>
    public void MakeDataFolderUnwritable()
    {
        Directory.CreateDirectory(DataDirectory);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        _readOnly.Add(DataDirectory);
        var probe = Path.Combine(DataDirectory, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(DataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.CreateDirectory(SaveFile + ".tmp");
        }
        catch (UnauthorizedAccessException) { }
        catch (IOException) { }
    }

    public void MakeDataFolderWritable()
    {
        foreach (var dir in _readOnly)
            if (!OperatingSystem.IsWindows() && Directory.Exists(dir))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _readOnly.Clear();
        if (Directory.Exists(SaveFile + ".tmp")) Directory.Delete(SaveFile + ".tmp");
    }

    public void Dispose()
    {
        AtomicFile.AfterTempWritten = null;
        MakeDataFolderWritable();
        Host.Dispose();
        GameStatics.ResetForTests();
        TryDelete(ContentRoot);
        if (OwnsHome) TryDelete(Home);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
