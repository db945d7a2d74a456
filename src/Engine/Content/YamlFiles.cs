using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Content;

internal static class YamlFiles
{
    /// <summary>The first document of a YAML file (null when empty); syntax errors name file and line.</summary>
    public static YamlNode? Read(string file)
    {
        var stream = new YamlStream();
        try
        {
            using var reader = new StreamReader(file);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            throw new SceneFileException(file, (int)e.Start.Line, null, null, $"YAML syntax: {e.InnerException?.Message ?? e.Message}");
        }
        return stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode;
    }
}
