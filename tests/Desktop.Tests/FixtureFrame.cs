using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// The fixture frame, built as draw commands (world units, 1080 × 1920, y up): a plain background,
/// a three-colour picture upright and turned half round about its centre, a half-transparent
/// picture, rounded images, a rectangular, a turned and a picture-shaped mask, particle-like quads,
/// text in five languages with markup, an inverted mask, and a picture whose file is broken.
/// </summary>
public static class FixtureFrame
{
    public static readonly Color Night = Hex("#1b2444"), Green = Hex("#2f7d4f"), Blue = Hex("#2b3a67"), Yellow = Hex("#e8c547"),
        Red = Hex("#c8323c"), Panel = Hex("#fbf5ea"), White = Color.White;

    public static readonly string[] Lines =
    [
        "雪の夜、山小屋。",          // Japanese
        "Snowbound night",          // English
        "눈 내리는 밤",               // Korean
        "雪夜里的小屋",               // Simplified Chinese
        "雪夜裡的小屋",               // Traditional Chinese
    ];

    /// <summary>Bottom of text line i (world y); each line is 80 high, from x 520 to 1060.</summary>
    public static float LineY(int i) => 560 - i * 90;

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);

    public static DrawList Build(ContentStore content)
    {
        var stripes = content.GetPicture("stripes");
        var square = content.GetPicture("square");
        var disc = content.GetPicture("disc");
        var spark = content.GetPicture("spark");
        var broken = content.GetPicture("broken");
        var list = new DrawList();
        static Matrix3x2 at(float x, float y) => Matrix3x2.CreateTranslation(x, y);

        list.AddPicture(Matrix3x2.Identity, (0, 0, 1080, 1920), null, Night);
        list.AddPicture(at(100, 1500), (0, 0, 300, 300), stripes, White);
        list.AddPicture(Matrix3x2.CreateRotation(MathF.PI) * at(850, 1650), (-100, -100, 200, 200), stripes, White);
        list.AddPicture(at(500, 1500), (0, 0, 200, 200), square, White.WithAlpha(0.5f));

        ref var rounded = ref list.Add(DrawKind.Picture);
        rounded.Transform = at(100, 1100); rounded.Bounds = (0, 0, 400, 250); rounded.Tint = Panel;
        rounded.CornerRadius = 100; rounded.CornerSegments = 8;
        ref var roundedPicture = ref list.Add(DrawKind.Picture);
        roundedPicture.Transform = at(600, 1100); roundedPicture.Bounds = (0, 0, 400, 250); roundedPicture.Picture = stripes;
        roundedPicture.Tint = White; roundedPicture.CornerRadius = 60; roundedPicture.CornerSegments = 6;

        list.BeginMask(at(100, 700), (0, 0, 300, 300), null);
        list.AddPicture(at(0, 600), (0, 0, 600, 600), null, Green);
        list.EndMask();

        list.BeginMask(at(600, 650), (0, 0, 400, 400), disc);
        list.AddPicture(at(550, 600), (0, 0, 500, 500), null, White);
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
            list.AddPicture(Matrix3x2.CreateRotation(rng.NextSingle() * 6) * at(600 + rng.NextSingle() * 400, 650 + rng.NextSingle() * 400),
                (-20, -20, 40, 40), spark, White);
        list.EndMask();

        list.BeginMask(Matrix3x2.CreateRotation(MathF.PI / 4) * at(300, 400), (-100, -100, 200, 200), null);
        list.AddPicture(at(100, 200), (0, 0, 400, 400), null, Red);
        list.EndMask();

        for (int i = 0; i < 60; i++)
            list.AddPicture(Matrix3x2.CreateRotation(rng.NextSingle() * 6) * Matrix3x2.CreateScale(0.5f + rng.NextSingle()) *
                            at(60 + rng.NextSingle() * 380, 580 + rng.NextSingle() * 90),
                (-16, -16, 32, 32), spark, White.WithAlpha(0.4f + 0.6f * rng.NextSingle()));

        var style = new TextStyle(48, TextAlign.MiddleLeft);
        for (int i = 0; i < Lines.Length; i++)
            list.AddText(at(520, LineY(i)), (0, 0, 540, 80), Lines[i], style, White);
        list.AddText(at(520, LineY(5)), (0, 0, 540, 80), "<b>Bold</b> <color=#c8323c>red words</color>", style, White);

        // Particles shown only outside a mask: a red bar with a hole where the (inverted) mask is.
        ref var outside = ref list.Add(DrawKind.BeginMask);
        outside.Transform = at(600, 1820); outside.Bounds = (0, 0, 100, 80); outside.Tint = White; outside.Invert = true;
        list.AddPicture(at(450, 1830), (0, 0, 400, 60), null, Red);
        list.EndMask();

        list.AddPicture(at(40, 40), (0, 0, 150, 150), broken, White);
        return list;
    }
}
