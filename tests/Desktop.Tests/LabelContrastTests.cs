/*
 * Loads each of three scenes without a window, adds the prefabs that can lie over it, and measures
 * how well labels contrast with the picture of their parent object. For each label, Face
 * rasterizes the parent's picture and averages the part behind the label, and Contrast compares
 * that average with the label's colour. Labels below Least are gathered and reported together, so
 * one run names them all.
 */
using System.Numerics;
using Desktop.Hosting;
using Desktop.Rendering;
using Engine;
using Engine.Hosting;
using Engine.Interface;
using Game;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>Labels drawn on a picture (a button, a badge, a panel) stand out from the part of it under them.</summary>
[Collection("window")] // the game's statics are process-wide: with the other tests that load real scenes
public sealed class LabelContrastTests
{
    /// <summary>Large or bold text at this contrast (the ratio of relative luminances) still reads well.</summary>
    private const double Least = 3.0;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_label_on_a_picture_stands_out_from_it(int scene)
    {
        GameStatics.ResetForTests();
        using var host = new HeadlessHost(DesktopHost.FindContentFolder()!, registry: GameContent.Registry);
        GamePlatform.Use(host.World);
        host.LoadScene(scene);
        if (scene == 2) host.World.InstantiatePrefab("review_prompt");
        host.World.InstantiatePrefab("house_ad_card");
        host.Step();
        using var svg = new SvgRasterizer();
        var faint = new List<string>();
        foreach (var label in host.World.FindComponents<TextLabel>(includeInactive: true))
        {
            // The type must be exactly Image: a parent whose component derives from it is skipped,
            // as is one with no picture.
            if (label.Object.Parent?.GetComponent<Image>() is not { Picture: { } picture } under || under.GetType() != typeof(Image)) continue;
            if (Face(svg, picture, under.Object.Rect, label.Object.Rect) is not { } face) continue;
            double ratio = Contrast(label.Color, face);
            if (ratio < Least) faint.Add($"{label.Object.Path}: {label.Color} on {picture.Id} ({face}) is {ratio:0.00} : 1");
        }
        Assert.True(faint.Count == 0, string.Join("\n", faint));
    }

    /// <summary>The mean colour of the picture's opaque pixels under the label's box; null when none are.</summary>
    private static SKColor? Face(SvgRasterizer svg, Engine.Content.Picture picture, LayoutRect pictureRect, LayoutRect labelRect)
    {
        var (p0, p1) = Box(pictureRect);
        var (l0, l1) = Box(labelRect);
        // The picture is drawn at one pixel per two world units, at least 1 × 1, which is why the
        // offsets below are halved too.
        int w = Math.Max(1, (int)((p1.X - p0.X) / 2)), h = Math.Max(1, (int)((p1.Y - p0.Y) / 2));
        using var bitmap = svg.Rasterize(picture, w, h);
        if (bitmap == null) return null;
        double r = 0, g = 0, b = 0;
        int n = 0;
        int x0 = Math.Max(0, (int)((l0.X - p0.X) / 2)), x1 = Math.Min(w, (int)((l1.X - p0.X) / 2));
        // World y runs up and bitmap rows run down, so rows count from the picture's top: with the
        // picture's top at 400 and the label's at 380, the first row is 10.
        int y0 = Math.Max(0, (int)((p1.Y - l1.Y) / 2)), y1 = Math.Min(h, (int)((p1.Y - l0.Y) / 2));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // Nearly transparent and soft edge pixels would pull the mean away from the face
                // the text lies on.
                if (c.Alpha < 230) continue;
                (r, g, b, n) = (r + c.Red, g + c.Green, b + c.Blue, n + 1);
            }
        return n == 0 ? null : new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    private static (Vector2 Min, Vector2 Max) Box(LayoutRect rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
                Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])));
    }

    private static double Contrast(Color text, SKColor face)
    {
        double a = Luminance(text.R, text.G, text.B), b = Luminance(face.Red / 255.0, face.Green / 255.0, face.Blue / 255.0);
        // The ratio runs from 1 for equal luminances to 21 for black on white, (1 + 0.05) / (0 +
        // 0.05), whichever of the two is lighter.
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    private static double Luminance(double r, double g, double b)
    {
        static double Linear(double c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
    }
}
