using Desktop.Hosting;
using Desktop.Rendering;
using Engine.Content;
using Engine.Hosting;
using Game;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>The tongs on the fireplace close-up 11 as the window draws them.</summary>
[Collection("window")] // the game's statics are process-wide: with the other tests that load real scenes
public sealed class FireplacePictureTests
{
    private const float Scale = 0.5f; // pixels per back unit

    private sealed record Placed(string Picture, float Left, float Top, float Width, float Height);

    /// <summary>
    /// The reaching tongs stay drawn while the lifting tongs fade in over them; the lift must hide
    /// them wherever they show, or two pairs of tongs are seen at once.
    /// </summary>
    [Fact]
    public void The_tongs_lifting_the_lever_hide_the_tongs_reaching_into_the_ash()
    {
        var folder = DesktopHost.FindContentFolder()!;
        GameStatics.ResetForTests();
        Placed reach, lift;
        using (var host = new HeadlessHost(folder, registry: GameContent.Registry))
        {
            GamePlatform.Use(host.World);
            host.LoadScene(1);
            host.Step();
            var back = host.Object("/CanvasGame/BackView/Walls/Wall1/11");
            Placed Of(string name)
            {
                var o = back.GetChild(name)!;
                var r = o.Rect;
                return new Placed(o.GetComponent<Engine.Interface.Image>()!.Picture!.Id,
                    r.LocalPosition.X - r.Size.X / 2 + 540, 540 - (r.LocalPosition.Y + r.Size.Y / 2), r.Size.X, r.Size.Y);
            }
            reach = Of("TongsInAsh");
            lift = Of("LeverInTongs");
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
        using var reaching = OnBack(reach);
        using var lifting = OnBack(lift);

        var seen = new List<string>();
        for (int x = 0; x < reaching.Width; x++)
            for (int y = 0; y < reaching.Height; y++)
                if (reaching.GetPixel(x, y).Alpha > 16 && lifting.GetPixel(x, y).Alpha < 250)
                    seen.Add($"({x / Scale - 540:0}, {540 - y / Scale:0})");
        Assert.True(seen.Count == 0, $"{seen.Count} pixels of the reaching tongs show through the lift, as at {string.Join(" ", seen.Take(6))}");
    }
}
