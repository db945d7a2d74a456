/*
 * Holds integers, floats and texts in three in-memory tables and mirrors them to one JSON file.
 * The constructor loads the file once; getters then answer from memory, while a change goes to the
 * tables first and then through Save, which rewrites the whole file. A key lives in at most one
 * table: setters remove it from all three before adding it, and Load refuses a file that breaks
 * this.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>
/// Persistent preferences (integers, floats, texts) in one JSON file, written at once and atomically
/// after every change. A damaged file is kept aside and the preferences start empty.
/// </summary>
public sealed class Preferences
{
    /// <summary>
    /// JsonDocument.Parse refuses raw bytes that begin with a byte order mark, so Load cuts these
    /// three off first.
    /// </summary>
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    public Preferences(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>
    /// Only the table of the asked kind is searched: after SetFloat("x", 1.5f), GetInt("x") returns
    /// its default although HasKey("x") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// Remove comes first so that a key changing its kind leaves no old value behind; a key saved
    /// in two tables would make the next load fail.
    /// </summary>
    public void SetInt(string key, int value) { Remove(key); _ints[Check(key)] = value; Save(); }
    public void SetFloat(string key, float value) { Remove(key); _floats[Check(key)] = value; Save(); }
    public void SetString(string key, string value) { Remove(key); _strings[Check(key)] = value ?? ""; Save(); }

    /// <summary>Sets several integers with one write of the file (nothing changes when a key is empty).</summary>
    public void SetInts(IReadOnlyList<(string Key, int Value)> values)
    {
        // Checking all keys before the first change keeps a bad key late in the list from leaving
        // half the values set.
        foreach (var (key, _) in values) Check(key);
        foreach (var (key, value) in values) { Remove(key); _ints[key] = value; }
        Save();
    }

    public void DeleteKey(string key) { if (Remove(key)) Save(); }

    public void DeleteAll()
    {
        _ints.Clear(); _floats.Clear(); _strings.Clear();
        Save();
    }

    private static string Check(string key) =>
        string.IsNullOrEmpty(key) ? throw new ArgumentException("A preference key must not be empty.", nameof(key)) : key;

    /// <summary>
    /// The single | runs all three removals; || would stop at the first table that held the key.
    /// </summary>
    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath).AsMemory();
            if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object, found {root.ValueKind}");
            // A number such as 1.5 gives false here, but a value that is no number throws
            // InvalidOperationException, hence that type in the catch below.
            Read(root, "ints", _ints, v => v.TryGetInt32(out var n) ? n : throw new FormatException($"'{v}' is not an integer"));
            Read(root, "floats", _floats, v => v.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw new FormatException($"'{v}' is not a number"));
            Read(root, "strings", _strings, v => v.GetString()!);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            // The failure may come after some tables were filled, so they are emptied again: a
            // file loads whole or not at all.
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            string? aside = null;
            try { aside = AtomicFile.KeepAside(FilePath); } catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            Log.Warning($"Preferences file '{FilePath}' could not be read ({e.Message}); starting empty" +
                        (aside != null ? $", the damaged file was kept as '{aside}'." : "."));
        }
    }

    /// <summary>
    /// One kind's members into its table. Each kind is an object of values of that kind; a key met
    /// twice, in this kind or another, marks the file damaged.
    /// </summary>
    private void Read<T>(JsonElement root, string kind, Dictionary<string, T> into, Func<JsonElement, T> value)
    {
        if (!root.TryGetProperty(kind, out var members) || members.ValueKind != JsonValueKind.Object)
            throw new FormatException($"'{kind}' is not an object");
        foreach (var m in members.EnumerateObject())
        {
            // HasKey looks in all three tables, which fill one after another, so "volume" under
            // both ints and floats fails while floats are read.
            if (m.Name.Length == 0 || HasKey(m.Name)) throw new FormatException($"the key '{m.Name}' is empty or repeated");
            // GetString returns null for a JSON null, so without this test a null could enter the
            // table of texts.
            if (typeof(T) == typeof(string) && m.Value.ValueKind != JsonValueKind.String)
                throw new FormatException($"'{m.Name}' is not a text");
            into[m.Name] = value(m.Value);
        }
    }

    private void Save()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(_ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(_floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(_strings, v => JsonValue.Create(v)),
        };
        // A failed write is only logged; the changed values stay in memory and go out with the
        // next save.
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written to '{FilePath}': {e.Message}");
        }
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        // Ordinal key order gives the same text for the same preferences, whatever order they were
        // set in.
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        return o;
    }
}
