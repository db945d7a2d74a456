namespace Engine.Content;

/// <summary>
/// Notices edits to files of content folders (by their write time and size): each poll returns the
/// files changed, added or removed since the one before.
/// </summary>
public sealed class ContentWatcher
{
    private readonly string[] _folders;
    private readonly string _pattern;
    private Dictionary<string, (DateTime, long)> _seen;

    /// <param name="folders">Folders of the content, e.g. "scenes", "prefabs".</param>
    public ContentWatcher(ContentStore content, string pattern, params string[] folders)
    {
        _folders = folders.Select(content.PathOf).ToArray();
        _pattern = pattern;
        _seen = Snapshot();
    }

    public List<string> Poll()
    {
        var now = Snapshot();
        var changed = now.Where(kv => !_seen.TryGetValue(kv.Key, out var before) || before != kv.Value).Select(kv => kv.Key)
            .Concat(_seen.Keys.Where(k => !now.ContainsKey(k)))
            .Order(StringComparer.Ordinal).ToList();
        _seen = now;
        return changed;
    }

    private Dictionary<string, (DateTime, long)> Snapshot()
    {
        var files = new Dictionary<string, (DateTime, long)>(StringComparer.Ordinal);
        foreach (var folder in _folders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, _pattern, SearchOption.AllDirectories))
            {
                try
                {
                    var info = new FileInfo(file);
                    files[file] = (info.LastWriteTimeUtc, info.Length);
                }
                catch (IOException) { }
            }
        }
        return files;
    }
}
