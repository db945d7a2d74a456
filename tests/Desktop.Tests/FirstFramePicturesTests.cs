/*
 * Draws a tiny SVG, stores the bitmap through FirstFramePictures and reads it back under changed
 * conditions. A read returns null whenever the entry cannot be used, whether missing, of another
 * size, damaged or older than a change to its picture.
 */
using Desktop.Rendering;
using Engine.Content;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>The first frame's pictures kept for the next start: used only while whole and while their files are unchanged.</summary>
public sealed class FirstFramePicturesTests
{
    private const string Dot = """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10"><circle cx="10" cy="5" r="4" fill="#c33"/></svg>""";

    /// <summary>
    /// The id things/dot stands for pictures/things/dot.svg below the root. The file's path is
    /// returned too, so that a test can alter the source.
    /// </summary>
    private static (Picture Picture, string File, FirstFramePictures Kept) Fixture()
    {
        var root = Directory.CreateTempSubdirectory("first-frame-").FullName;
        var file = Path.Combine(root, "pictures", "things", "dot.svg");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Dot);
        return (new ContentStore(root).GetPicture("things/dot"), file, new FirstFramePictures(Path.Combine(root, "kept")));
    }

    private static SKBitmap Drawn(Picture picture, int width, int height)
    {
        using var svg = new SvgRasterizer();
        return svg.Rasterize(picture, width, height)!;
    }

    [Fact]
    public void A_kept_bitmap_comes_back_pixel_for_pixel_and_not_once_damaged_or_its_file_changed()
    {
        var (picture, file, kept) = Fixture();
        using var drawn = Drawn(picture, 40, 20);
        Assert.Null(kept.Read(picture, 40, 20));
        Assert.False(kept.KeptAnySize()(picture));

        kept.Write(picture, drawn);
        Assert.True(kept.KeptAnySize()(picture));
        using (var back = kept.Read(picture, 40, 20)) Assert.Equal(drawn.Bytes, back!.Bytes);
        // The size is part of the match: one pixel more in width finds nothing.
        Assert.Null(kept.Read(picture, 41, 20));

        var entry = Directory.GetFiles(kept.Folder).Single();
        // Cuts off only the last byte, as an interrupted write might.
        File.WriteAllBytes(entry, File.ReadAllBytes(entry)[..^1]);
        Assert.Null(kept.Read(picture, 40, 20));

        // Writes a whole entry again, so the null below can come only from the changed file time;
        // the SVG's content stays the same.
        kept.Write(picture, drawn);
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
        Assert.Null(kept.Read(picture, 40, 20));
    }

    [Fact]
    public void Only_the_current_first_frames_bitmaps_stay_kept()
    {
        var (picture, _, kept) = Fixture();
        using var small = Drawn(picture, 20, 10);
        using var large = Drawn(picture, 40, 20);
        kept.Write(picture, small);
        kept.Write(picture, large);
        kept.KeepOnly([(picture, 40, 20)]);
        Assert.Null(kept.Read(picture, 20, 10));
        Assert.NotNull(kept.Read(picture, 40, 20));
        // The small bitmap's file must be gone from the folder, not just refused when read.
        Assert.Single(Directory.GetFiles(kept.Folder));
    }
}
