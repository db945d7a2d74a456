using Engine;

namespace Game;

/// <summary>
/// The save store: one table from text keys to text values, read from the save file on first use
/// and kept for the whole run; records and lists are stored as their own compact JSON text. Nothing
/// is written until a caller calls <see cref="Save"/>. The yes/no settings <see cref="GetBool"/> and
/// <see cref="SetBool"/> live in the engine's preferences (as 1 and 0), not in the file.
/// <para>The file is company.product.savedata.json in the data folder that <see cref="GamePlatform"/> names.</para>
/// </summary>
public static class SaveData
{
    private static SaveDataBase? savedatabase;

    /// <summary>The single store, created and loaded from the file on first use.</summary>
    internal static SaveDataBase Savedatabase
    {
        get
        {
            if (savedatabase != null) return savedatabase;
            var (directory, fileName) = GamePlatform.SaveFileLocation();
            return savedatabase = new SaveDataBase(directory, fileName);
        }
    }

    internal static bool IsLoaded => savedatabase != null;

    /// <summary>Drops the loaded store (its folder or identity changed); the next use reads the file again.</summary>
    internal static void Forget() => savedatabase = null;

    /// <summary>The full path of the save file.</summary>
    public static string FilePath => Savedatabase.FullPath;

    public static void SetClass<T>(string key, T obj) => Savedatabase.SetClass(key, obj);
    public static T GetClass<T>(string key, T _default) => Savedatabase.GetClass(key, _default);
    public static void SetList<T>(string key, List<T> list) => Savedatabase.SetList(key, list);
    public static List<T> GetList<T>(string key, List<T> _default) => Savedatabase.GetList(key, _default);
    public static void SetString(string key, string value) => Savedatabase.SetString(key, value);
    public static string GetString(string key, string _default) => Savedatabase.GetString(key, _default);
    public static void SetInt(string key, int value) => Savedatabase.SetInt(key, value);
    public static int GetInt(string key, int _default) => Savedatabase.GetInt(key, _default);
    public static void SetFloat(string key, float value) => Savedatabase.SetFloat(key, value);
    public static float GetFloat(string key, float _default) => Savedatabase.GetFloat(key, _default);
    public static bool ContainsKey(string _key) => Savedatabase.ContainsKey(_key);
    public static void Remove(string key) => Savedatabase.Remove(key);
    public static List<string> Keys() => Savedatabase.Keys();
    /// <summary>Empties the table in memory; the file keeps its contents until the next <see cref="Save"/>.</summary>
    public static void Clear() => Savedatabase.Clear();
    /// <summary>Writes the whole table to the file; a failure is logged and the table stays in memory.</summary>
    public static void Save() => Savedatabase.Save();

    /// <summary>A yes/no preference: yes exactly when the stored integer is 1; the default when never written.</summary>
    public static bool GetBool(string key, bool _default) =>
        GamePlatform.RequirePreferences().GetInt(key, _default ? 1 : 0) == 1;

    /// <summary>Stores a yes/no preference as 1 or 0.</summary>
    public static void SetBool(string key, bool value) =>
        GamePlatform.RequirePreferences().SetInt(key, value ? 1 : 0);

    /// <summary>The file's wrapper of the table: the parallel lists <c>keys</c> and <c>values</c>.</summary>
    public sealed class Serialization<TKey, TValue> where TKey : notnull
    {
        public List<TKey> keys = new();
        public List<TValue> values = new();
        [NonSerialized] public Dictionary<TKey, TValue> target;

        public Serialization() => target = new Dictionary<TKey, TValue>();
        public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

        public Dictionary<TKey, TValue> ToDictionary() => target;

        public void OnBeforeSerialize()
        {
            keys = new List<TKey>(target.Keys);
            values = new List<TValue>(target.Values);
        }

        /// <summary>Pairs keys[i] with values[i] up to the shorter list; empty keys are skipped, a repeated key keeps its last value.</summary>
        public void OnAfterDeserialize()
        {
            var keyList = keys ?? new List<TKey>();
            var valueList = values ?? new List<TValue>();
            int n = Math.Min(keyList.Count, valueList.Count);
            target = new Dictionary<TKey, TValue>(n);
            for (int i = 0; i < n; i++)
            {
                var key = keyList[i];
                if (key is null || (key is string s && s.Length == 0))
                {
                    Log.Warning($"Save data: entry {i} has no key and was skipped.");
                    continue;
                }
                if (target.ContainsKey(key)) Log.Warning($"Save data: the key \"{key}\" appears more than once; its last value counts.");
                target[key] = valueList[i];
            }
        }
    }

    /// <summary>The wrapper of a stored list: one member <c>target</c>.</summary>
    public sealed class Serialization<T>
    {
        public List<T> target;

        public Serialization() => target = new List<T>();
        public Serialization(List<T> target) => this.target = target;

        public List<T> ToList() => target ?? new List<T>();
    }
}
