using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine;
using Engine.Content;

namespace Game;

/// <summary>
/// The fixed labels of the scenes in five languages, read once per content folder from
/// content/text/labels.json: an object from label keys to objects with the texts "ja", "en", "ko",
/// "zh-Hans" and "zh-Hant". A language left out is an empty text.
/// </summary>
public sealed class LabelTable
{
    public const string TextId = "labels";
    public static readonly string[] LanguageKeys = ["ja", "en", "ko", "zh-Hans", "zh-Hant"];

    private static readonly ConditionalWeakTable<ContentStore, LabelTable> Loaded = new();
    private readonly Dictionary<string, Dictionary<string, string>> _labels;

    private LabelTable(Dictionary<string, Dictionary<string, string>> labels) => _labels = labels;

    public static LabelTable For(ContentStore content) => Loaded.GetValue(content, Load);

    public IEnumerable<string> Keys => _labels.Keys;

    /// <summary>The five texts of a label, in the order of <see cref="LanguageKeys"/>; null for an unknown key.</summary>
    public string[]? Texts(string key) =>
        _labels.TryGetValue(key, out var byLanguage)
            ? LanguageKeys.Select(l => byLanguage.TryGetValue(l, out var t) ? t : "").ToArray()
            : null;

    /// <summary>The text of a label in the display language; null when the key is unknown or its text empty.</summary>
    public static string? TextIn(World? world, string key) =>
        world?.Content is { } content && For(content).Texts(key)?[IndexOf(DisplayLanguage.Current)] is { Length: > 0 } text ? text : null;

    /// <summary>The place of a display language's text in <see cref="Texts"/> (EN for any other).</summary>
    public static int IndexOf(Language.Name language) => language switch
    {
        Language.Name.JP => 0,
        Language.Name.KO => 2,
        Language.Name.CN => 3,
        Language.Name.TW => 4,
        _ => 1,
    };

    /// <summary>Reads the table; a missing or broken file is logged and gives an empty table.</summary>
    public static LabelTable Parse(string json, string source)
    {
        var labels = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file must hold one object of labels");
            foreach (var label in doc.RootElement.EnumerateObject())
            {
                if (label.Value.ValueKind != JsonValueKind.Object) { Log.Error($"{source}: label '{label.Name}' must be an object of texts by language; skipped."); continue; }
                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var text in label.Value.EnumerateObject())
                {
                    if (!LanguageKeys.Contains(text.Name)) Log.Warning($"{source}: label '{label.Name}' has an unknown language '{text.Name}' (use {string.Join(", ", LanguageKeys)}).");
                    else if (text.Value.ValueKind != JsonValueKind.String) Log.Error($"{source}: label '{label.Name}', language '{text.Name}' is not a text; left empty.");
                    else texts[text.Name] = text.Value.GetString()!;
                }
                labels[label.Name] = texts;
            }
        }
        catch (JsonException e)
        {
            Log.Error($"{source} could not be read ({e.Message}); labels show empty texts.");
        }
        return new LabelTable(labels);
    }

    private static LabelTable Load(ContentStore content)
    {
        const string source = "content/text/labels.json";
        string json;
        try { json = content.ReadText(TextId); }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{source} could not be read ({e.Message}); labels show empty texts.");
            return new LabelTable(new());
        }
        return Parse(json, source);
    }
}
