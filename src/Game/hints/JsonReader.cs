using Engine.Platform;
using Engine;

namespace Game;

/// <summary>
/// Loads the text hints of the stage from the text resource "hint" when it starts. A missing,
/// unreadable or incomplete resource is logged and leaves the table empty (or as far as it goes).
/// </summary>
public sealed class JsonReader : Component
{
    public const string ResourceId = "hint";

    public static JsonReader? instance;

    [NotCopied] public JsonData jsonData = new();

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    protected override void OnStart() => Load();

    /// <summary>Reads the resource; on any fault the table is left empty and the fault logged.</summary>
    public void Load()
    {
        jsonData = new JsonData();
        string text;
        try { text = World!.Content?.ReadText(ResourceId) ?? throw new InvalidOperationException("the world has no content folder"); }
        catch (Exception e) { Log.Error($"The hint texts could not be read: {e.Message}"); return; }
        try { jsonData = RecordJson.Read<JsonData>(text) ?? new JsonData(); }
        catch (Exception e) { Log.Error($"The hint texts in content/text/{ResourceId}.json are damaged: {e.Message}"); return; }
        jsonData.hintText ??= [];
        for (int i = 0; i < jsonData.hintText.Length; i++)
            if (jsonData.hintText[i] == null || HasEmptyLanguage(jsonData.hintText[i]))
                Log.Error($"The hint text for flag {i + 1} lacks a language in content/text/{ResourceId}.json.");
    }

    private static bool HasEmptyLanguage(HintText t) =>
        string.IsNullOrEmpty(t.jp) || string.IsNullOrEmpty(t.en) || string.IsNullOrEmpty(t.ko) || string.IsNullOrEmpty(t.cn) || string.IsNullOrEmpty(t.tw);

    /// <summary>
    /// The text hint of a hint flag; null past the end of the table (every flag set, or a short
    /// table), logged once per flag.
    /// </summary>
    public HintText? EntryFor(int hintFlag)
    {
        var table = jsonData.hintText;
        if (hintFlag >= 1 && hintFlag <= table.Length && table[hintFlag - 1] != null) return table[hintFlag - 1];
        if (_reported.Add(hintFlag)) Log.Warning($"No text hint for flag {hintFlag}: the table holds {table.Length} entries.");
        return null;
    }

    [NotCopied] private readonly HashSet<int> _reported = new();

}
