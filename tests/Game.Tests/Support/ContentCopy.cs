using Xunit;

namespace TestSupport;

/// <summary>A content folder's scenes, prefabs and texts copied to a temporary folder (pictures and sounds linked), to be edited by a test.</summary>
public sealed class ContentCopy : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("content-").FullName;

    public ContentCopy(string source)
    {
        Directory.CreateDirectory(Root);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var target = Path.Combine(Root, Path.GetFileName(entry));
            if (File.Exists(entry)) File.Copy(entry, target);
            else if (Path.GetFileName(entry) is "pictures" or "sounds") Directory.CreateSymbolicLink(target, entry);
            else CopyTree(entry, target);
        }
    }

    public string Root => Path.Combine(_home, "content");

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.EnumerateDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>Replaces the first occurrence of a text.</summary>
    public void Replace(string file, string text, string replacement)
    {
        var path = Path.Combine(Root, file);
        var content = File.ReadAllText(path);
        int i = content.IndexOf(text, StringComparison.Ordinal);
        Assert.True(i >= 0, $"'{text}' is not in {file}");
        File.WriteAllText(path, content[..i] + replacement + content[(i + text.Length)..]);
    }

    /// <summary>The first line (1-based) holding <paramref name="text"/>; an object's entry ("- name: X") is matched whole.</summary>
    public int LineOf(string file, string text)
    {
        var lines = File.ReadAllLines(Path.Combine(Root, file));
        bool entry = text.StartsWith("- name:");
        int i = Array.FindIndex(lines, l => entry ? l.Trim() == text : l.Contains(text));
        return i >= 0 ? i + 1 : throw new InvalidOperationException($"'{text}' is not in {file}");
    }

    public void Dispose() => Directory.Delete(_home, recursive: true);
}
