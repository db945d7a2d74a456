/*
 * Reads content/settings.yaml into one settings object that callers do not change through its
 * init-only properties. Load walks the top-level keys, gathers their values in locals and builds
 * the object last, so a mistake anywhere throws a SceneFileException before any settings exist. A
 * missing file, or one whose root is not a mapping, yields the property defaults. ContentStore
 * calls Load on the first use of its Settings and keeps the result.
 */
using System.Globalization;
using System.Numerics;


namespace Engine.Content;

/// <summary>
/// The application's identity and fixed settings from content/settings.yaml: company and product
/// (they name the data folders and save files), the window title, the reference screen's size,
/// the drawing layers in order, and free text settings by key (e.g. a store address).
/// </summary>
public sealed class AppSettings
{
    /// <summary>The reference screen when the settings name none: portrait 1080 × 1920.</summary>
    public static readonly Vector2 DefaultScreen = new(1080, 1920);

    /// <summary>
    /// The initial values of these properties serve when Load finds no mapping. When it does, Load
    /// sets each property itself with its own fallbacks, so a changed default has to be changed in
    /// both places.
    /// </summary>
    public string Company { get; init; } = "Company";
    public string Product { get; init; } = "Product";
    public string Title { get; init; } = "Game";
    /// <summary>The reference screen in world units (screen canvases cover it; windows letterbox it).</summary>
    public Vector2 Screen { get; init; } = DefaultScreen;
    public IReadOnlyList<string> Layers { get; init; } = ["Default"];
    public IReadOnlyDictionary<string, string> Values { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// The fallback stands in only for a missing key; a key written with an empty value returns the
    /// empty text. Keys are case-sensitive.
    /// </summary>
    public string Get(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

    internal static AppSettings Load(ContentStore content)
    {
        var file = content.PathOf("settings.yaml");
        if (!File.Exists(file)) return new AppSettings();
        if (YamlFiles.Read(file) is not YamlMappingNode map) return new AppSettings();
        string? company = null, product = null, title = null;
        var screen = DefaultScreen;
        var layers = new List<string>();
        var values = new Dictionary<string, string>();
        foreach (var (k, v) in map.Children)
        {
            var key = ((YamlScalarNode)k).Value!;
            switch (key)
            {
                case "company": company = Scalar(file, v); break;
                case "product": product = Scalar(file, v); break;
                case "title": title = Scalar(file, v); break;
                case "screen":
                    // [1280, 720] gives a screen of 1280 by 720, while [0, 720] or a list of three
                    // numbers is refused.
                    if (v is not YamlSequenceNode { Children.Count: 2 } size || !TrySize(size, out screen))
                        throw new SceneFileException(file, (int)v.Start.Line, null, "screen", "expected [width, height], two positive numbers");
                    break;
                case "layers":
                    if (v is not YamlSequenceNode seq) throw new SceneFileException(file, (int)v.Start.Line, null, "layers", "expected a list of layer names");
                    foreach (var l in seq) layers.Add(Scalar(file, l));
                    break;
                case "values":
                    if (v is not YamlMappingNode vm) throw new SceneFileException(file, (int)v.Start.Line, null, "values", "expected a mapping");
                    foreach (var (vk, vv) in vm.Children) values[((YamlScalarNode)vk).Value!] = Scalar(file, vv);
                    break;
                default: throw new SceneFileException(file, (int)k.Start.Line, null, key, "unknown setting");
            }
        }
        // Covers both a missing key and an empty list, so the layer list holds at least one name.
        if (layers.Count == 0) layers.Add("Default");
        // A missing title takes the product's name before it falls back to "Game".
        return new AppSettings
        {
            Company = company ?? "Company", Product = product ?? "Product", Title = title ?? product ?? "Game",
            Screen = screen, Layers = layers, Values = values,
        };
    }

    /// <summary>
    /// Parsing with the invariant culture reads "0.5" alike on every machine. The float style also
    /// accepts NaN and infinity as text: NaN fails the comparison with 0, and infinity fails
    /// IsFinite.
    /// </summary>
    private static bool TrySize(YamlSequenceNode size, out Vector2 screen)
    {
        screen = default;
        if (size.Children[0] is not YamlScalarNode { Value: { } w } || size.Children[1] is not YamlScalarNode { Value: { } h }) return false;
        if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.TryParse(h, NumberStyles.Float, CultureInfo.InvariantCulture, out var y)) return false;
        screen = new Vector2(x, y);
        return x > 0 && y > 0 && float.IsFinite(x) && float.IsFinite(y);
    }

    /// <summary>
    /// A scalar without a value counts as empty text; a list or mapping is an error at its own
    /// line.
    /// </summary>
    private static string Scalar(string file, YamlNode n) =>
        n is YamlScalarNode s ? s.Value ?? "" : throw new SceneFileException(file, (int)n.Start.Line, null, null, "expected a text value");
}
