using Engine.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Desktop.Rendering;

/// <summary>
/// GPU textures of label texts, one per text, style, box size, colour and pixel scale. A label at
/// the window's own scale is drawn at exactly that scale (crisp); a label being scaled (an
/// animation, a zoomed copy) uses scale buckets of an eighth of an octave so it is not drawn anew
/// every frame. Textures unused for a while are released when the cache grows past its budget.
/// </summary>
public sealed class TextCache : IDisposable
{
    private readonly TextRasterizer _rasterizer;
    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Key> _evict = new();
    private long _frame;

    private readonly record struct Key(string Text, TextStyle Style, uint Color, float Width, float Height, float Scale);

    public sealed class Entry
    {
        public Texture2D Texture;
        public bool HasTexture;
        /// <summary>Where the texture goes in the label's local space (y up).</summary>
        public float X, Y, Width, Height;
        /// <summary>Pixels per local unit the text was drawn at.</summary>
        public float Scale;
        public long LastUsed;
    }

    public TextCache(TextRasterizer rasterizer) => _rasterizer = rasterizer;

    public long MemoryBudget { get; set; } = 128L * 1024 * 1024;
    public int KeepFrames { get; set; } = 300;
    public long Bytes { get; private set; }
    public int Count => _entries.Count;
    public int Rasterizations { get; private set; }

    /// <summary>The scale text is drawn at for an on-screen scale, given the window's scale.</summary>
    public static float DrawScale(float scale, float windowScale)
    {
        if (windowScale > 0 && MathF.Abs(scale / windowScale - 1) < 0.002f) return windowScale;
        if (!(scale > 1e-3f)) return 1e-3f;
        return MathF.Pow(2, MathF.Ceiling(MathF.Log2(scale) * 8 - 1e-4f) / 8);
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 == 0 && Bytes > MemoryBudget) Evict();
    }

    public Entry Get(string text, TextStyle style, Engine.Color color, float width, float height, float scale)
    {
        uint rgba = Pack(color);
        var key = new Key(text, style, rgba, width, height, scale);
        if (_entries.TryGetValue(key, out var e))
        {
            e.LastUsed = _frame;
            return e;
        }
        var skColor = new SKColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), 255);
        using var image = _rasterizer.Rasterize(text, style, skColor, width, height, scale);
        e = new Entry { X = image.X, Y = image.Y, Width = image.Width, Height = image.Height, Scale = scale, LastUsed = _frame };
        if (image.Bitmap != null)
        {
            e.Texture = GpuTexture.Upload(image.Bitmap);
            e.HasTexture = true;
            Bytes += GpuTexture.Bytes(e.Texture);
        }
        Rasterizations++;
        _entries[key] = e;
        return e;
    }

    // The colour's RGB is drawn into the texture; its alpha is applied when drawing, so fades reuse it.
    private static uint Pack(Engine.Color c) =>
        (uint)To8(c.R) << 24 | (uint)To8(c.G) << 16 | (uint)To8(c.B) << 8 | 0xff;

    private static int To8(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Evict()
    {
        _evict.Clear();
        foreach (var (key, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames) _evict.Add(key);
        _evict.Sort((a, b) => _entries[a].LastUsed.CompareTo(_entries[b].LastUsed));
        foreach (var key in _evict)
        {
            if (Bytes <= MemoryBudget * 3 / 4) break;
            var e = _entries[key];
            _entries.Remove(key);
            if (e.HasTexture) { Raylib.UnloadTexture(e.Texture); Bytes -= GpuTexture.Bytes(e.Texture); }
        }
    }

    public void Clear()
    {
        foreach (var e in _entries.Values)
            if (e.HasTexture) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        Bytes = 0;
    }

    public void Dispose() => Clear();
}
