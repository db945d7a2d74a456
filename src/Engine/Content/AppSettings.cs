
namespace Engine.Content;

/// <summary>
/// The application's identity and fixed settings from content/settings.yaml: company and product
/// (they name the data folders and save files), the window title, the drawing layers in order,
/// and free text settings by key (e.g. a store address).
/// </summary>
public sealed class AppSettings
{
    public string Company { get; init; } = "Company";
    public string Product { get; init; } = "Product";
    public string Title { get; init; } = "Game";
    public IReadOnlyList<string> Layers { get; init; } = ["Default"];
    public IReadOnlyDictionary<string, string> Values { get; init; } = new Dictionary<string, string>();

    public string Get(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

    internal static AppSettings Load(ContentStore content)
    {
        var file = content.PathOf("settings.yaml");
        if (!File.Exists(file)) return new AppSettings();
        if (YamlFiles.Read(file) is not YamlMappingNode map) return new AppSettings();
        string? company = null, product = null, title = null;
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
        if (layers.Count == 0) layers.Add("Default");
        return new AppSettings
        {
            Company = company ?? "Company", Product = product ?? "Product", Title = title ?? product ?? "Game",
            Layers = layers, Values = values,
        };
    }

    private static string Scalar(string file, YamlNode n) =>
        n is YamlScalarNode s ? s.Value ?? "" : throw new SceneFileException(file, (int)n.Start.Line, null, null, "expected a text value");
}
