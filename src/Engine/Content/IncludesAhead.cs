using System.Collections.Concurrent;

namespace Engine.Content;

/// <summary>
/// Parses the files a scene file includes on worker threads while the reader builds objects from
/// what comes first; the reader then takes each parsed file where it meets its include. Names that
/// do not resolve are left to the reader, which reports them where they stand.
/// </summary>
internal sealed class IncludesAhead(ContentStore content)
{
    private readonly ConcurrentDictionary<string, Task<YamlNode?>> _parsing = new();

    /// <summary>Starts parsing every file included from this document (and from those, in turn).</summary>
    public void Start(YamlNode document)
    {
        foreach (var name in IncludedNames(document))
        {
            string? full;
            try { full = content.FindFile("scenes", name, [".yaml"]); }
            catch (ContentException) { continue; }
            if (full == null) continue;
            _parsing.GetOrAdd(full, path => Task.Run(() =>
            {
                var doc = YamlFiles.Read(path);
                if (doc != null) Start(doc);
                return doc;
            }));
        }
    }

    /// <summary>The parsed file (waiting for it if needed); a mistake in it surfaces here.</summary>
    public YamlNode? Read(string full) =>
        _parsing.TryGetValue(full, out var parsing) ? parsing.GetAwaiter().GetResult() : YamlFiles.Read(full);

    private static IEnumerable<string> IncludedNames(YamlNode node)
    {
        var pending = new Stack<YamlNode>();
        pending.Push(node);
        while (pending.Count > 0)
        {
            switch (pending.Pop())
            {
                case YamlMappingNode m:
                    if (m.Children.Count == 1 && m.Children.TryGetValue(new YamlScalarNode("include"), out var inc) && inc is YamlScalarNode { Value: { } name })
                        yield return name;
                    foreach (var (_, v) in m.Children) pending.Push(v);
                    break;
                case YamlSequenceNode s:
                    foreach (var item in s) pending.Push(item);
                    break;
            }
        }
    }
}
