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

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { Remove(key); _ints[Check(key)] = value; Save(); }
    public void SetFloat(string key, float value) { Remove(key); _floats[Check(key)] = value; Save(); }
    public void SetString(string key, string value) { Remove(key); _strings[Check(key)] = value ?? ""; Save(); }

    public void DeleteKey(string key) { if (Remove(key)) Save(); }

    public void DeleteAll()
    {
        _ints.Clear(); _floats.Clear(); _strings.Clear();
        Save();
    }

    private static string Check(string key) =>
        string.IsNullOrEmpty(key) ? throw new ArgumentException("A preference key must not be empty.", nameof(key)) : key;

    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath, Encoding.UTF8))?.AsObject()
                       ?? throw new JsonException("not an object");
            foreach (var (k, v) in root["ints"]?.AsObject() ?? new JsonObject()) _ints[k] = v!.GetValue<int>();
            foreach (var (k, v) in root["floats"]?.AsObject() ?? new JsonObject()) _floats[k] = v!.GetValue<float>();
            foreach (var (k, v) in root["strings"]?.AsObject() ?? new JsonObject()) _strings[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException)
        {
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            string? aside = null;
            try { aside = AtomicFile.KeepAside(FilePath); } catch (IOException) { }
            Log.Warning($"Preferences file '{FilePath}' could not be read ({e.Message}); starting empty" +
                        (aside != null ? $", the damaged file was kept as '{aside}'." : "."));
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
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        return o;
    }
}
