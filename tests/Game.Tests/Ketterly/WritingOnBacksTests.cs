using Engine.Interface;

namespace Game.Tests.Ketterly;

/// <summary>Writing drawn on a back sits where it reads: on one page of a book, within its box in every language.</summary>
public sealed class WritingOnBacksTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_picture_book_caption_stays_on_one_page_and_fits_its_box_in_every_language()
    {
        var caption = _s.Object(_s.PathOf("421", "Caption"));
        var (x, _, w, h) = caption.Rect.LocalBounds;
        float left = caption.Rect.LocalPosition.X + x, right = left + w;
        Assert.True(left >= 0 || right <= 0, $"the caption spans {left}..{right}, across the spine at 0");

        var label = caption.GetComponent<TextLabel>()!;
        var measurer = _s.World.Services.Require<ITextMeasurer>();
        foreach (var text in LabelTable.For(_s.World.Content).Texts("book.caption")!)
        {
            var size = measurer.Measure(text, label.Style, w);
            Assert.True(size.Y <= h, $"'{text}' needs {size.Y} of the caption's {h}");
        }
    }
}
