using System.Numerics;
using Engine.Interface;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>Measures label text with the fonts it is drawn with (for size-to-content layouts); results are cached.</summary>
public sealed class SkiaTextMeasurer(TextRasterizer rasterizer) : ITextMeasurer
{
    private const int MaxEntries = 4096;
    private readonly Dictionary<(string, TextStyle, float), Vector2> _sizes = new();

    public Vector2 Measure(string text, TextStyle style, float maxWidth)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var key = (text, style, maxWidth);
        if (_sizes.TryGetValue(key, out var size)) return size;
        if (_sizes.Count >= MaxEntries) _sizes.Clear();
        return _sizes[key] = rasterizer.Measure(text, style, maxWidth);
    }
}
