/*
 * Tests the steps that turn text and SVG pictures into bitmaps: choosing fonts, parsing markup,
 * wrapping, shrinking, aligning, and rounding sizes so that cached images can be reused. Most text
 * tests build a TextRasterizer for one language and compare image sizes in layout units, first
 * taking off the padding around the ink. Tests whose result depends on Han or Hangul glyphs use
 * the two attributes declared first, which skip them through CjkFonts when the system has no such
 * font.
 */
using Desktop.Rendering;
using Engine;
using Engine.Content;
using Engine.Rendering;
using System.Text;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>Needs the system's CJK fonts (fonts-noto-cjk on Debian/Ubuntu); skipped when there are none.</summary>
public sealed class CjkFontsFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip lets the test run; a text skips it and is shown as the reason.
    /// </summary>
    public CjkFontsFactAttribute() => Skip = CjkFonts.Missing;
}

/// <summary>A theory that needs the system's CJK fonts, as <see cref="CjkFontsFactAttribute"/>.</summary>
public sealed class CjkFontsTheoryAttribute : TheoryAttribute
{
    public CjkFontsTheoryAttribute() => Skip = CjkFonts.Missing;
}

internal static class CjkFonts
{
    /// <summary>Why tests that draw Han and Hangul text cannot run here, or null when they can.</summary>
    public static string? Missing
    {
        // MatchCharacter gives null when no installed font has the character. Han and Hangul are
        // probed separately because a font may cover one and not the other.
        get
        {
            using var tf = SKFontManager.Default.MatchCharacter('雪');
            using var tf2 = SKFontManager.Default.MatchCharacter('밤');
            return tf == null || tf2 == null ? "no font for Han or Hangul characters on this system (install fonts-noto-cjk)" : null;
        }
    }
}

