using System.Diagnostics;
using Engine.Content;
using Raylib_cs;
using SkiaSharp;

namespace Desktop.Rendering;

/// <summary>
/// GPU textures of pictures at the size they are drawn on screen, rounded up to size buckets
/// (steps of a quarter octave), so a picture is rasterized again only when its on-screen size
/// moves to another bucket (a window resize, a zoom). Rasterizing is budgeted per frame: past the
/// budget, a picture that already has a texture of another size uses the nearest one for now.
/// Textures unused for a while are released when the cache grows past its memory budget.
/// </summary>
public sealed class PictureCache : IDisposable
{
    public const int MinBucket = 8;
    public const int MaxBucket = 4096;

    private readonly SvgRasterizer _rasterizer;
    private readonly Dictionary<(Picture, int, int), Entry> _entries = new();
    private readonly Dictionary<Picture, List<Entry>> _byPicture = new();
    private readonly List<(Picture, int, int)> _evict = new();
    private Texture2D _standIn;
    private Texture2D _white;
    private long _frame;
    private long _frameRasterTicks;
    private bool _firstFrame = true;

    public sealed class Entry
    {
        public Texture2D Texture;
        public int Width, Height;
        public long LastUsed;
        public bool IsStandIn;
    }

    public PictureCache(SvgRasterizer rasterizer)
    {
        _rasterizer = rasterizer;
        using (var m = GpuTexture.Solid(8, 8, new SKColor(255, 0, 255))) _standIn = GpuTexture.Upload(m);
        using (var w = GpuTexture.Solid(4, 4, SKColors.White)) _white = GpuTexture.Upload(w);
    }

    /// <summary>Milliseconds of rasterizing per frame after the first frame.</summary>
    public double RasterBudgetMs { get; set; } = 6;
    /// <summary>Bytes of textures kept before unused ones are released.</summary>
    public long MemoryBudget { get; set; } = 384L * 1024 * 1024;
    /// <summary>Frames a texture must have gone unused before it can be released.</summary>
    public int KeepFrames { get; set; } = 300;

    public long Bytes { get; private set; }
    public int Count => _entries.Count;
    public int Rasterizations { get; private set; }

    /// <summary>A white texture for plain colour quads.</summary>
    public Texture2D White => _white;

    /// <summary>Rounds a pixel size up to its bucket.</summary>
    public static int Bucket(float pixels)
    {
        if (!(pixels > MinBucket)) return MinBucket;
        if (pixels >= MaxBucket) return MaxBucket;
        double steps = Math.Ceiling(Math.Log2(pixels / MinBucket) * 4 - 1e-9);
        return Math.Min(MaxBucket, (int)Math.Ceiling(MinBucket * Math.Pow(2, steps / 4)));
    }

    public void BeginFrame()
    {
        _frame++;
        _frameRasterTicks = 0;
        if (_frame % 120 == 0 && Bytes > MemoryBudget) Evict();
    }

    public void EndFrame() => _firstFrame = false;

    /// <summary>The texture for a picture drawn at about this many pixels wide and high.</summary>
    public Entry Get(Picture picture, float pixelWidth, float pixelHeight)
    {
        int bw = Bucket(pixelWidth), bh = Bucket(pixelHeight);
        if (_entries.TryGetValue((picture, bw, bh), out var e))
        {
            e.LastUsed = _frame;
            return e;
        }
        if (_byPicture.TryGetValue(picture, out var sizes) && sizes.Count > 0)
        {
            if (sizes[0].IsStandIn) { sizes[0].LastUsed = _frame; return sizes[0]; }
            if (!_firstFrame && Stopwatch.GetElapsedTime(0, _frameRasterTicks).TotalMilliseconds >= RasterBudgetMs)
            {
                var near = Nearest(sizes, bw, bh);
                near.LastUsed = _frame;
                return near;
            }
        }
        return Create(picture, bw, bh);
    }

    /// <summary>Whether <see cref="Get"/> would rasterize this picture now (it has no texture at all yet, or this is the first frame).</summary>
    public bool WouldRasterize(Picture picture, float pixelWidth, float pixelHeight, out (Picture, int, int) key)
    {
        key = (picture, Bucket(pixelWidth), Bucket(pixelHeight));
        if (_entries.ContainsKey(key)) return false;
        return _firstFrame || !_byPicture.TryGetValue(picture, out var sizes) || sizes.Count == 0;
    }

    /// <summary>Rasterizes several pictures on all cores, then uploads them (a new scene's first frame).</summary>
    public void Prefetch(List<(Picture, int, int)> keys)
    {
        if (keys.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        var bitmaps = new SKBitmap?[keys.Count];
        Parallel.For(0, keys.Count, i => bitmaps[i] = _rasterizer.Rasterize(keys[i].Item1, keys[i].Item2, keys[i].Item3));
        for (int i = 0; i < keys.Count; i++)
        {
            using var bitmap = bitmaps[i];
            if (!_entries.ContainsKey(keys[i])) Add(keys[i].Item1, keys[i].Item2, keys[i].Item3, bitmap);
        }
        _frameRasterTicks += Stopwatch.GetTimestamp() - start;
    }

    private Entry Create(Picture picture, int bw, int bh)
    {
        long start = Stopwatch.GetTimestamp();
        Entry e;
        using (var bitmap = _rasterizer.Rasterize(picture, bw, bh)) e = Add(picture, bw, bh, bitmap);
        _frameRasterTicks += Stopwatch.GetTimestamp() - start;
        return e;
    }

    private Entry Add(Picture picture, int bw, int bh, SKBitmap? bitmap)
    {
        Entry e;
        {
            if (bitmap == null)
                e = new Entry { Texture = _standIn, Width = bw, Height = bh, IsStandIn = true };
            else
            {
                e = new Entry { Texture = GpuTexture.Upload(bitmap), Width = bw, Height = bh };
                Bytes += GpuTexture.Bytes(e.Texture);
                Rasterizations++;
            }
        }
        e.LastUsed = _frame;
        _entries[(picture, bw, bh)] = e;
        if (!_byPicture.TryGetValue(picture, out var list)) _byPicture[picture] = list = new List<Entry>(2);
        list.Add(e);
        return e;
    }

    private static Entry Nearest(List<Entry> sizes, int bw, int bh)
    {
        Entry best = sizes[0];
        double bestScore = double.MaxValue;
        foreach (var s in sizes)
        {
            double score = Math.Abs(Math.Log((double)s.Width / bw)) + Math.Abs(Math.Log((double)s.Height / bh));
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private void Evict()
    {
        _evict.Clear();
        foreach (var (key, e) in _entries)
            if (!e.IsStandIn && _frame - e.LastUsed > KeepFrames) _evict.Add(key);
        _evict.Sort((a, b) => _entries[a].LastUsed.CompareTo(_entries[b].LastUsed));
        foreach (var key in _evict)
        {
            if (Bytes <= MemoryBudget * 3 / 4) break;
            var e = _entries[key];
            _entries.Remove(key);
            _byPicture[key.Item1].Remove(e);
            Raylib.UnloadTexture(e.Texture);
            Bytes -= GpuTexture.Bytes(e.Texture);
        }
    }

    /// <summary>Drops every texture (a new window, or the end).</summary>
    public void Clear()
    {
        foreach (var e in _entries.Values)
            if (!e.IsStandIn) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        _byPicture.Clear();
        Bytes = 0;
    }

    public void Dispose()
    {
        Clear();
        Raylib.UnloadTexture(_standIn);
        Raylib.UnloadTexture(_white);
    }
}
