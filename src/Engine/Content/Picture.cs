/*
 * Ties a content id to a file and a size in one read-only object. FromFile takes the size of an
 * SVG from its root element, first from width and height, then from viewBox. Other file types, and
 * an SVG that states no usable size, keep a width and height of 0.
 */
using System.Globalization;
using System.Xml;

namespace Engine.Content;

/// <summary>A picture asset by content id: its file and its natural size (the SVG canvas).</summary>
public sealed class Picture
{
    private Picture(string id, string file, float width, float height)
    {
        Id = id; File = file; Width = width; Height = height;
    }

    public string Id { get; }
    public string File { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>A picture that is not backed by a file (tests, generated content).</summary>
    public static Picture Virtual(string id, float width, float height) => new(id, "", width, height);

    internal static Picture FromFile(string id, string file)
    {
        float w = 0, h = 0;
        if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                // Only the root element is read; a plain file stream spares the reader its address resolving.
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1024);
                // Ignoring the DTD lets a file with a DOCTYPE through, which the reader's default
                // setting would reject with an exception.
                using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
                if (reader.MoveToContent() == XmlNodeType.Element)
                {
                    w = ParseLength(reader.GetAttribute("width"));
                    h = ParseLength(reader.GetAttribute("height"));
                    // One unusable length is enough to replace both from the viewBox: with "0 0 64
                    // 32" the size becomes 64 by 32, whatever width said.
                    if ((w <= 0 || h <= 0) && reader.GetAttribute("viewBox") is { } vb)
                    {
                        var parts = vb.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                        if (parts.Length == 4) { w = ParseLength(parts[2]); h = ParseLength(parts[3]); }
                    }
                }
            }
            catch (XmlException e)
            {
                // Malformed XML only logs a warning and the picture is still returned; a file that
                // cannot be opened throws to the caller.
                Log.Warning($"picture '{id}' ({file}) is not well-formed SVG: {e.Message}");
            }
        }
        return new Picture(id, file, w, h);
    }

    private static float ParseLength(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        // "120px" becomes 120; "100%" does not parse and gives 0, which sends the caller to the
        // viewBox.
        var trimmed = text.Trim().TrimEnd('x', 'p');
        return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    public override string ToString() => Id;
}