public sealed class RasterizingTests
{
    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "Fixtures", "desktop");

    [CjkFontsFact]
    public void Every_character_of_the_five_languages_gets_a_font_that_has_it()
    {
        using var text = new TextRasterizer("en");
        foreach (var line in FixtureScene.Lines)
            foreach (var rune in line.EnumerateRunes())
            {
                // White space leaves no ink, so a font lacking it would not show.
                if (Rune.IsWhiteSpace(rune)) continue;
                var tf = text.TypefaceFor(rune.Value, bold: false, italic: false);
                using var font = new SKFont(tf);
                Assert.True(font.ContainsGlyph(rune.Value), $"'{rune}' of '{line}' drawn with {tf.FamilyName}, which lacks it");
            }
    }

    [CjkFontsFact]
    public void The_language_picks_the_regional_forms_of_Han_characters()
    {
        // The order of the languages fixes the indices checked below: 0 Japanese, 1 Korean, 2
        // Simplified and 3 Traditional Chinese.
        var forms = new List<string>();
        foreach (var lang in new[] { "ja", "ko", "zh-Hans", "zh-Hant" })
        {
            using var text = new TextRasterizer(lang);
            forms.Add(text.TypefaceFor('雪', false, false).FamilyName);
        }
        // Noto's CJK families are one per region; with other fonts at least each language gets a font.
        if (forms.All(f => f.Contains("CJK")))
        {
            Assert.True(forms.Distinct().Count() == 4, string.Join(", ", forms));
            Assert.Contains("JP", forms[0]);
            Assert.Contains("KR", forms[1]);
            Assert.Contains("SC", forms[2]);
            Assert.True(forms[3].Contains("TC") || forms[3].Contains("HK"), forms[3]);
        }
    }

    [Fact]
    public void Words_wrap_at_spaces_and_an_unbroken_run_of_Han_characters_anywhere()
    {
        using var text = new TextRasterizer("en");
        var style = new TextStyle(40, TextAlign.UpperLeft);
        var one = text.Rasterize("snow", style, SKColors.White, 400, 200, 1);
        var two = text.Rasterize("snowbound cabin", style, SKColors.White, 220, 200, 1);
        var three = text.Rasterize("雪雪雪雪雪雪雪雪雪雪雪雪", style, SKColors.White, 180, 200, 1);
        // An image's height includes padding above and below. At size 40 that is ceil(10) + 1 = 11
        // units a side, so 22 are taken off to get the height of one line.
        float line = one.Height - 2 * (MathF.Ceiling(40 * 0.25f) + 1);
        // Both images carry the same padding, so it cancels out and the difference is the one
        // added line.
        Assert.InRange(two.Height - one.Height, line * 0.8f, line * 1.2f);
        Assert.True(two.Width < 240, $"the wrapped lines fit the box ({two.Width})");
        // A Han character is about as wide as the text size, so four of 40 units fit in 180 and
        // twelve fill three lines; the padding lifts the height above three bare lines.
        Assert.True(three.Height > line * 3, $"twelve Han characters make three lines in 180 units ({three.Height} for lines of {line})");
        var unwrapped = text.Rasterize("snowbound cabin", style with { Wrap = false }, SKColors.White, 220, 200, 1);
        // The text is wider than 220 units, so with wrapping off it may shrink but must not grow a
        // second line.
        Assert.True(unwrapped.Height <= one.Height + 1, $"without wrapping it stays one line ({unwrapped.Height})");
        foreach (var t in new[] { one, two, three, unwrapped }) t.Dispose();
    }

    [CjkFontsFact]
    public void Korean_wraps_at_spaces_not_inside_a_word()
    {
        using var text = new TextRasterizer("ko");
        var style = new TextStyle(40, TextAlign.UpperLeft);
        var word = text.Measure("가까이서", style, float.PositiveInfinity);
        // The width of both words unwrapped; the box used next lies halfway between this and the
        // first word. With widths of 160 and 300, for example, it would be 230.
        float both = text.Measure("가까이서 있어요", style, float.PositiveInfinity).X;
        // Room for the first word and part of the second: the second goes whole to the next line.
        var wrapped = text.Measure("가까이서 있어요", style, (word.X + both) / 2);
        Assert.True(wrapped.Y > word.Y * 1.5f, "two lines");
        // The measured width is that of the widest line, here the first word with its four
        // syllables against three in the second.
        Assert.Equal(word.X, wrapped.X, 1f);
    }

    [Theory]
    [InlineData("by the hearth for the Winter Guest,", 56, 900, 90, true)]   // wraps to two lines in a box of one: shrinks
    [InlineData("snowbound cabin", 40, 220, 200, false)]                     // no wrap, too wide: shrinks
    [InlineData("a warm cookie", 56, 900, 90, true)]                          // fits: drawn at its size
    public void Text_that_does_not_fit_its_box_is_drawn_smaller_until_it_does(string line, float size, float w, float h, bool wrap)
    {
        using var text = new TextRasterizer("en");
        var style = new TextStyle(size, TextAlign.MiddleCenter) with { Wrap = wrap };
        using var image = text.Rasterize(line, style, SKColors.White, w, h, 1);
        // The padding of both sides together, from the size asked for: 30 units at size 56 and 22
        // at size 40.
        float pad = 2 * (MathF.Ceiling(size * 0.25f) + 1);
        Assert.True(image.Width - pad <= w + 1, $"'{line}' is {image.Width - pad} wide in a box of {w}");
        Assert.True(image.Height - pad <= Math.Max(h, size * 1.5f), $"'{line}' is {image.Height - pad} high in a box of {h}");
        // Measured without wrapping or a width limit, this is the text's natural width at the full
        // size.
        var full = text.Measure(line, style with { Wrap = false }, float.PositiveInfinity);
        // Text that fits on one line must keep its natural width; without this check, shrinking
        // everything would pass too.
        if (full.X <= w) Assert.InRange(image.Width - pad, full.X - 2, full.X + 2);
    }

    [Fact]
    public void Layouts_measure_text_with_the_fonts_it_is_drawn_with()
    {
        using var text = new TextRasterizer("en");
        var measurer = new SkiaTextMeasurer(text);
        var style = new TextStyle(40, TextAlign.UpperLeft);
        var word = measurer.Measure("snow", style, float.PositiveInfinity);
        var words = measurer.Measure("snow snow snow", style, float.PositiveInfinity);
        var wrapped = measurer.Measure("snow snow snow", style, word.X * 1.5f);
        // Three words and two spaces: the spaces may add up to 0.6 of a word's width.
        Assert.InRange(words.X, word.X * 3, word.X * 3.6f);
        Assert.Equal(word.Y, words.Y, 0.01f);
        // A box of one and a half words holds one word a line, so three words take three line
        // heights.
        Assert.InRange(wrapped.Y, word.Y * 2.9f, word.Y * 3.1f);
        Assert.True(wrapped.X <= word.X * 1.5f);
        // Asking again after a different width limit must give the first result, not the wrapped
        // one.
        Assert.Equal(words, measurer.Measure("snow snow snow", style, float.PositiveInfinity));
        // Tags with nothing between them leave no text to measure.
        Assert.Equal(System.Numerics.Vector2.Zero, measurer.Measure("<b></b>", style, 100));
        using var image = text.Rasterize("snow snow snow", style, SKColors.White, 1000, 100, 1);
        // The image may exceed the measured width only by its padding, 22 units at size 40, and
        // one more for rounding.
        Assert.InRange(image.Width - words.X, 0, 2 * (MathF.Ceiling(40 * 0.25f) + 1) + 1);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0, 1)]
    [InlineData(TextAlign.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlign.LowerRight, 1, 0)]
    public void Alignment_places_the_ink_in_the_box(TextAlign align, float fx, float fy)
    {
        using var text = new TextRasterizer("en");
        using var image = text.Rasterize("Ketterly", new TextStyle(30, align), SKColors.White, 600, 300, 2);
        float cx = image.X + image.Width / 2, cy = image.Y + image.Height / 2;
        // The expected centre lies half an image in from the edge the text is aligned to: for fx 0
        // it is Width / 2, for 0.5 it is 300, and for 1 it is 600 - Width / 2. As y runs up, fy is
        // 1 for the upper edge.
        float expectX = fx * 600 + (0.5f - fx) * image.Width, expectY = fy * 300 + (0.5f - fy) * image.Height;
        Assert.InRange(cx, expectX - 12, expectX + 12);
        Assert.InRange(cy, expectY - 12, expectY + 12);
        // Width is in layout units and the bitmap in pixels, so at scale 2 there are two pixels to
        // a unit.
        Assert.Equal(image.Width * 2, image.Bitmap!.Width, 0.01f);
    }

    [Fact]
    public void Markup_colours_words_and_plain_text_takes_the_label_colour()
    {
        using var text = new TextRasterizer("en");
        using var image = text.Rasterize("<b>WWW</b> <color=red>WWW</color>", new TextStyle(40, TextAlign.MiddleLeft), new SKColor(0, 0, 255), 600, 100, 1);
        int red = 0, blue = 0;
        for (int y = 0; y < image.Bitmap!.Height; y++)
            for (int x = 0; x < image.Bitmap.Width; x++)
            {
                var c = image.Bitmap.GetPixel(x, y);
                // Only nearly opaque pixels count, which leaves out the blended edges of the
                // letters. The label colour is blue, so red can only come from the tag.
                if (c.Alpha > 200 && c.Red > 200 && c.Blue < 50) red++;
                if (c.Alpha > 200 && c.Blue > 200 && c.Red < 50) blue++;
            }
        Assert.True(red > 100 && blue > 100, $"red {red}, blue {blue}");
        using var empty = text.Rasterize("<b></b>", new TextStyle(40, TextAlign.MiddleLeft), SKColors.White, 600, 100, 1);
        // When the markup leaves no text there is no bitmap, and callers must be ready for null.
        Assert.Null(empty.Bitmap);
    }

    /// <summary>
    /// Each expected span is written as a mark, a colon and the span's text, with "|" between
    /// spans. The mark is "b" for bold, a space for not bold, six hex digits for a colour, or else
    /// a size. Unknown tags, closing tags without an opening one and unreadable colours stay in the
    /// text as written, while an unclosed tag holds to the end.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> plain", "bold plain", "b:bold| : plain")]
    [InlineData("<color=#ff0000>r<color=blue>b</color>r</color>", "rbr", "ff0000:r|0000ff:b|ff0000:r")]
    [InlineData("<size=20>small</size> big", "small big", "20:small|40: big")]
    [InlineData("<b><i>x</b>y", "xy", "b:x| :y")]
    [InlineData("a <wave>b</wave> c", "a <wave>b</wave> c", " :a <wave>b</wave> c")]
    [InlineData("x</b>y", "x</b>y", " :x</b>y")]
    [InlineData("<color=nonsense>z</color>", "<color=nonsense>z</color>", " :<color=nonsense>z</color>")]
    [InlineData("<b>open", "open", "b:open")]
    [InlineData("a < b > c", "a < b > c", " :a < b > c")]
    public void Rich_text_markup(string text, string plain, string spans)
    {
        var (p, list) = RichTextParser.Parse(text, true, false, SKColors.White, 40);
        Assert.Equal(plain, p);
        var expected = spans.Split('|');
        Assert.Equal(expected.Length, list.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // The split is at the first colon, so the word keeps its leading space, as in "40:
            // big".
            var (what, word) = (expected[i][..expected[i].IndexOf(':')], expected[i][(expected[i].IndexOf(':') + 1)..]);
            var span = list[i];
            Assert.Equal(word, p.Substring(span.Start, span.Length));
            if (what == "b") Assert.True(span.Bold);
            else if (what == " ") Assert.False(span.Bold);
            else if (what.Length == 6) Assert.Equal(what, $"{span.Color.Red:x2}{span.Color.Green:x2}{span.Color.Blue:x2}");
            else Assert.Equal(float.Parse(what), span.Size);
        }
        // With markup turned off the same text comes back unchanged, tags included, as a single
        // span.
        var (raw, rawSpans) = RichTextParser.Parse(text, false, false, SKColors.White, 40);
        Assert.Equal(text, raw);
        Assert.Single(rawSpans);
    }

    [Fact]
    public void Svg_pictures_rasterize_upright_at_any_size_and_a_broken_file_is_named()
    {
        var content = new ContentStore(Fixture);
        using var svg = new SvgRasterizer();
        // The second size has other proportions than the first, which shows that the picture is
        // stretched to fill the bitmap.
        foreach (var (w, h) in new[] { (40, 40), (300, 120) })
        {
            using var b = svg.Rasterize(content.GetPicture("stripes"), w, h)!;
            Assert.Equal((w, h), (b.Width, b.Height));
            // Bitmap rows run down, so these three points are the upper left, upper right and
            // lower right corners; a flipped picture would swap their colours.
            Assert.Equal(new SKColor(0x2f, 0x7d, 0x4f), b.GetPixel(2, 2));
            Assert.Equal(new SKColor(0x2b, 0x3a, 0x67), b.GetPixel(w - 3, 2));
            Assert.Equal(new SKColor(0xe8, 0xc5, 0x47), b.GetPixel(w - 3, h - 3));
        }
        using var log = new LogCapture();
        Assert.Null(svg.Rasterize(content.GetPicture("broken"), 64, 64));
        Assert.Null(svg.Rasterize(content.GetPicture("broken"), 32, 32));
        // Two sizes of the broken picture were asked for, yet only one error may be logged.
        var line = Assert.Single(log.Errors);
        Assert.Contains("broken.svg", line.PlainText);
        Assert.Contains("magenta", line.PlainText);
    }

    [Fact]
    public void Size_buckets_round_up_in_quarter_octaves()
    {
        int previous = 0;
        // Steps of 7 % are finer than a quarter octave (about 19 %), so neighbouring sizes often
        // share a bucket and the order of buckets is checked closely.
        for (float px = 1; px < 5000; px *= 1.07f)
        {
            int b = PictureCache.Bucket(px);
            Assert.True(b >= Math.Min(px, PictureCache.MaxBucket) - 1e-3, $"{px} -> {b}");
            // A quarter octave is a factor of 2^(1/4), about 1.1892; the added 1 allows for
            // rounding to whole pixels, and small sizes are held up by MinBucket.
            Assert.True(b <= Math.Max(PictureCache.MinBucket, px * 1.1893f + 1), $"{px} -> {b} is more than a quarter octave up");
            Assert.True(b >= previous);
            previous = b;
        }
        Assert.Equal(PictureCache.Bucket(200), PictureCache.Bucket(199.5f));
        Assert.Equal(PictureCache.MaxBucket, PictureCache.Bucket(1e7f));
        // NaN has no place in any order, so it must still end in a usable bucket, the smallest.
        Assert.Equal(PictureCache.MinBucket, PictureCache.Bucket(float.NaN));
    }

    [Fact]
    public void Text_at_the_window_scale_is_drawn_at_exactly_that_scale_and_scaled_text_in_buckets()
    {
        Assert.Equal(0.4528f, TextCache.DrawScale(0.4528f, 0.4528f));
        // A scale off by about one part in ten thousand counts as the window's own and snaps to it
        // exactly.
        Assert.Equal(0.4528f, TextCache.DrawScale(0.45285f, 0.4528f));
        float s = TextCache.DrawScale(0.6f, 0.4528f);
        // Buckets of text scales are finer than those of pictures: 1.0906 is about 2^(1/8), an
        // eighth of an octave, so 0.6 is drawn at 0.654 at most.
        Assert.InRange(s, 0.6f, 0.6f * 1.0906f);
        // A slight change of scale stays in the same bucket, so the same drawn text can serve
        // both.
        Assert.Equal(s, TextCache.DrawScale(0.601f, 0.4528f));
    }
}
