/*
 * Measures the store button's label in each language against the button picture on the title and
 * clear scenes. The badge's right edge is read from the picture's SVG source and converted to the
 * button's units, then compared with where each centred text would start.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Interface;

namespace Game.Tests.Shell;

/// <summary>The "More games" buttons: their label, in every language, sits right of the badge drawn on the button.</summary>
public sealed class StoreButtonLabelTests
{
    [Theory]
    [InlineData(ShellHost.Title, "/TitleCanvas/Store/Button")]
    [InlineData(ShellHost.Clear, "/ClearCanvas/Buttons/Store")]
    public void The_label_clears_the_badge_and_fits_its_box(int scene, string button)
    {
        using var t = new ShellHost();
        t.Load(scene);
        var buttonObj = t.Host.Object(button);
        var picture = buttonObj.GetComponent<Image>()!.Picture!;

        // The badge is the picture's circle; its right edge in the button's local units (origin at the centre).
        var svg = File.ReadAllText(picture.File);
        var circle = Regex.Match(svg, "<circle cx=\"([0-9.]+)\" cy=\"[0-9.]+\" r=\"([0-9.]+)\"");
        Assert.True(circle.Success, $"no badge circle in {picture.File}");
        float scale = buttonObj.Rect.Size.X / picture.Width;
        // Scales the circle's right edge and moves the origin from the left side to the centre.
        // With a picture 400 wide on a button 200 wide, a circle at 50 with radius 40 ends at 90 *
        // 0.5 - 100 = -55.
        float badgeRight = (float.Parse(circle.Groups[1].Value, CultureInfo.InvariantCulture) + float.Parse(circle.Groups[2].Value, CultureInfo.InvariantCulture)) * scale
            - buttonObj.Rect.Size.X / 2;

        var label = t.Host.Object(button + "/Label");
        var (_, _, w, _) = label.Rect.LocalBounds;
        float middle = label.Rect.LocalPosition.X;
        var style = label.GetComponent<TextLabel>()!.Style;
        var measurer = t.World.Services.Require<ITextMeasurer>();
        foreach (var text in LabelTable.For(t.World.Content!).Texts("shell.more_games")!)
        {
            // An unlimited width keeps the text on one line, so a text that is too long shows up
            // as too wide.
            float width = measurer.Measure(text, style, float.PositiveInfinity).X;
            Assert.True(width <= w, $"'{text}' is {width} wide in a label of {w}");
            Assert.True(middle - width / 2 >= badgeRight, $"'{text}' starts at {middle - width / 2}, over the badge that ends at {badgeRight}");
        }
    }
}
