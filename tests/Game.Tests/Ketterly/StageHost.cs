using Engine;
using Engine.Hosting;

namespace Game.Tests.Ketterly;

/// <summary>
/// A headless host over the repository's real content folder, with the game's registry and a private
/// data folder: the game's statics start fresh and are put back when it is disposed.
/// </summary>
public sealed class StageHost : IDisposable
{
    public StageHost()
    {
        GameStatics.ResetForTests();
        Log.ConsoleEnabled = false;
        Host = new HeadlessHost(ContentRoot, registry: GameContent.Registry);
        GamePlatform.Use(Host.World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>The repository's content folder, found upwards from the test binaries.</summary>
    public static string ContentRoot { get; } = FindContentRoot();

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snowbound.sln")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no Snowbound.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>Loads scene 1, the stage, and runs its first frame.</summary>
    public StageHost LoadStage()
    {
        Host.LoadScene(1);
        Host.Step();
        return this;
    }

    public SceneObject Object(string path) => Host.Object(path);

    /// <summary>The back with this ID under the walls and the porch.</summary>
    public SceneObject Back(string id)
    {
        foreach (var container in Object(KetterlyDesign.WallsPath).Children)
            if (container.GetChild(id) is { } back) return back;
        throw new InvalidOperationException($"no back '{id}' in the scene");
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetForTests();
    }
}
