
/*
 * Turns the scene list file into an ordered list in which a scene's number is its zero-based
 * position. Load checks the file's shape and each name before it builds the list, and NameOf and
 * IndexOf then translate between number and name.
 */
namespace Engine.Content;

/// <summary>Scenes by number, from content/scenes/scenes.yaml (a list "scenes:" of scene file names).</summary>
public sealed class SceneList
{
    private readonly List<string> _names;

    public SceneList(IEnumerable<string> names) => _names = names.ToList();

    public IReadOnlyList<string> Names => _names;

    public string NameOf(int index) =>
        index >= 0 && index < _names.Count ? _names[index]
            : throw new ContentException($"there is no scene number {index} (the scene list has {_names.Count}).");

    /// <summary>
    /// Gives -1 for an unknown name, where NameOf throws for an unknown number; a name listed twice
    /// gives its first position.
    /// </summary>
    public int IndexOf(string name) => _names.IndexOf(name);

    internal static SceneList Load(ContentStore content)
    {
        var file = content.PathOf("scenes/scenes.yaml");
        if (!File.Exists(file)) throw new ContentException("content/scenes/scenes.yaml (the scene list) is missing.");
        var doc = YamlFiles.Read(file);
        // A file holding only its '...' line reads as null, which fails the mapping test and ends
        // in this same error.
        if (doc is not YamlMappingNode map || !map.Children.TryGetValue(new YamlScalarNode("scenes"), out var node) ||
            node is not YamlSequenceNode seq)
            throw new ContentException($"{file}: expected a list 'scenes:' of scene names.");
        var names = new List<string>();
        foreach (var item in seq)
        {
            if (item is not YamlScalarNode s || !ContentStore.IsSafeId(s.Value ?? ""))
                throw new ContentException($"{file}:{item.Start.Line}: a scene name must be a plain content id.");
            names.Add(s.Value!);
        }
        return new SceneList(names);
    }
}
