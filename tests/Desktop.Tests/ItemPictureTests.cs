using Desktop.Hosting;
using Desktop.Rendering;
using Engine.Content;

namespace Desktop.Tests;

/// <summary>The stage's item pictures as the window draws them, in the item box and the item dialog.</summary>
public sealed class ItemPictureTests
{
    private const string Folder = "ketterly/items";

    public static TheoryData<string> Items()
    {
        var root = Path.Combine(DesktopHost.FindContentFolder()!, "pictures", Folder);
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(root).Order()) data.Add($"{Folder}/{Path.GetFileNameWithoutExtension(file)}");
        return data;
    }

    /// <summary>An item stands free on a transparent ground: ink at the picture's edge is a part cut off.</summary>
    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_picture_is_whole_inside_its_square(string id)
    {
        var content = new ContentStore(DesktopHost.FindContentFolder()!);
        using var svg = new SvgRasterizer();
        using var bitmap = svg.Rasterize(content.GetPicture(id), 256, 256)!;
        var cut = new List<string>();
        for (int i = 0; i < 256; i++)
            foreach (var (x, y) in new[] { (i, 0), (i, 255), (0, i), (255, i) })
                if (bitmap.GetPixel(x, y).Alpha > 16) cut.Add($"({x}, {y})");
        Assert.True(cut.Count == 0, $"{id} is cut at its edge: {string.Join(" ", cut.Distinct().Take(12))}");
    }
}
