namespace Engine.Content;

/// <summary>
/// The content folder: scenes, prefabs, pictures, sounds, text and settings, addressed by content
/// ids (a path under the folder, without extension). Ids never leave the folder.
/// </summary>
public sealed class ContentStore
{
    private readonly Dictionary<string, Picture> _pictures = new();
    private readonly Dictionary<string, SoundClip> _sounds = new();
    private readonly Dictionary<string, SceneObject> _prefabs = new();
    /// <summary>Guards the caches: a scene may be read on a worker thread (<see cref="PreloadScene"/>) while the host starts.</summary>
    private readonly object _gate = new();
    private Task<List<SceneObject>>? _preloaded;
    private int _preloadedIndex = -1;
    private SceneList? _sceneList;
    private AppSettings? _settings;

    public ContentStore(string root, ComponentRegistry? registry = null)
    {
        Root = System.IO.Path.GetFullPath(root);
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException($"Content folder '{Root}' does not exist.");
        Registry = registry ?? ComponentRegistry.Default;
    }

    public string Root { get; }
    public ComponentRegistry Registry { get; }

    public static readonly string[] PictureExtensions = [".svg", ".png"];
    public static readonly string[] SoundExtensions = [".wav", ".ogg"];

    public SceneList SceneList => _sceneList ??= SceneList.Load(this);
    public AppSettings Settings { get { lock (_gate) return _settings ??= AppSettings.Load(this); } }

    /// <summary>True for an id that stays inside the content folder: relative, no "..", no drive or backslash.</summary>
    public static bool IsSafeId(string id) =>
        !string.IsNullOrWhiteSpace(id) && !id.StartsWith('/') && !id.Contains('\\') && !id.Contains(':') &&
        !id.Split('/').Any(p => p is ".." or "." or "");

    /// <summary>The full path of a file under the content folder; throws for an id that would leave it.</summary>
    public string PathOf(string relative)
    {
        if (!IsSafeId(relative)) throw new ContentException($"'{relative}' is not a content path (it must stay inside content/).");
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, relative));
        if (!full.StartsWith(Root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException($"'{relative}' leaves the content folder.");
        return full;
    }

    /// <summary>The file for an id in a folder with one of the extensions, or null.</summary>
    public string? FindFile(string folder, string id, string[] extensions)
    {
        if (!IsSafeId(id)) throw new ContentException($"'{id}' is not a content id (it must stay inside content/).");
        foreach (var ext in extensions)
        {
            var p = PathOf($"{folder}/{id}{ext}");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public bool HasPicture(string id) => FindFile("pictures", id, PictureExtensions) != null;

    public Picture GetPicture(string id)
    {
        lock (_gate)
        {
            if (_pictures.TryGetValue(id, out var p)) return p;
            var file = FindFile("pictures", id, PictureExtensions)
                       ?? throw new ContentException($"picture '{id}' does not exist (looked for content/pictures/{id}.svg).");
            return _pictures[id] = Picture.FromFile(id, file);
        }
    }

    public SoundClip GetSound(string id)
    {
        lock (_gate)
        {
            if (_sounds.TryGetValue(id, out var s)) return s;
            var file = FindFile("sounds", id, SoundExtensions)
                       ?? throw new ContentException($"sound '{id}' does not exist (looked for content/sounds/{id}.wav).");
            return _sounds[id] = SoundClip.FromFile(id, file);
        }
    }

    public string ReadText(string id)
    {
        var file = FindFile("text", id, [".json", ".txt", ".yaml"])
                   ?? throw new ContentException($"text '{id}' does not exist under content/text/.");
        return File.ReadAllText(file);
    }

    /// <summary>The template tree of a prefab (content/prefabs/name.yaml), read once; copy it, never add it.</summary>
    public SceneObject GetPrefab(string name)
    {
        lock (_gate)
        {
            if (_prefabs.TryGetValue(name, out var p)) return p;
            var file = FindFile("prefabs", name, [".yaml"])
                       ?? throw new ContentException($"prefab '{name}' does not exist (looked for content/prefabs/{name}.yaml).");
            var roots = new SceneFileReader(this).ReadFile(file);
            if (roots.Count != 1) throw new ContentException($"prefab file '{file}' must hold exactly one top-level object.");
            return _prefabs[name] = roots[0];
        }
    }

    /// <summary>Drops the prefabs read so far, so the next use reads their files again (after an edit).</summary>
    public void ForgetPrefabs()
    {
        _prefabs.Clear();
        PrefabEdition++;
    }

    /// <summary>Counts <see cref="ForgetPrefabs"/>: a prefab kept elsewhere is stale once this changes.</summary>
    public int PrefabEdition { get; private set; }

    public bool HasPrefab(string name) => IsSafeId(name) && FindFile("prefabs", name, [".yaml"]) != null;

    /// <summary>Reads scene n of the scene list into detached trees (the trees of <see cref="PreloadScene"/> when it read this scene).</summary>
    public List<SceneObject> LoadScene(int index)
    {
        // A mistake in the file surfaces here, as from a read on this thread.
        if (TakePreloaded(index) is { } read) return read.GetAwaiter().GetResult();
        if (SceneProblem(index) is { } problem) throw new ContentException(problem);
        return new SceneFileReader(this).ReadFile(FindFile("scenes", SceneList.NameOf(index), [".yaml"])!);
    }

    /// <summary>
    /// Starts reading scene n on a worker thread, so that a host can open its window meanwhile; the
    /// next <see cref="LoadScene"/> of that scene waits for it and takes its trees. A scene that
    /// cannot be loaded is left to <see cref="LoadScene"/> to report.
    /// </summary>
    /// <param name="read">Run on the worker with the trees once read (a host warming what the first frame will draw).</param>
    public void PreloadScene(int index, Action<List<SceneObject>>? read = null)
    {
        if (SceneProblem(index) != null) return;
        var file = FindFile("scenes", SceneList.NameOf(index), [".yaml"])!;
        lock (_gate)
        {
            _preloadedIndex = index;
            _preloaded = Task.Run(() =>
            {
                var trees = new SceneFileReader(this).ReadFile(file);
                read?.Invoke(trees);
                return trees;
            });
        }
    }

    private Task<List<SceneObject>>? TakePreloaded(int index)
    {
        lock (_gate)
        {
            var read = _preloadedIndex == index ? _preloaded : null;
            _preloaded = null;
            _preloadedIndex = -1;
            return read;
        }
    }

    /// <summary>Why scene n cannot be loaded (not in the list, or without a file), naming the scenes there are; null when it can.</summary>
    public string? SceneProblem(int index)
    {
        var names = SceneList.Names;
        var withFiles = Enumerable.Range(0, names.Count).Where(i => FindFile("scenes", names[i], [".yaml"]) != null).ToList();
        var existing = withFiles.Count == 0 ? "no scene has a file yet" : "the scenes are " + string.Join(", ", withFiles.Select(i => $"{i} {names[i]}"));
        if (index < 0 || index >= names.Count) return $"there is no scene number {index} ({existing}).";
        if (withFiles.Contains(index)) return null;
        return $"scene '{names[index]}' (number {index}) has no file content/scenes/{names[index]}.yaml ({existing}).";
    }
}

public class ContentException(string message) : Exception(message);
