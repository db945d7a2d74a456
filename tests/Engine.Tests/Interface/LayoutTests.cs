/*
 * Checks the sizes and positions that RowLayout, SizeToContent and LayoutElement give to
 * rectangles. Each test starts from Row, a fresh world holding one row with three children of
 * unlike sizes, then changes settings and lets layout run through a world step, a forced rebuild
 * or a direct fit call. Results are read back only after that, mostly through LeftTop, which turns
 * world bounds into distances from the parent's top-left corner. No host or input is involved.
 */
using System.Numerics;
using Engine.Interface;
using Engine.Rendering;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Interface;

public class LayoutTests
{
    /// <summary>A 400 × 200 row at (500, 500) with children 100, 50 and 80 wide and 40, 60, 20 high.</summary>
    private static (World World, RowLayout Row, SceneObject[] Children) Row()
    {
        var world = new World();
        var screen = Screen(world, "S");
        var rowObject = Box(world, screen, "Row", new(500, 500), new(400, 200));
        var row = rowObject.AddComponent<RowLayout>();
        row.Spacing = 10;
        // All four sides differ, so a layout that mixed up two of them would miss the expected
        // edges.
        row.Padding = new RectOffset { Left = 5, Right = 15, Top = 7, Bottom = 3 };
        var sizes = new[] { new Vector2(100, 40), new Vector2(50, 60), new Vector2(80, 20) };
        var children = sizes.Select((s, i) => Box(world, rowObject, $"C{i}", Vector2.Zero, s)).ToArray();
        return (world, row, children);
    }

    /// <summary>Left and top edges of a child, measured from its parent's top-left corner.</summary>
    private static Vector2 LeftTop(SceneObject child)
    {
        // World y grows upward, so the top edge is the larger y, and the distance down is the
        // parent's maximum minus the child's.
        var (min, max) = child.Rect.WorldBounds();
        var (pmin, pmax) = child.Parent!.Rect.WorldBounds();
        return new Vector2(min.X - pmin.X, pmax.Y - max.Y);
    }

    /// <summary>
    /// Content is 100 + 50 + 80 plus two gaps of 10. Centred, the first left edge is 5 + (380 -
    /// 250) / 2 = 70, and the next ones follow at 70 + 100 + 10 = 180 and 180 + 50 + 10 = 240.
    /// Heights are aligned child by child: the 40 high one starts at 7 + (190 - 40) / 2 = 82. At
    /// the lower right the first left edge is 400 - 15 - 250 = 135 and the first top is 200 - 3 -
    /// 40 = 157.
    /// </summary>
    public static TheoryData<TextAlign, float[], float[]> Alignments => new()
    {
        // inner width 380, content 250; inner height 190
        { TextAlign.UpperLeft, [5, 115, 175], [7, 7, 7] },
        { TextAlign.MiddleCenter, [70, 180, 240], [82, 72, 92] },
        { TextAlign.LowerRight, [135, 245, 305], [157, 137, 177] },
    };

    [Theory, MemberData(nameof(Alignments))]
    public void Row_places_children_with_spacing_padding_and_alignment(TextAlign align, float[] lefts, float[] tops)
    {
        var (world, row, children) = Row();
        row.ChildAlignment = align;
        world.Step(1 / 60f);
        for (int i = 0; i < 3; i++)
        {
            var lt = LeftTop(children[i]);
            Assert.Equal(lefts[i], lt.X, 3);
            Assert.Equal(tops[i], lt.Y, 3);
        }
    }

    [Fact]
    public void Switched_off_row_leaves_children_and_puts_them_back_when_switched_on()
    {
        var (world, row, children) = Row();
        world.Step(1 / 60f);
        var home = children[1].Rect.WorldPosition;
        row.Enabled = false;
        // A row that is on would pull the child home in the next step, so the position surviving
        // that step shows that the row is idle.
        children[1].Rect.WorldPosition = new Vector2(900, 1500);
        world.Step(1 / 60f);
        Assert.Equal(new Vector2(900, 1500), children[1].Rect.WorldPosition);
        row.Enabled = true;
        world.Step(1 / 60f);
        Assert.Equal(home, children[1].Rect.WorldPosition);
    }

