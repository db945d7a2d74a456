using YamlDotNet.Core;

namespace Engine.Content;

internal static class YamlFiles
{
    /// <summary>The first document of a YAML file (null when empty); syntax errors name file and line.</summary>
    public static YamlNode? Read(string file)
    {
        try
        {
            using var reader = new StreamReader(file);
            return YamlTreeReader.Read(reader);
        }
        catch (YamlException e)
        {
            throw new SceneFileException(file, (int)e.Start.Line, null, null, $"YAML syntax: {e.InnerException?.Message ?? e.Message}");
        }
    }
}
