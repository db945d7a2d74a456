using Engine;
using Engine.Platform;
using Raylib_cs;
using SkiaSharp;

namespace Desktop.Platform;

/// <summary>
/// Saves what the window shows to a PNG file. A request is taken at the end of the next drawn frame
/// (after everything is drawn, before it is shown); the file is written whole or not at all.
/// </summary>
public sealed class ScreenCapture : IScreenCapture
{
    private readonly List<(string Path, Action<string, bool>? Done)> _requests = new();

    /// <summary>Asks for a capture of the next frame to <paramref name="path"/>; <paramref name="done"/> gets the path and whether it was written.</summary>
    public void Request(string path, Action<string, bool>? done = null)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A screenshot needs a file path.", nameof(path));
        _requests.Add((Path.GetFullPath(path), done));
    }

    public bool HasRequests => _requests.Count > 0;

    /// <summary>Called by the host after drawing a frame.</summary>
    internal void TakePending()
    {
        if (_requests.Count == 0) return;
        var pending = _requests.ToArray();
        _requests.Clear();
        byte[]? png = null;
        try { png = EncodeScreen(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Error($"The screen could not be captured: {e.Message}"); }
        foreach (var (path, done) in pending)
        {
            bool ok = false;
            if (png != null)
            {
                try
                {
                    AtomicFile.WriteAllBytes(path, png);
                    ok = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
                }
            }
            done?.Invoke(path, ok);
        }
    }

    /// <summary>
    /// The frame buffer's pixels as PNG. Read at the frame buffer's own size: raylib's screen image
    /// multiplies the window's size by the screen's density, which on a dense X11 screen (where the
    /// window is not scaled) asks for pixels the frame buffer does not have.
    /// </summary>
    private static unsafe byte[] EncodeScreen()
    {
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0) throw new InvalidOperationException("the window has no pixels");
        var pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            if (pixels == null) throw new InvalidOperationException("no pixels were read");
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using var bitmap = new SKBitmap(info);
            Buffer.MemoryCopy(pixels, (void*)bitmap.GetPixels(), info.BytesSize64, info.BytesSize64);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }
}
