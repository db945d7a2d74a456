using System.Numerics;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>Measures text as the host draws it: a backend every host gives its world (see WorldSetup).</summary>
public interface ITextMeasurer
{
    /// <summary>The size of the text in reference units, wrapped at <paramref name="maxWidth"/> when the style wraps.</summary>
    Vector2 Measure(string text, TextStyle style, float maxWidth);
}

/// <summary>
/// An estimate without fonts (headless runs): half an em per narrow character, a full em for wide
/// (CJK) characters, lines of 1.2 em; markup tags are not counted.
/// </summary>
[Shared]
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, TextStyle style, float maxWidth)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float em = style.FontSize, widest = 0, line = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (style.RichText && ch == '<')
            {
                int end = text.IndexOf('>', i);
                if (end > i && IsTag(text.AsSpan(i + 1, end - i - 1))) { i = end; continue; }
            }
            if (ch == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            float w = ch >= 0x2E80 ? em : em * 0.5f;
            if (style.Wrap && line + w > maxWidth && line > 0) { widest = MathF.Max(widest, line); line = 0; lines++; }
            line += w;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * em * 1.2f);
    }

    private static bool IsTag(ReadOnlySpan<char> inner)
    {
        if (inner.Length > 0 && inner[0] == '/') inner = inner[1..];
        int eq = inner.IndexOf('=');
        var name = eq < 0 ? inner : inner[..eq];
        return name is "b" or "i" or "color" or "size";
    }
}
