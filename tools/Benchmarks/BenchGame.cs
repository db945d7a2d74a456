using Engine;
using Engine.Content;
using Engine.Platform;
using Game;

namespace Benchmarks;

/// <summary>A bare world as the game's platform context, with data folders and preferences under a temporary home removed on dispose.</summary>
public sealed class BenchGame : IDisposable
{
    public BenchGame(string name)
    {
        Home = Directory.CreateTempSubdirectory($"bench-{name}-").FullName;
        var folders = AppFolders.Under(Home);
        folders.Ensure();
        World = new World();
        GamePlatform.Set(folders, new AppSettings { Company = "Bench", Product = "Snowbound" },
            new Preferences(Path.Combine(folders.ConfigDirectory, "preferences.json")), World);
    }

    public string Home { get; }
    public World World { get; }

    /// <summary>The count given as the benchmark's first argument, or <paramref name="fallback"/>.</summary>
    public static int Count(string[] args, int fallback) => args.Length > 0 && int.TryParse(args[0], out var n) ? n : fallback;

    public void Dispose()
    {
        try { Directory.Delete(Home, recursive: true); } catch (IOException) { }
    }
}
