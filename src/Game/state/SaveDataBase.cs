using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Platform;

namespace Game;

/// <summary>
/// The save table and its file: text keys to text values, kept in one UTF-8 JSON file (with a
/// byte-order mark) of two parallel arrays, <c>keys</c> and <c>values</c>. Only <see cref="SaveData"/> holds one.
/// <para>
/// The file is replaced whole and safely on every save (a temp file, flushed, renamed over the old
/// one), so a crash mid-write leaves the previous save. A file that cannot be read or parsed is moved
/// aside as name.damaged-N and the table starts empty (one whose two arrays differ in length keeps the
/// pairs that match, and a copy of it is kept aside); if it cannot even be moved, it is left alone
/// and not overwritten until a later save manages to move it. A failed write is logged, the table
/// stays in memory and the next save tries again.
/// </para>
/// </summary>
internal sealed class SaveDataBase
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private string path;
    private string fileName;
    private Dictionary<string, string> saveDictionary;
    /// <summary>An unreadable file that could not be moved aside: never overwritten while this holds.</summary>
    private bool protectUnreadableFile;

    public SaveDataBase(string path, string fileName)
    {
        this.path = path;
        this.fileName = fileName;
        saveDictionary = new Dictionary<string, string>();
        Load();
    }

    public string Path { get => path; set => path = value; }
    public string FileName { get => fileName; set => fileName = value; }
    public string FullPath => path + fileName;

    /// <summary>Whether the last <see cref="Save"/> reached the disk.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    // ---- Table ----

    public void SetClass<T>(string key, T obj)
    {
        keyCheck(key);
        saveDictionary[key] = RecordJson.Write(obj);
    }

    public T GetClass<T>(string key, T _default)
    {
        keyCheck(key);
        if (!saveDictionary.TryGetValue(key, out var json)) return _default;
        try { return RecordJson.Read<T>(json)!; }
        catch (RecordJsonException e)
        {
            Log.Error($"Save data \"{key}\" could not be read as {typeof(T).Name} ({e.Message}); using the default. Stored text: {json}");
            return _default;
        }
    }

    public void SetList<T>(string key, List<T> list)
    {
        keyCheck(key);
        saveDictionary[key] = RecordJson.Write(new SaveData.Serialization<T>(list));
    }

    public List<T> GetList<T>(string key, List<T> _default)
    {
        keyCheck(key);
        if (!saveDictionary.TryGetValue(key, out var json)) return _default;
        try { return RecordJson.Read<SaveData.Serialization<T>>(json)?.ToList() ?? new List<T>(); }
        catch (RecordJsonException e)
        {
            Log.Error($"Save data \"{key}\" could not be read as a list of {typeof(T).Name} ({e.Message}); using the default. Stored text: {json}");
            return _default;
        }
    }

    public void SetString(string key, string value)
    {
        keyCheck(key);
        saveDictionary[key] = value;
    }

    public string GetString(string key, string _default)
    {
        keyCheck(key);
        return saveDictionary.TryGetValue(key, out var v) ? v : _default;
    }

    public void SetInt(string key, int value)
    {
        keyCheck(key);
        saveDictionary[key] = value.ToString(CultureInfo.InvariantCulture);
    }

    public int GetInt(string key, int _default)
    {
        keyCheck(key);
        if (!saveDictionary.TryGetValue(key, out var v)) return _default;
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public void SetFloat(string key, float value)
    {
        keyCheck(key);
        saveDictionary[key] = value.ToString("R", CultureInfo.InvariantCulture);
    }

    public float GetFloat(string key, float _default)
    {
        keyCheck(key);
        if (!saveDictionary.TryGetValue(key, out var v)) return _default;
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
    }

    public string? GetJsonString(string key)
    {
        keyCheck(key);
        return saveDictionary.TryGetValue(key, out var v) ? v : null;
    }

    public bool ContainsKey(string _key) => _key != null && saveDictionary.ContainsKey(_key);

    public void Remove(string key)
    {
        keyCheck(key);
        saveDictionary.Remove(key);
    }

    public List<string> Keys() => new(saveDictionary.Keys);

    public void Clear() => saveDictionary.Clear();

    public void keyCheck(string _key)
    {
        if (string.IsNullOrEmpty(_key)) throw new ArgumentException("invalid key!!");
    }

    // ---- File ----

    /// <summary>(Re)reads the file into the table; a missing file gives an empty table.</summary>
    public void Load()
    {
        var full = FullPath;
        protectUnreadableFile = false;
        if (!File.Exists(full))
        {
            saveDictionary = new Dictionary<string, string>();
            return;
        }
        try
        {
            var bytes = File.ReadAllBytes(full);
            saveDictionary = Parse(bytes, out var unpaired);
            if (unpaired != null) KeepCopy(full, unpaired);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveDictionary = new Dictionary<string, string>();
            SetAside(full, $"could not be read ({e.Message})");
        }
        catch (Exception e) when (e is JsonException or RecordJsonException or DecoderFallbackException)
        {
            saveDictionary = new Dictionary<string, string>();
            SetAside(full, $"is damaged ({e.Message})");
        }
    }

    /// <summary>
    /// The table of a save file's bytes: the two arrays paired up to the shorter one's length;
    /// <paramref name="unpaired"/> tells how they differ when one is longer.
    /// </summary>
    internal static Dictionary<string, string> Parse(ReadOnlyMemory<byte> bytes, out string? unpaired)
    {
        if (bytes.Span.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        var text = StrictUtf8.GetString(bytes.Span);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new RecordJsonException($"expected an object with \"keys\" and \"values\", found {doc.RootElement.ValueKind}");
        foreach (var member in (string[])["keys", "values"])
            if (!doc.RootElement.TryGetProperty(member, out var list) || list.ValueKind != JsonValueKind.Array)
                throw new RecordJsonException($"has no \"{member}\" array");
        var wrapper = (SaveData.Serialization<string, string>)RecordJson.Read(doc.RootElement, typeof(SaveData.Serialization<string, string>))!;
        wrapper.OnAfterDeserialize();
        int keys = wrapper.keys?.Count ?? 0, values = wrapper.values?.Count ?? 0;
        unpaired = keys == values ? null : $"has {keys} keys but {values} values";
        return wrapper.ToDictionary();
    }

    /// <summary>Keeps a copy of a file whose lists differ in length: the table keeps the pairs that match, the copy the rest.</summary>
    private static void KeepCopy(string full, string problem)
    {
        try
        {
            var copy = AtomicFile.CopyAside(full);
            Log.Warning($"The save file '{full}' {problem}; the pairs that match were kept, and the file as it was is kept as '{copy}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file '{full}' {problem}; the pairs that match were kept (a copy of the file could not be made: {e.Message}).");
        }
    }

    private void SetAside(string full, string problem)
    {
        string? aside = null;
        try { aside = AtomicFile.KeepAside(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (aside != null)
        {
            Log.Error($"The save file '{full}' {problem}; it was kept as '{aside}' and the game starts with empty save data.");
            return;
        }
        protectUnreadableFile = true;
        Log.Error($"The save file '{full}' {problem} and could not be moved aside; the game starts with empty save data " +
                  "and will not overwrite that file until it can be moved.");
    }

    /// <summary>Writes the whole table to the file (UTF-8 with byte-order mark, compact JSON).</summary>
    public bool Save()
    {
        var full = FullPath;
        if (protectUnreadableFile)
        {
            string? aside = null;
            try { aside = File.Exists(full) ? AtomicFile.KeepAside(full) : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (aside == null && File.Exists(full))
            {
                LastSaveSucceeded = false;
                Log.Error($"Save data not written: the unreadable save file '{full}' is still in the way and could not be moved aside.");
                return false;
            }
            protectUnreadableFile = false;
            if (aside != null) Log.Warning($"The unreadable save file '{full}' was kept as '{aside}'.");
        }
        var bytes = Encode();
        try
        {
            AtomicFile.WriteAllBytes(full, bytes);
            LastSaveSucceeded = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveSucceeded = false;
            Log.Error($"Save data could not be written to '{full}' ({e.Message}); it is kept in memory and the next save tries again.");
            return false;
        }
    }

    /// <summary>The file's bytes for the current table.</summary>
    internal byte[] Encode()
    {
        var wrapper = new SaveData.Serialization<string, string>(saveDictionary);
        wrapper.OnBeforeSerialize();
        var json = RecordJson.Write(wrapper);
        var bytes = new byte[Bom.Length + Encoding.UTF8.GetByteCount(json)];
        Bom.CopyTo(bytes, 0);
        Encoding.UTF8.GetBytes(json, 0, json.Length, bytes, Bom.Length);
        return bytes;
    }
}
