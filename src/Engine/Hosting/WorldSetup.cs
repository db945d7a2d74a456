using Engine.Audio;
using Engine.Content;
using Engine.Interface;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>The backends a host brings to its world: how sound plays and how text measures.</summary>
public sealed record HostBackends(IAudioBackend Audio, ITextMeasurer TextMeasurer)
{
    /// <summary>No sound card and no fonts: sound is timed but silent, text is measured by an estimate.</summary>
    public static HostBackends Headless() => new(new HeadlessAudioBackend(), new EstimatingTextMeasurer());
}

/// <summary>
/// Makes a host's world: the engine's modules, the content, the data and config folders, the
/// preferences, the content settings and the host's backends. Both hosts call it, so tests run the
/// set-up the game runs; a missing backend stops the set-up here rather than being made up later.
/// </summary>
public static class WorldSetup
{
    /// <summary>Where the world's preferences are kept.</summary>
    public static string PreferencesPath(AppFolders folders) => Path.Combine(folders.ConfigDirectory, "preferences.json");

    public static World Create(ContentStore content, AppFolders folders, HostBackends backends)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(backends);
        if (backends.Audio == null) throw new ArgumentException("The host gives no audio backend.", nameof(backends));
        if (backends.TextMeasurer == null) throw new ArgumentException("The host gives no text measurer.", nameof(backends));

        var world = new World(content);
        world.Services.Set(folders);
        world.Services.Set(new Preferences(PreferencesPath(folders)));
        world.Services.Set(content.Settings);
        world.Services.Set(backends.Audio);
        world.Services.Set(backends.TextMeasurer);
        world.Input.Viewport = Viewport.Exact(content.Settings.Screen);
        return world;
    }
}
