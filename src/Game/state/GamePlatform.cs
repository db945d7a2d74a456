using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Platform;

namespace Game;

/// <summary>
/// The platform context of the game's static parts (the save store, the fades): the current world,
/// the data folder, the application's identity (company and product) and the persistent preferences.
/// <para>
/// The host, and only the host, sets it when it makes its world, with <see cref="Use(World)"/> (taking
/// the folders, settings and preferences from the world's services); tools without a host use
/// <see cref="Set"/>. When the data folder or the identity changes, the save store is dropped and
/// read afresh from the new place on its next use; otherwise everything here lives for the whole process.
/// </para>
/// </summary>
public static class GamePlatform
{
    /// <summary>The world whose scene is current: fades build their cover in it and load scenes through it.</summary>
    public static World? World { get; private set; }
    public static AppFolders? Folders { get; private set; }
    public static AppSettings? Settings { get; private set; }
    public static Preferences? Preferences { get; private set; }

    /// <summary>
    /// The device's language as a language tag ("ja-JP", "zh-Hant-TW", "ko"); the user's UI culture
    /// unless the host gives one (the desktop's --lang option).
    /// </summary>
    public static string SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.Name;

    /// <summary>Takes the context from the services of a host's world (made by WorldSetup).</summary>
    public static void Use(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ReferenceEquals(World, world)) return;
        Apply(world, world.Services.Require<AppFolders>(), world.Services.Require<AppSettings>(), world.Services.Require<Preferences>());
    }

    /// <summary>Sets the context explicitly (tools that run the game's parts without a host).</summary>
    public static void Set(AppFolders folders, AppSettings settings, Preferences? preferences, World? world = null)
    {
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(settings);
        Apply(world ?? World, folders, settings, preferences);
    }

    private static void Apply(World? world, AppFolders? folders, AppSettings? settings, Preferences? preferences)
    {
        bool storeMoved = !SamePlace(Folders, folders) || Settings?.Company != settings?.Company || Settings?.Product != settings?.Product;
        World = world;
        Folders = folders;
        Settings = settings;
        Preferences = preferences;
        if (storeMoved) SaveData.Forget();
    }

    private static bool SamePlace(AppFolders? a, AppFolders? b)
    {
        if (a == null || b == null) return a == b;
        return string.Equals(Path.GetFullPath(a.DataDirectory), Path.GetFullPath(b.DataDirectory), StringComparison.Ordinal);
    }

    internal static World RequireWorld() =>
        World ?? throw new InvalidOperationException("No game world is set: the host calls GamePlatform.Use(world) when it starts.");

    internal static Preferences RequirePreferences() =>
        Preferences ?? throw new InvalidOperationException("No preferences are set: the host calls GamePlatform.Use(world) (or Set) when it starts.");

    /// <summary>The save file's folder and name: the data folder, and company.product.savedata.json.</summary>
    internal static (string Directory, string FileName) SaveFileLocation()
    {
        if (Folders == null || Settings == null)
            throw new InvalidOperationException("The save store needs the data folder and the application's company and product: " +
                                                "the host calls GamePlatform.Use(world) (or Set) when it starts.");
        return (Folders.DataDirectory.TrimEnd('/', '\\') + "/", $"{Settings.Company}.{Settings.Product}.savedata.json");
    }

    /// <summary>Back to a fresh process's context (between test runs).</summary>
    internal static void Clear()
    {
        World = null;
        Folders = null;
        Settings = null;
        Preferences = null;
        SystemLanguage = CultureInfo.CurrentUICulture.Name;
    }
}
