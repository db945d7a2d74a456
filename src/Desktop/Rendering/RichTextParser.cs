/*
 * Turns a label's marked-up text into plain text plus spans that say how each stretch of it looks.
 * Parse scans once from left to right: TryTag recognises a tag's form, Apply works out the look it
 * asks for, and a stack remembers the look to return to when the tag closes. Span positions count
 * characters of the plain text, not of the marked-up input, and the spans follow one another
 * without gaps or overlap.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Desktop.Rendering;

/// <summary>One stretch of a label's text with one look.</summary>
internal readonly record struct TextSpan(int Start, int Length, bool Bold, bool Italic, SKColor Color, float Size);

/// <summary>
/// The labels' rich-text markup: &lt;b&gt;, &lt;i&gt;, &lt;color=name|#rgb|#rrggbb|#rrggbbaa&gt; and
/// &lt;size=n&gt;, nested, each closed by its end tag. A tag that is not one of these (or is malformed)
/// stays in the text as written, as does an end tag without its start.
/// </summary>
internal static class RichTextParser
{
    public static (string Plain, List<TextSpan> Spans) Parse(string text, bool rich, bool bold, SKColor color, float size)
    {
        var spans = new List<TextSpan>();
        if (!rich)
        {
            // Empty text still gives one span of length zero here, whereas the rich path below
            // gives none.
            spans.Add(new TextSpan(0, text.Length, bold, false, color, size));
            return (text, spans);
        }
        var plain = new StringBuilder(text.Length);
        var stack = new List<(string Tag, bool Bold, bool Italic, SKColor Color, float Size)>();
        bool b = bold, it = false;
        SKColor c = color;
        float s = size;
        int spanStart = 0;

        // Must run before b, it, c or s change, since it closes the pending stretch with their
        // current values. Tags with no text between them add no span.
        void Flush()
        {
            if (plain.Length > spanStart) spans.Add(new TextSpan(spanStart, plain.Length - spanStart, b, it, c, s));
            spanStart = plain.Length;
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out string tag, out string? value, out bool closing))
            {
                if (closing)
                {
                    // The innermost open tag of this name is matched, and tags opened after it
                    // close with it. In "<b>x<i>y</b>z" the z is plain again, and a later "</i>"
                    // finds no start and stays as text.
                    int open = stack.FindLastIndex(e => e.Tag == tag);
                    if (open >= 0)
                    {
                        Flush();
                        (_, b, it, c, s) = stack[open];
                        stack.RemoveRange(open, stack.Count - open);
                        i = end;
                        continue;
                    }
                }
                else if (Apply(tag, value, ref b, ref it, ref c, ref s, out var before))
                {
                    Flush();
                    // The stack holds the look from before the tag, so closing only has to copy it
                    // back.
                    stack.Add((tag, before.Bold, before.Italic, before.Color, before.Size));
                    (b, it, c, s) = (before.NewBold, before.NewItalic, before.NewColor, before.NewSize);
                    i = end;
                    continue;
                }
            }
            // Only the '<' of a rejected tag is copied, so scanning resumes right after it: in "a
            // < b <b>c" the first '<' pairs with the only '>' and fails, yet the real <b> is still
            // found.
            plain.Append(text[i]);
            i++;
        }
        Flush();
        return (plain.ToString(), spans);
    }

    private static bool TryTag(string text, int at, out int end, out string tag, out string? value, out bool closing)
    {
        end = text.IndexOf('>', at + 1);
        tag = ""; value = null; closing = false;
        if (end < 0) return false;
        var inner = text.AsSpan(at + 1, end - at - 1);
        // From here end is the index just past '>', where Parse resumes.
        end++;
        if (inner.Length > 0 && inner[0] == '/') { closing = true; inner = inner[1..]; }
        int eq = inner.IndexOf('=');
        // The name is not trimmed, so "<b >" stays as text.
        var name = (eq >= 0 ? inner[..eq] : inner).ToString().ToLowerInvariant();
        if (name is not ("b" or "i" or "color" or "size")) return false;
        if (eq >= 0)
        {
            if (closing) return false;
            value = inner[(eq + 1)..].ToString().Trim().Trim('"', '\'');
        }
        tag = name;
        return true;
    }

    private static bool Apply(string tag, string? value, ref bool b, ref bool it, ref SKColor c, ref float s,
        out (bool Bold, bool Italic, SKColor Color, float Size, bool NewBold, bool NewItalic, SKColor NewColor, float NewSize) result)
    {
        // The ref arguments are only read; Parse needs the old look for its Flush and the stack.
        result = (b, it, c, s, b, it, c, s);
        switch (tag)
        {
            case "b" when value == null: result.NewBold = true; return true;
            case "i" when value == null: result.NewItalic = true; return true;
            case "color" when value != null && TryColor(value, out var col): result.NewColor = col; return true;
            case "size" when value != null && float.TryParse(value.TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0:
                // A percentage scales the enclosing size: "150%" inside size 20 gives 30.
                result.NewSize = value.EndsWith('%') ? s * n / 100f : n;
                return true;
            default: return false;
        }
    }

    public static bool TryColor(string value, out SKColor color)
    {
        if (Engine.Color.TryParseHex(value, out var hex))
        {
            color = new SKColor(To8(hex.R), To8(hex.G), To8(hex.B), To8(hex.A));
            return true;
        }
        uint? rgb = value.ToLowerInvariant() switch
        {
            "aqua" or "cyan" => 0x00ffff, "black" => 0x000000, "blue" => 0x0000ff, "brown" => 0xa52a2a,
            "darkblue" => 0x0000a0, "fuchsia" or "magenta" => 0xff00ff, "green" => 0x008000, "grey" or "gray" => 0x808080,
            "lightblue" => 0xadd8e6, "lime" => 0x00ff00, "maroon" => 0x800000, "navy" => 0x000080, "olive" => 0x808000,
            "orange" => 0xffa500, "purple" => 0x800080, "red" => 0xff0000, "silver" => 0xc0c0c0, "teal" => 0x008080,
            "white" => 0xffffff, "yellow" => 0xffff00,
            _ => null,
        };
        // Named colours are opaque; orange, 0xffa500, splits into 255, 165, 0.
        color = rgb is uint v ? new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v) : default;
        return rgb != null;
    }

    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
