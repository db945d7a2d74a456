using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Platform;

namespace Game;

/// <summary>
/// Shares a screenshot of the clear scene: the images of earlier shares are removed, the screen is
/// captured to a fresh file in the data folder, and the message, link and image go to the share
/// service. Each wait is bounded: an old image that stays is logged and sharing goes on; a capture
/// that fails or never finishes is logged and nothing is posted.
/// </summary>
public sealed class ShareRoutine
{
    public const string MessageSetting = "shareMessage";
    public const string LinkSetting = "shareLink";
    /// <summary>Real seconds to wait for an old image to disappear and for the new one to be written.</summary>
    public const float WaitLimit = 3f;

    private readonly World _world;

    public ShareRoutine(World world) => _world = world;

    public bool IsRunning { get; private set; }

    public IEnumerator Run()
    {
        IsRunning = true;
        try
        {
            var folder = GamePlatform.Folders?.DataDirectory;
            if (folder == null) { Log.Error("Share: no data folder is set; nothing is shared."); yield break; }
            foreach (var old in OldImages(folder)) TryDelete(old);
            float until = Now + WaitLimit;
            while (OldImages(folder).Any() && Now < until) yield return Wait.NextFrame;
            if (OldImages(folder).Any()) Log.Warning("Share: an earlier screenshot could not be removed; sharing goes on.");

            var path = Path.Combine(folder, $"image-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");
            var capture = _world.Services.Get<IScreenCapture>();
            bool done = false, written = false;
            if (capture == null) Log.Warning("Share: this host cannot capture the screen; nothing is posted.");
            else capture.Request(path, (_, ok) => { done = true; written = ok; });
            until = Now + WaitLimit;
            while (capture != null && !done && Now < until) yield return Wait.NextFrame;
            if (capture == null) yield break;
            if (!(written && File.Exists(path)))
            {
                Log.Error($"Share: the screenshot '{path}' was not written{(done ? "" : $" within {WaitLimit} s")}; nothing is posted.");
                yield break;
            }
            yield return Wait.EndOfFrame;

            var settings = _world.Content?.Settings ?? GamePlatform.Settings;
            var service = _world.Services.Get<IShareService>();
            if (service == null) { Log.Warning("Share: this host has no share service; nothing is posted."); yield break; }
            service.Post(settings?.Get(MessageSetting) ?? "", settings?.Get(LinkSetting) ?? "", path);
        }
        finally { IsRunning = false; }
    }

    private float Now => (float)_world.Clock.RealTime;

    private static IEnumerable<string> OldImages(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "image*.png") : [];

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Share: could not remove '{file}': {e.Message}"); }
    }
}
