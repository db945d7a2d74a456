using System.Text;
using YamlDotNet.Core;

namespace Engine.Content;

internal static class YamlFiles
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The first document of a UTF-8 YAML file (null when empty); syntax errors name file and line.</summary>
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
            return YamlTreeReader.Read(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new SceneFileException(file, (int)e.Start.Line, null, null, $"YAML syntax: {e.InnerException?.Message ?? e.Message}");
        }
    }

    private static int LineAt(byte[] bytes, int index)
    {
        int line = 1;
        for (int i = 0; i < bytes.Length && i < index; i++) if (bytes[i] == '\n') line++;
        return line;
    }
}
