namespace TestSupport;

/// <summary>Content files written by tests: YAML gets the closing '...' line every content file ends with.</summary>
public static class YamlText
{
    /// <summary>The text to write at <paramref name="path"/>: closed by '...' when it is a YAML file that is not yet.</summary>
    public static string ForFile(string path, string text) =>
        !path.EndsWith(".yaml", StringComparison.Ordinal) || IsClosed(text) ? text : Close(text);

    /// <summary>The YAML text followed by its '...' line.</summary>
    public static string Close(string yaml) => yaml + (yaml.Length == 0 || yaml.EndsWith('\n') ? "" : "\n") + "...\n";

    private static bool IsClosed(string text) => text.TrimEnd().EndsWith("\n...", StringComparison.Ordinal) || text.TrimEnd() == "...";
}
