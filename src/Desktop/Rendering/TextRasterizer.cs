using System.Globalization;
using System.Text;
using Engine.Rendering;
using SkiaSharp;

namespace Desktop.Rendering;

/// <summary>A label's text drawn into a bitmap, and where the bitmap sits in the label's local space (y up).</summary>
public sealed class TextImage(SKBitmap? bitmap, float x, float y, float width, float height) : IDisposable
{
    /// <summary>Null when nothing is visible (empty text, only spaces).</summary>
    public SKBitmap? Bitmap { get; } = bitmap;
    public float X { get; } = x;
    public float Y { get; } = y;
    public float Width { get; } = width;
    public float Height { get; } = height;
    public void Dispose() => Bitmap?.Dispose();
}

/// <summary>
/// Lays out and draws label text with Skia: rich-text markup, word wrap (and a break anywhere
/// between Chinese, Japanese and Korean characters, keeping closing punctuation on its line), the
/// nine alignments, and a font for every character: the main font when it has the glyph, otherwise
/// the system font the font manager picks for that character (with the game's language as a hint,
/// so Han characters take the Japanese, Korean, Simplified or Traditional forms).
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    public const float LineSpacing = 1.0f;

    private readonly SKFontManager _fonts = SKFontManager.Default;
    private readonly string[] _languageHints;
    private readonly Dictionary<(int, bool, bool), SKTypeface> _fallback = new();
    private readonly SKTypeface _regular, _bold;

    public TextRasterizer(string? language = null)
    {
        language ??= CultureInfo.CurrentUICulture.Name;
        _languageHints = Hints(language);
        _regular = Family("Noto Sans", SKFontStyle.Normal);
        _bold = Family("Noto Sans", SKFontStyle.Bold);
        _regularProbe = new SKFont(_regular);
        _boldProbe = new SKFont(_bold);
    }

    private readonly SKFont _regularProbe, _boldProbe;

    /// <summary>Language tags for the font manager; Chinese by script becomes the region tags font configurations know.</summary>
    private static string[] Hints(string language)
    {
        if (string.IsNullOrEmpty(language)) return [];
        var lower = language.ToLowerInvariant();
        if (lower.StartsWith("zh"))
        {
            bool traditional = lower.Contains("hant") || lower.EndsWith("-tw") || lower.EndsWith("-hk") || lower.EndsWith("-mo");
            return traditional ? [lower.EndsWith("-hk") ? "zh-HK" : "zh-TW"] : ["zh-CN"];
        }
        return [language];
    }

    /// <summary>Family name of the main font (for diagnostics).</summary>
    public string MainFamily => _regular.FamilyName;

    private SKTypeface Family(string name, SKFontStyle style) =>
        _fonts.MatchFamily(name, style) ?? _fonts.MatchFamily(null, style) ?? SKTypeface.Default;

    /// <summary>The font used for one character in a style.</summary>
    public SKTypeface TypefaceFor(int codepoint, bool bold, bool italic)
    {
        var main = bold ? _bold : _regular;
        if (codepoint < 0x80 || (bold ? _boldProbe : _regularProbe).ContainsGlyph(codepoint)) return main;
        if (_fallback.TryGetValue((codepoint, bold, italic), out var tf)) return tf;
        var style = new SKFontStyle(bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal, SKFontStyleWidth.Normal,
            italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
        tf = _fonts.MatchCharacter(main.FamilyName, style, _languageHints, codepoint) ?? main;
        _fallback[(codepoint, bold, italic)] = tf;
        return tf;
    }

    private struct Cell
    {
        public int Start, Length, Span;
        public SKTypeface Typeface;
        public float Advance;
        public bool Space, NewLine, BreakAfter;
    }

    private struct Line
    {
        public int First, End; // cells [First, End)
        public float Width, Ascent, Descent;
    }

    /// <summary>The size of the text in local units: the widest line and the lines' height, wrapped at <paramref name="maxWidth"/> when the style wraps.</summary>
    public System.Numerics.Vector2 Measure(string text, TextStyle style, float maxWidth)
    {
        using var layout = LayOut(text, style, SKColors.Black, style.Wrap ? maxWidth : float.PositiveInfinity, 1);
        if (layout == null) return System.Numerics.Vector2.Zero;
        float w = 0;
        foreach (var line in layout.Lines) w = MathF.Max(w, line.Width);
        return new System.Numerics.Vector2(w, layout.BlockHeight);
    }

    private sealed class Layout : IDisposable
    {
        public string Plain = "";
        public List<TextSpan> Spans = null!;
        public List<Cell> Cells = null!;
        public List<Line> Lines = null!;
        public float BlockHeight;
        public readonly Dictionary<(SKTypeface, float, bool, bool), SKFont> Fonts = new();
        public float Scale;

        public SKFont FontOf(SKTypeface tf, in TextSpan span)
        {
            var key = (tf, span.Size, span.Bold, span.Italic);
            if (Fonts.TryGetValue(key, out var f)) return f;
            f = new SKFont(tf, span.Size * Scale)
            {
                Embolden = span.Bold && !tf.IsBold,
                SkewX = span.Italic && !tf.IsItalic ? -0.2f : 0,
                Subpixel = true,
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.Slight,
            };
            return Fonts[key] = f;
        }

        public void Dispose()
        {
            foreach (var f in Fonts.Values) f.Dispose();
        }
    }

    /// <summary>Characters with their fonts and advances, broken into lines at <paramref name="wrapWidth"/> pixels; null for no visible text.</summary>
    private Layout? LayOut(string text, TextStyle style, SKColor color, float wrapWidth, float scale)
    {
        var (plain, spans) = RichTextParser.Parse(text ?? "", style.RichText, style.Bold, color, style.FontSize);
        if (plain.Length == 0 || !(style.FontSize * scale > 0)) return null;
        var layout = new Layout { Plain = plain, Spans = spans, Scale = scale };
        {
            // Cells: one per character (a surrogate pair is one), with its font and advance.
            var cells = new List<Cell>(plain.Length);
            for (int si = 0; si < spans.Count; si++)
            {
                var span = spans[si];
                int i = span.Start, end = span.Start + span.Length;
                while (i < end)
                {
                    Rune.DecodeFromUtf16(plain.AsSpan(i, end - i), out var rune, out int len);
                    var cell = new Cell { Start = i, Length = len, Span = si };
                    if (rune.Value == '\n') cell.NewLine = true;
                    else if (rune.Value == '\r') { i += len; continue; }
                    else
                    {
                        cell.Typeface = TypefaceFor(rune.Value, span.Bold, span.Italic);
                        cell.Advance = layout.FontOf(cell.Typeface, span).MeasureText(plain.AsSpan(i, len));
                        cell.Space = Rune.IsWhiteSpace(rune);
                    }
                    cells.Add(cell);
                    i += len;
                }
            }
            for (int i = 0; i < cells.Count; i++)
            {
                var c = cells[i];
                int cp = CodepointAt(plain, c);
                int next = i + 1 < cells.Count ? CodepointAt(plain, cells[i + 1]) : -1;
                c.BreakAfter = c.Space || (BreaksAnywhere(cp) && !NoBreakAfter(cp) && next >= 0 && !NoBreakBefore(next)) ||
                               (next >= 0 && BreaksAnywhere(next) && !NoBreakBefore(next) && !NoBreakAfter(cp));
                cells[i] = c;
            }

            if (cells.Count == 0) { layout.Dispose(); return null; }
            var lines = BreakLines(cells, wrapWidth);

            // Vertical metrics per line from the fonts on it (an empty line uses the span's main font).
            float blockH = 0;
            for (int li = 0; li < lines.Count; li++)
            {
                var line = lines[li];
                float asc = 0, desc = 0;
                for (int ci = line.First; ci < line.End; ci++)
                {
                    if (cells[ci].NewLine) continue;
                    layout.FontOf(cells[ci].Typeface, spans[cells[ci].Span]).GetFontMetrics(out var m);
                    asc = MathF.Max(asc, -m.Ascent); desc = MathF.Max(desc, m.Descent);
                }
                if (asc == 0 && desc == 0)
                {
                    var span = spans[cells[Math.Min(line.First, cells.Count - 1)].Span];
                    layout.FontOf(span.Bold ? _bold : _regular, span).GetFontMetrics(out var m);
                    asc = -m.Ascent; desc = m.Descent;
                }
                line.Ascent = asc; line.Descent = desc;
                lines[li] = line;
                blockH += (asc + desc) * LineSpacing;
            }

            layout.Cells = cells;
            layout.Lines = lines;
            layout.BlockHeight = blockH;
            return layout;
        }
    }

    /// <summary>
    /// Draws text into a box of local width × height at <paramref name="scale"/> pixels per local unit,
    /// in <paramref name="color"/> (markup colours win). The bitmap covers the ink of the lines, which
    /// may reach past the box (no wrap, or more lines than fit).
    /// </summary>
    public TextImage Rasterize(string text, TextStyle style, SKColor color, float width, float height, float scale)
    {
        float boxW = width * scale, boxH = height * scale;
        float wrapW = style.Wrap ? boxW : float.PositiveInfinity;
        // Text that does not fit its box (too wide, or wrapped to more lines than the box holds) is
        // drawn smaller until it fits, down to MinFit of its size; beyond that it reaches past the box.
        float fit = 1;
        var fitted = LayOut(text, style, color, wrapW, scale);
        while (fitted != null && fit * FitStep >= MinFit && !Fits(fitted, boxW, boxH))
        {
            fitted.Dispose();
            fit *= FitStep;
            fitted = LayOut(text, style, color, wrapW, scale * fit);
        }
        float px = style.FontSize * scale * fit;
        using var layout = fitted;
        if (layout == null) return new TextImage(null, 0, 0, 0, 0);
        var (plain, spans, cells, lines, blockH) = (layout.Plain, layout.Spans, layout.Cells, layout.Lines, layout.BlockHeight);
        {
            int col = (int)style.Align % 3, row = (int)style.Align / 3;
            float top = row switch { 0 => 0, 1 => (boxH - blockH) / 2, _ => boxH - blockH };

            // Ink extents in box pixels (y down), padded for glyph overhang.
            float minX = float.MaxValue, maxX = float.MinValue;
            for (int li = 0; li < lines.Count; li++)
            {
                float x = LineX(lines[li].Width, boxW, col);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x + lines[li].Width);
            }
            if (maxX <= minX) return new TextImage(null, 0, 0, 0, 0);
            float pad = MathF.Ceiling(px * 0.25f) + 1;
            int left = (int)MathF.Floor(minX - pad), right = (int)MathF.Ceiling(maxX + pad);
            int upper = (int)MathF.Floor(top - pad), lower = (int)MathF.Ceiling(top + blockH + pad);
            int bw = Math.Clamp(right - left, 1, PictureCache.MaxBucket), bh = Math.Clamp(lower - upper, 1, PictureCache.MaxBucket);

            var bitmap = GpuTexture.NewBitmap(bw, bh);
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { IsAntialias = true })
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-left, -upper);
                float y = top;
                var sb = new StringBuilder();
                foreach (var line in lines)
                {
                    float baseline = y + line.Ascent;
                    float x = LineX(line.Width, boxW, col);
                    int ci = line.First;
                    while (ci < line.End)
                    {
                        var c = cells[ci];
                        if (c.NewLine) { ci++; continue; }
                        sb.Clear();
                        float runW = 0;
                        int cj = ci;
                        while (cj < line.End && !cells[cj].NewLine && cells[cj].Span == c.Span && cells[cj].Typeface == c.Typeface)
                        {
                            sb.Append(plain, cells[cj].Start, cells[cj].Length);
                            runW += cells[cj].Advance;
                            cj++;
                        }
                        var span = spans[c.Span];
                        paint.Color = span.Color;
                        canvas.DrawText(sb.ToString(), x, baseline, SKTextAlign.Left, layout.FontOf(c.Typeface, span), paint);
                        x += runW;
                        ci = cj;
                    }
                    y += (line.Ascent + line.Descent) * LineSpacing;
                }
                canvas.Flush();
            }
            // Back to local units: the box's top-left is (0, height) in local space.
            float lx = left / scale, lw = bw / scale, lh = bh / scale;
            float ly = height - (upper + bh) / scale;
            return new TextImage(bitmap, lx, ly, lw, lh);
        }
    }

    private const float FitStep = 0.94f, MinFit = 0.6f;

    /// <summary>Whether laid-out text lies inside a box (a box without height or width takes any text).</summary>
    private static bool Fits(Layout layout, float boxW, float boxH)
    {
        if (boxW <= 0 || boxH <= 0) return true;
        if (layout.BlockHeight > boxH + 0.5f && layout.Lines.Count > 1) return false;
        foreach (var line in layout.Lines) if (line.Width > boxW + 0.5f) return false;
        return true;
    }

    private static float LineX(float lineWidth, float boxW, int col) =>
        col switch { 0 => 0, 1 => (boxW - lineWidth) / 2, _ => boxW - lineWidth };

    private static List<Line> BreakLines(List<Cell> cells, float maxWidth)
    {
        var lines = new List<Line>();
        int start = 0;
        while (start <= cells.Count)
        {
            float w = 0;
            int lastBreak = -1, i = start;
            bool forced = false;
            for (; i < cells.Count; i++)
            {
                var c = cells[i];
                if (c.NewLine) { forced = true; break; }
                if (w + c.Advance > maxWidth && i > start && !c.Space)
                {
                    int cut = lastBreak >= start ? lastBreak + 1 : i;
                    lines.Add(Finish(cells, start, cut));
                    start = cut;
                    while (start < cells.Count && cells[start].Space) start++;
                    if (start >= cells.Count) return lines;
                    goto next;
                }
                w += c.Advance;
                if (c.BreakAfter) lastBreak = i;
            }
            lines.Add(Finish(cells, start, i));
            if (!forced) break;
            start = i + 1;
            if (start == cells.Count) { lines.Add(new Line { First = start, End = start }); break; }
            next:;
        }
        return lines;
    }

    private static Line Finish(List<Cell> cells, int first, int end)
    {
        int inkEnd = end;
        while (inkEnd > first && cells[inkEnd - 1].Space) inkEnd--;
        float w = 0;
        for (int i = first; i < inkEnd; i++) w += cells[i].Advance;
        return new Line { First = first, End = inkEnd, Width = w };
    }

    private static int CodepointAt(string s, Cell c)
    {
        if (c.NewLine) return '\n';
        Rune.DecodeFromUtf16(s.AsSpan(c.Start, c.Length), out var rune, out _);
        return rune.Value;
    }

    /// <summary>
    /// Chinese and Japanese lines may break between any two characters (but for the pairs below);
    /// Korean, which spaces its words, breaks at spaces as Latin does.
    /// </summary>
    private static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF and not (>= 0x3130 and <= 0x318F) or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static bool NoBreakBefore(int cp) => "、。，．！？）」』】〕〉》ー…・：；!?,.)]}%ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ".Contains((char)cp) && cp < 0x10000;

    private static bool NoBreakAfter(int cp) => "（「『【〔〈《([{".Contains((char)cp) && cp < 0x10000;

    public void Dispose()
    {
        foreach (var tf in _fallback.Values.Distinct())
            if (tf != _regular && tf != _bold) tf.Dispose();
        _fallback.Clear();
        _regularProbe.Dispose();
        _boldProbe.Dispose();
    }
}