    [Fact]
    public void Inactive_children_take_no_place_and_a_rebuild_applies_at_once()
    {
        var (world, _, children) = Row();
        world.Step(1 / 60f);
        children[0].SetActive(false);
        children[1].Rect.Size = new Vector2(70, 60);
        // No world step follows, so the new edges can only come from this call. The inactive child
        // gives up its width and its gap: the second child starts at the padding, 5, and the third
        // at 5 + 70 + 10 = 85.
        LayoutRebuilder.ForceRebuild(children[1].Parent!.Rect);
        Assert.Equal(5, LeftTop(children[1]).X, 3);
        Assert.Equal(85, LeftTop(children[2]).X, 3);
    }

    [Fact]
    public void Size_to_content_fits_the_row_and_its_parent_row()
    {
        var (world, row, children) = Row();
        var fit = row.Object.AddComponent<SizeToContent>();
        fit.HorizontalFit = FitMode.PreferredSize;
        world.Step(1 / 60f);
        // Only the width is fitted so far, so the height keeps the 200 it was built with.
        Assert.Equal(new Vector2(5 + 100 + 10 + 50 + 10 + 80 + 15, 200), row.Rect.Size);
        fit.VerticalFit = FitMode.PreferredSize;
        // Called directly, the fit applies without a step. Along the cross direction the tallest
        // child counts, 60, not the sum of the heights.
        fit.SetLayoutVertical();
        Assert.Equal(7 + 60 + 3, row.Rect.Size.Y);

        // A column sized to its content holding the fitted row and a picture of natural size.
        var column = Box(world, world.FindPath("S")!, "Column", new(500, 1200), new(10, 10));
        var layout = column.AddComponent<RowLayout>();
        layout.Direction = LayoutDirection.Vertical;
        layout.Spacing = 4;
        var columnFit = column.AddComponent<SizeToContent>();
        columnFit.HorizontalFit = columnFit.VerticalFit = FitMode.PreferredSize;
        // The row joins the column before the picture is created, which puts it first, at the top.
        row.Object.SetParent(column);
        var pic = Box(world, column, "Pic", Vector2.Zero, new(10, 10)).AddComponent<Image>();
        pic.Picture = Engine.Content.Picture.Virtual("p", 120, 90);
        // With the column controlling sizes, the picture takes its natural 120 × 90 in place of
        // the 10 × 10 it was created with. The column is then as wide as its widest child, the
        // row's 270.
        layout.ControlChildWidth = layout.ControlChildHeight = true;
        LayoutRebuilder.ForceRebuild(column.Rect);
        Assert.Equal(new Vector2(270, 70 + 4 + 90), column.Rect.Size);
        Assert.Equal(new Vector2(120, 90), pic.Rect.Size);
        Assert.Equal(74, LeftTop(pic.Object).Y, 3);
    }

    [Fact]
    public void Controlled_and_expanded_children_share_the_row()
    {
        var (world, row, children) = Row();
        row.ControlChildWidth = true;
        row.ChildForceExpandWidth = true;
        row.ControlChildHeight = true;
        row.ChildForceExpandHeight = true;
        // The other two children have nothing that reports a preferred width, so this element
        // alone makes the shares uneven.
        children[2].AddComponent<LayoutElement>().PreferredWidth = 30;
        world.Step(1 / 60f);
        // Preferred widths: no content (0, 0) and 30; spare 380 - 20 - 30 = 330 shared by three.
        Assert.Equal([110f, 110f, 140f], children.Select(c => c.Rect.Size.X));
        Assert.All(children, c => Assert.Equal(190, c.Rect.Size.Y, 3));
        // Padding 5, a first child of 110 and a gap of 10 give 125.
        Assert.Equal(125, LeftTop(children[1]).X, 3);
    }
}
