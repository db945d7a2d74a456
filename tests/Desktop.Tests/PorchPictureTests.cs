using Desktop.Hosting;
using Desktop.Rendering;
using Engine.Content;
using Engine.Hosting;
using Game;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>The drift close-up 52 as the window draws it once the drift is shovelled away.</summary>
[Collection("window")] // the game's statics are process-wide: with the other tests that load real scenes
public sealed class PorchPictureTests
{
    private const float Scale = 0.5f; // pixels per back unit

    [Fact]
    public void After_shovelling_no_snow_hangs_on_the_wall_under_the_window_sill()
    {
        var folder = DesktopHost.FindContentFolder()!;
        GameStatics.ResetForTests();
        (float X, float Y, float W, float H) cleared;
        Picture backPicture, clearedPicture;
        using (var host = new HeadlessHost(folder, registry: GameContent.Registry))
        {
            GamePlatform.Use(host.World);
            host.LoadScene(1);
            host.Step();
            var back = host.Object("/CanvasGame/BackView/Walls/Porch/52");
            var r = back.GetChild("Cleared52")!.Rect;
            cleared = (r.LocalPosition.X - r.Size.X / 2, r.LocalPosition.Y + r.Size.Y / 2, r.Size.X, r.Size.Y);
            backPicture = back.GetComponent<Engine.Interface.Image>()!.Picture!;
            clearedPicture = back.GetChild("Cleared52")!.GetComponent<Engine.Interface.Image>()!.Picture!;
        }
        GameStatics.ResetForTests();

        var content = new ContentStore(folder);
        using var svg = new SvgRasterizer();
        int side = (int)(1080 * Scale);
        using var shown = svg.Rasterize(content.GetPicture(backPicture.Id), side, side)!;
        using (var spot = svg.Rasterize(content.GetPicture(clearedPicture.Id), (int)(cleared.W * Scale), (int)(cleared.H * Scale))!)
        using (var canvas = new SKCanvas(shown))
            canvas.DrawBitmap(spot, (cleared.X + 540) * Scale, (540 - cleared.Y) * Scale);

        // The wall under the sill, below the icicles' tips and above the woodpile: back-local x -120..230, y 200..304.
        var snow = new List<string>();
        for (int x = (int)(420 * Scale); x < (int)(770 * Scale); x++)
            for (int y = (int)(236 * Scale); y < (int)(340 * Scale); y++)
            {
                var p = shown.GetPixel(x, y);
                if (p.Red > 200 && p.Green > 210 && p.Blue > 225) snow.Add($"({x / Scale - 540:0}, {540 - y / Scale:0})");
            }
        Assert.True(snow.Count == 0, $"{snow.Count} snow-white pixels under the sill, as at {string.Join(" ", snow.Take(6))}");
    }
}
