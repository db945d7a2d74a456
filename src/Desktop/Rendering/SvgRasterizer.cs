using Engine;
using Engine.Content;
using SkiaSharp;
using Svg.Skia;

namespace Desktop.Rendering;

/// <summary>
/// Turns picture files (SVG, or PNG) into bitmaps of a requested pixel size. Each file is parsed
/// once; a file that cannot be read is reported once, naming the file, and yields null so the
/// caller can draw a stand-in. Safe to use from several threads at once (pictures are read in parallel).
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    /// <summary>Each picture's file, read once: a thread asking while another reads it waits for that read.</summary>
    private readonly Dictionary<Picture, Lazy<Source?>> _sources = new();

    private sealed class Source : IDisposable
    {
        public SKSvg? Svg;
        public SKPicture? Vector;
        public SKBitmap? Raster;
        public SKRect Canvas;
        public void Dispose() { Svg?.Dispose(); Raster?.Dispose(); }
    }

    /// <summary>Bitmaps drawn ahead for sizes a first frame is expected to ask for, each taken once.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(Picture, int, int), Lazy<SKBitmap?>> _ahead = new();

    /// <summary>Ends the drawing ahead when the rasterizer is disposed.</summary>
    private readonly CancellationTokenSource _closing = new();
    /// <summary>All drawing ahead started so far; disposing waits for it, as it uses the files read.</summary>
    private Task _drawingAhead = Task.CompletedTask;

    /// <summary>
    /// Starts drawing the pictures on all cores ahead of their first drawing, at their sizes (in
    /// reference units) times the scale once the scale is known; a drawing meanwhile waits for its
    /// own picture only. With <paramref name="kept"/>, a bitmap the last start kept is taken instead
    /// of drawing, a drawn one is kept for the next start, and the others are let go; without it,
    /// each file is read at once, before the scale is known; so is each file of a picture the last
    /// start kept nothing of (a first start).
    /// </summary>
    public Task Prepare(IReadOnlyCollection<(Picture Picture, float Width, float Height)> pictures, Task<float> scale, FirstFramePictures? kept = null)
    {
        var closing = _closing.Token;
        var prepared = new System.Collections.Concurrent.ConcurrentBag<(Picture, int, int)>();
        var work = Task.Run(() =>
        {
            var hasKept = kept?.KeptAnySize();
            // The largest first: it takes the longest to draw, and the first frame waits for all of them.
            var largestFirst = pictures.OrderByDescending(p => p.Width * p.Height).ToList();
            Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(largestFirst, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { CancellationToken = closing }, p =>
            {
                if (hasKept?.Invoke(p.Picture) != true && GetSource(p.Picture) == null) return;
                scale.Wait(closing);
                float s = scale.Result;
                var key = (p.Picture, PictureCache.Bucket(p.Width * s), PictureCache.Bucket(p.Height * s));
                prepared.Add(key);
                var ahead = _ahead.GetOrAdd(key, k => new Lazy<SKBitmap?>(() => kept?.Read(k.Item1, k.Item2, k.Item3) ?? DrawToKeep(k, kept),
                    LazyThreadSafetyMode.ExecutionAndPublication));
                _ = ahead.Value;
            });
            kept?.KeepOnly(prepared);
        }, closing);
        lock (_sources) _drawingAhead = Task.WhenAll(_drawingAhead, work);
        return work;
    }

    /// <summary>Whether the picture can be drawn from its file (false: a stand-in will be shown).</summary>
    public bool CanLoad(Picture picture) => GetSource(picture) != null;

    /// <summary>Lets go of the bitmaps drawn ahead that nothing asked for (a size guessed wrong).</summary>
    public void ForgetAhead()
    {
        foreach (var key in _ahead.Keys)
            if (_ahead.TryRemove(key, out var b) && b.IsValueCreated) b.Value?.Dispose();
    }

    /// <summary>The picture drawn to fill a bitmap of this size (premultiplied RGBA), or null when its file is unusable.</summary>
    public SKBitmap? Rasterize(Picture picture, int width, int height) =>
        _ahead.TryRemove((picture, width, height), out var ahead) ? ahead.Value : Draw(picture, width, height);

    private SKBitmap? DrawToKeep((Picture Picture, int Width, int Height) key, FirstFramePictures? kept)
    {
        var bitmap = Draw(key.Picture, key.Width, key.Height);
        if (bitmap != null) kept?.Write(key.Picture, bitmap);
        return bitmap;
    }

    private SKBitmap? Draw(Picture picture, int width, int height)
    {
        var src = GetSource(picture);
        if (src == null) return null;
        var bitmap = GpuTexture.NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        if (src.Vector != null)
        {
            canvas.Scale(width / src.Canvas.Width, height / src.Canvas.Height);
            canvas.Translate(-src.Canvas.Left, -src.Canvas.Top);
            canvas.DrawPicture(src.Vector);
        }
        else if (src.Raster != null)
        {
            using var image = SKImage.FromBitmap(src.Raster);
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        }
        canvas.Flush();
        return bitmap;
    }

    private Source? GetSource(Picture picture)
    {
        Lazy<Source?> source;
        lock (_sources)
        {
            if (!_sources.TryGetValue(picture, out source!))
                _sources[picture] = source = new Lazy<Source?>(() => Load(picture), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return source.Value;
    }

    private static Source? Load(Picture picture)
    {
        var file = picture.File;
        if (string.IsNullOrEmpty(file))
        {
            Log.Error($"picture '{picture.Id}' has no file; drawing a magenta stand-in.");
            return null;
        }
        try
        {
            if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                var raster = SKBitmap.Decode(file) ?? throw new InvalidDataException("not a readable PNG");
                return new Source { Raster = raster, Canvas = new SKRect(0, 0, raster.Width, raster.Height) };
            }
            var svg = new SKSvg();
            var vector = svg.Load(file);
            if (vector == null) { svg.Dispose(); throw new InvalidDataException("the SVG renderer could not read it"); }
            var canvas = vector.CullRect;
            // The canvas is the picture's declared size; the cull rectangle only bounds what is drawn.
            if (picture.Width > 0 && picture.Height > 0) canvas = new SKRect(0, 0, picture.Width, picture.Height);
            if (canvas.Width <= 0 || canvas.Height <= 0) { svg.Dispose(); throw new InvalidDataException("it has no size (width/height or viewBox)"); }
            return new Source { Svg = svg, Vector = vector, Canvas = canvas };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"picture '{picture.Id}' ({file}) cannot be drawn: {e.Message}; drawing a magenta stand-in.");
            return null;
        }
    }

    /// <summary>A small picture with what the content's pictures use: gradients, shapes, paths, groups, strokes.</summary>
    private const string WarmUpPicture =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\" viewBox=\"0 0 8 8\"><defs>" +
        "<linearGradient id=\"a\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#a8693a\"/><stop offset=\"1\" stop-color=\"#86512d\"/></linearGradient>" +
        "<radialGradient id=\"b\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\"><stop offset=\"0\" stop-color=\"#fff\" stop-opacity=\"0.8\"/><stop offset=\"1\" stop-color=\"#fff\" stop-opacity=\"0\"/></radialGradient></defs>" +
        "<rect x=\"0\" y=\"0\" width=\"8\" height=\"8\" rx=\"1\" fill=\"url(#a)\"/>" +
        "<g transform=\"translate(1 1) scale(0.5)\" opacity=\"0.9\"><ellipse cx=\"4\" cy=\"4\" rx=\"3\" ry=\"2\" fill=\"url(#b)\"/>" +
        "<circle cx=\"4\" cy=\"4\" r=\"1\" fill=\"#2a1f1c\" stroke=\"#000\" stroke-width=\"0.5\" stroke-opacity=\"0.5\"/></g>" +
        "<path d=\"M1 7 L4 2 Q6 1 7 7 C6 6 2 6 1 7 Z\" fill=\"none\" stroke=\"#553119\" stroke-width=\"0.5\" stroke-linecap=\"round\" stroke-linejoin=\"round\"/></svg>";

    /// <summary>
    /// Reads and draws a small picture once, so that the SVG reader's first use (its set-up takes
    /// longer than reading most pictures) is over before the first real pictures are read.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(WarmUpPicture));
            var vector = svg.Load(stream);
            if (vector == null) return;
            using var bitmap = GpuTexture.NewBitmap(8, 8);
            using var canvas = new SKCanvas(bitmap);
            canvas.DrawPicture(vector);
            canvas.Flush();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"warming up the picture reader failed: {e.Message}");
        }
    }

    public void Dispose()
    {
        // A picture being drawn ahead finishes before the files it reads are let go.
        _closing.Cancel();
        Task drawing;
        lock (_sources) drawing = _drawingAhead;
        try { drawing.Wait(); }
        catch (AggregateException) { }
        lock (_sources)
        foreach (var s in _sources.Values) if (s.IsValueCreated) s.Value?.Dispose();
        foreach (var b in _ahead.Values) if (b.IsValueCreated) b.Value?.Dispose();
        _ahead.Clear();
        _sources.Clear();
    }
}
