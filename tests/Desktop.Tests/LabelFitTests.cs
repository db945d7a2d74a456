using Desktop.Hosting;
using Desktop.Rendering;
using Engine;
using Engine.Hosting;
using Engine.Interface;
using Game;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>
/// Every translated label of the real scenes drawn with the window's fonts in each of the five
/// languages: where its ink lands, against its box and the pictures drawn beside it.
/// </summary>
[Collection("window")]
public sealed class LabelFitTests
{
    private static readonly (Language.Name Name, string Tag)[] Languages =
        [(Language.Name.JP, "ja"), (Language.Name.EN, "en"), (Language.Name.KO, "ko"), (Language.Name.CN, "zh-Hans"), (Language.Name.TW, "zh-Hant")];

    /// <summary>A label's drawn ink in its parent's space (x from left to right, y from bottom to top).</summary>
    private sealed record Ink(string Where, string Text, LayoutRect Box, float Left, float Right, float Bottom, float Top);

    private static List<Ink> Drawn(int scene)
    {
        GameStatics.ResetForTests();
        using var host = new HeadlessHost(DesktopHost.FindContentFolder()!, registry: GameContent.Registry);
        GamePlatform.Use(host.World);
        host.LoadScene(scene);
        // The clear scene's review request is drawn over it.
        if (scene == 2) host.World.InstantiatePrefab("review_prompt");
        host.Step();
        var inks = new List<Ink>();
        foreach (var (name, tag) in Languages)
        {
            using var fonts = new TextRasterizer(tag);
            foreach (var localized in host.World.FindComponents<LocalizeText>(includeInactive: true))
                if (localized.GetComponent<TextLabel>() is { } label && Measure(fonts, label, localized.TextFor(name), tag) is { } ink)
                    inks.Add(ink);
        }
        return inks;
    }

    /// <summary>Labels whose words the code fills from content/text/labels.json: the prefab, the label in it, the key and what stands for "{0}".</summary>
    private static readonly (string Prefab, string Label, string Key, string Value)[] FilledByCode =
    [
        ("house_ad_card", "Card/Countdown/Label", "ads.close_in", "3"),
        ("house_ad_card", "Card/Countdown/Label", "ads.reward_in", "5"),
        ("house_ad_card", "Card/Countdown/Label", "ads.reward_earned", ""),
    ];

    private static List<Ink> DrawnByCode()
    {
        GameStatics.ResetForTests();
        using var host = new HeadlessHost(DesktopHost.FindContentFolder()!, registry: GameContent.Registry);
        var inks = new List<Ink>();
        for (int i = 0; i < Languages.Length; i++)
        {
            using var fonts = new TextRasterizer(Languages[i].Tag);
            foreach (var (prefab, path, key, value) in FilledByCode)
            {
                var label = host.World.InstantiatePrefab(prefab).Find(path)!.GetComponent<TextLabel>()!;
                var text = LabelTable.For(host.Content).Texts(key)![i].Replace("{0}", value);
                if (Measure(fonts, label, text, Languages[i].Tag) is { } ink) inks.Add(ink with { Where = $"{prefab}/{path} {key} ({Languages[i].Tag})" });
            }
        }
        return inks;
    }

    private static Ink? Measure(TextRasterizer fonts, TextLabel label, string text, string tag)
    {
        var box = label.Object.Rect;
        using var image = fonts.Rasterize(text, label.Style, SKColors.Black, box.Size.X, box.Size.Y, 2);
        if (image.Bitmap is not { } bitmap) return null;
        var (x0, y0, x1, y1) = InkPixels(bitmap);
        // The image's place is local to the box, whose lower-left corner is (0, 0).
        float left = box.AnchoredPosition.X - box.Size.X / 2, bottom = box.AnchoredPosition.Y - box.Size.Y / 2;
        return new Ink($"{label.Object.Path} ({tag})", text, box,
            left + image.X + x0 / 2f, left + image.X + x1 / 2f,
            bottom + image.Y + image.Height - y1 / 2f, bottom + image.Y + image.Height - y0 / 2f);
    }

    /// <summary>The pixel bounds of what is drawn in a bitmap (x0, y0 inclusive, x1, y1 exclusive; y down).</summary>
    private static (int, int, int, int) InkPixels(SKBitmap bitmap)
    {
        int x0 = bitmap.Width, y0 = bitmap.Height, x1 = 0, y1 = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha > 24)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x + 1);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y + 1);
                }
        return (x0, y0, x1, y1);
    }

    [CjkFontsTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_label_is_drawn_inside_its_box_in_every_language(int scene) => AssertInside(Drawn(scene));

    [CjkFontsFact]
    public void Every_label_the_code_fills_is_drawn_inside_its_box_in_every_language() => AssertInside(DrawnByCode());

    private static void AssertInside(List<Ink> inks)
    {
        var outside = new List<string>();
        foreach (var ink in inks)
        {
            var b = ink.Box;
            float left = b.AnchoredPosition.X - b.Size.X / 2, bottom = b.AnchoredPosition.Y - b.Size.Y / 2;
            if (ink.Left < left - 2 || ink.Right > left + b.Size.X + 2 || ink.Bottom < bottom - 2 || ink.Top > bottom + b.Size.Y + 2)
                outside.Add($"{ink.Where} '{ink.Text}': ink {ink.Left:0}..{ink.Right:0} × {ink.Bottom:0}..{ink.Top:0}, box {left:0}..{left + b.Size.X:0} × {bottom:0}..{bottom + b.Size.Y:0}");
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    /// <summary>
    /// Labels with a picture drawn at their left, in the label's parent space: the picture's right
    /// edge (a button's round badge; the title background's fence in the snow).
    /// </summary>
    public static TheoryData<int, string, float> BesidePictures => new()
    {
        { 0, "TitleCanvas/Store/Button/Label", -66 },
        { 0, "TitleCanvas/TapToStart", -344 },
        { 2, "ClearCanvas/Buttons/Share/Label", -42 },
        { 2, "ClearCanvas/Buttons/Store/Label", -42 },
        { 2, "ClearCanvas/Buttons/Title/Label", -42 },
    };

    [CjkFontsTheory]
    [MemberData(nameof(BesidePictures))]
    public void A_label_is_drawn_right_of_the_picture_beside_it_in_every_language(int scene, string label, float pictureRight)
    {
        var covering = Drawn(scene).Where(ink => ink.Where.StartsWith(label + " ") && ink.Left < pictureRight)
            .Select(ink => $"{ink.Where} '{ink.Text}' starts at {ink.Left:0}, over the picture ending at {pictureRight}").ToList();
        Assert.True(covering.Count == 0, string.Join("\n", covering));
    }
}
