using Desktop.Hosting;
using Desktop.Rendering;
using Engine.Content;
using Engine.Hosting;
using Game;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>Item uses whose pictures stay drawn while the next fades in over them, as the window draws them.</summary>
[Collection("window")] // the game's statics are process-wide: with the other tests that load real scenes
public sealed class ReactionPictureTests
{
    private const float Scale = 0.5f; // pixels per back unit

    private sealed record Placed(string Picture, float Left, float Top, float Width, float Height);

    /// <summary>
    /// The earlier picture stays drawn while the later one fades in over it; the later one must hide
    /// it wherever it shows, or two tongs (or a mitten left on a handle that has swung away) are seen.
    /// </summary>
    [Theory]
    [InlineData("Wall1/11", "TongsInAsh", "LeverInTongs")] // the tongs reach into the ash, then lift the lever
    [InlineData("Wall2/21", "MittenOven", "OvenOpen")]     // the mitten pulls the oven door open and lets go
    public void A_later_picture_hides_the_one_before_it(string back, string earlier, string later)
    {
        var folder = DesktopHost.FindContentFolder()!;
        GameStatics.ResetForTests();
        Placed before, after;
        using (var host = new HeadlessHost(folder, registry: GameContent.Registry))
        {
            GamePlatform.Use(host.World);
            host.LoadScene(1);
            host.Step();
            var backObject = host.Object("/CanvasGame/BackView/Walls/" + back);
            Placed Of(string name)
            {
                var o = backObject.GetChild(name)!;
                var r = o.Rect;
                return new Placed(o.GetComponent<Engine.Interface.Image>()!.Picture!.Id,
                    r.LocalPosition.X - r.Size.X / 2 + 540, 540 - (r.LocalPosition.Y + r.Size.Y / 2), r.Size.X, r.Size.Y);
            }
            before = Of(earlier);
            after = Of(later);
        }
        GameStatics.ResetForTests();

        var content = new ContentStore(folder);
        using var svg = new SvgRasterizer();
        SKBitmap OnBack(Placed p)
        {
            int side = (int)(1080 * Scale);
            var bitmap = new SKBitmap(side, side, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            using var picture = svg.Rasterize(content.GetPicture(p.Picture), (int)(p.Width * Scale), (int)(p.Height * Scale))!;
            canvas.DrawBitmap(picture, p.Left * Scale, p.Top * Scale);
            return bitmap;
        }
        using var under = OnBack(before);
        using var over = OnBack(after);

        var seen = new List<string>();
        for (int x = 0; x < under.Width; x++)
            for (int y = 0; y < under.Height; y++)
                if (under.GetPixel(x, y).Alpha > 16 && over.GetPixel(x, y).Alpha < 250)
                    seen.Add($"({x / Scale - 540:0}, {540 - y / Scale:0})");
        Assert.True(seen.Count == 0, $"{seen.Count} pixels of {earlier} show through {later}, as at {string.Join(" ", seen.Take(6))}");
    }
}
