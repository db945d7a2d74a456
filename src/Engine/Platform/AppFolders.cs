namespace Engine.Platform;

/// <summary>
/// Where the application keeps its data (save files, screenshots) and its configuration
/// (preferences): per user and per company/product, or under one folder given by the host
/// option or the environment variable <see cref="HomeVariable"/> (tests never touch a player's files).
/// </summary>
public sealed class AppFolders
{
    /// <summary>Environment variable that puts data and config under one folder.</summary>
    public const string HomeVariable = "APP_DATA_HOME";

    public AppFolders(string dataDirectory, string configDirectory)
    {
        DataDirectory = dataDirectory;
        ConfigDirectory = configDirectory;
    }

    public string DataDirectory { get; }
    public string ConfigDirectory { get; }

    public static AppFolders Under(string home) =>
        new(System.IO.Path.Combine(home, "data"), System.IO.Path.Combine(home, "config"));

    /// <summary>The folders for this company and product; an override folder wins over the platform's.</summary>
    public static AppFolders Resolve(string company, string product, string? overrideHome = null)
    {
        overrideHome ??= Environment.GetEnvironmentVariable(HomeVariable);
        if (!string.IsNullOrWhiteSpace(overrideHome)) return Under(System.IO.Path.GetFullPath(overrideHome));
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new(System.IO.Path.Combine(local, company, product), System.IO.Path.Combine(roaming, company, product));
        }
        if (OperatingSystem.IsMacOS())
        {
            var support = System.IO.Path.Combine(home, "Library", "Application Support", company, product);
            return new(support, System.IO.Path.Combine(home, "Library", "Preferences", company, product));
        }
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(data)) data = System.IO.Path.Combine(home, ".local", "share");
        if (string.IsNullOrEmpty(config)) config = System.IO.Path.Combine(home, ".config");
        return new(System.IO.Path.Combine(data, company, product), System.IO.Path.Combine(config, company, product));
    }

    public void Ensure()
    {
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(ConfigDirectory);
    }
}
