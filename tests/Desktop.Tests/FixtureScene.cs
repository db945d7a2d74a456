using Engine;
using Engine.Content;
using Engine.Interface;

namespace Desktop.Tests;

/// <summary>
/// The desktop fixture content (Fixtures/desktop) and its scene "fixture": the colours its
/// elements are drawn in and the five language lines of its text label, read from the scene file.
/// </summary>
public static class FixtureScene
{
    public static string Content => Path.Combine(AppContext.BaseDirectory, "Fixtures", "desktop");

    /// <summary>The repository's content folder, found upwards from the test binaries.</summary>
    public static string RepositoryContent
    {
        get
        {
            var root = AppContext.BaseDirectory;
            while (!Directory.Exists(Path.Combine(root, "content", "scenes"))) root = Path.GetDirectoryName(root)!;
            return Path.Combine(root, "content");
        }
    }

    public static readonly Color Night = Hex("#1b2444"), Green = Hex("#2f7d4f"), Blue = Hex("#2b3a67"), Yellow = Hex("#e8c547"),
        Red = Hex("#c8323c"), Panel = Hex("#fbf5ea"), White = Color.White, Magenta = new(1, 0, 1);

    /// <summary>Index of the scene in the fixture's scene list.</summary>
    public static int Index => new ContentStore(Content).SceneList.IndexOf("fixture");

    /// <summary>Japanese, English, Korean, Simplified and Traditional Chinese, as the scene's label holds them.</summary>
    public static string[] Lines
    {
        get
        {
            var content = new ContentStore(Content);
            var stage = content.LoadScene(Index).Single(o => o.Name == "Stage");
            var label = stage.Find("Languages")!.GetComponent<TextLabel>()!;
            return label.Text.Split('\n');
        }
    }

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);
}
