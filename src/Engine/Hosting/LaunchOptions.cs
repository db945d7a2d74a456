namespace Engine.Hosting;

/// <summary>
/// What the player or a script asked for when starting the game (the desktop host's command line).
/// Hosts register it in the world's services, so the game can read the language, adverts-off and
/// developer switches; the rest steers the host.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Language code ("ja", "en", "ko", "zh-Hans", "zh-Hant"); null: the system's.</summary>
    public string? Language { get; init; }
    public bool NoAds { get; init; }
    public bool Developer { get; init; }
    /// <summary>Window size in pixels; null: a size that fits the screen.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public int StartScene { get; init; }
    /// <summary>Whether the start scene was asked for (else the default, scene 0).</summary>
    public bool StartSceneGiven { get; init; }
    /// <summary>Run this many frames and exit; null: run until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Write a screenshot of the last frame here (with <see cref="Frames"/>, or when the window closes).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Data and config folders under this folder; null: the platform's per-user folders.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>The content folder; null: the repository's content/ found from the executable or working directory.</summary>
    public string? ContentDirectory { get; init; }
    /// <summary>Write the player's input of every frame, with its frame time, to this file when the run ends.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play this recording back in place of the player's input, then exit.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Runs the drawing benchmark instead of the game.</summary>
    public bool Benchmark { get; init; }
}
