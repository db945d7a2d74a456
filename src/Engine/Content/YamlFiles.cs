using System.Text;
using YamlDotNet.Core;

namespace Engine.Content;

internal static class YamlFiles
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The one document of a UTF-8 YAML file, closed by a '...' line (null when it holds only that line);
    /// syntax errors and a missing '...' (a file cut short) name file and line.
    /// </summary>
    public static YamlNode? Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        int start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        string text;
        try { text = StrictUtf8.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException e)
        {
            throw new SceneFileException(file, LineAt(bytes, start + Math.Max(0, e.Index)), null, null, "the file is not UTF-8 text");
        }
        try
        {
            return YamlTreeReader.Read(new StringReader(text)) ?? (HasEndLine(text) ? null : throw new UnclosedDocumentException());
        }
        catch (UnclosedDocumentException)
        {
            throw new SceneFileException(file, LastLine(text), null, null, "the file ends without its closing '...' line; it may have been cut short");
        }
        catch (YamlException e)
        {
            throw new SceneFileException(file, (int)e.Start.Line, null, null, $"YAML syntax: {e.InnerException?.Message ?? e.Message}");
        }
    }

    /// <summary>Whether a document-less file still has its '...' line.</summary>
    private static bool HasEndLine(string text)
    {
        foreach (var line in text.AsSpan().EnumerateLines())
            if (line.TrimEnd() is "...") return true;
        return false;
    }

    /// <summary>The last line holding anything but white space (1 for an empty file).</summary>
    private static int LastLine(string text)
    {
        var content = text.AsSpan().TrimEnd();
        return content.Count('\n') + 1;
    }

    private static int LineAt(byte[] bytes, int index)
    {
        int line = 1;
        for (int i = 0; i < bytes.Length && i < index; i++) if (bytes[i] == '\n') line++;
        return line;
    }
}
