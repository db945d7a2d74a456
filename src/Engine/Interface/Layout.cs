using System.Numerics;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>Padding inside a layout, in local units.</summary>
public sealed class RectOffset
{
    public float Left { get; set; }
    public float Right { get; set; }
    public float Top { get; set; }
    public float Bottom { get; set; }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

public enum LayoutDirection { Horizontal, Vertical }

/// <summary>Overrides how a child takes part in layouts.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Layouts leave this object where it is and do not count it.</summary>
    public bool IgnoreLayout { get; set; }
    /// <summary>Preferred width; negative: from the content.</summary>
    public float PreferredWidth { get; set; } = -1;
    /// <summary>Preferred height; negative: from the content.</summary>
    public float PreferredHeight { get; set; } = -1;
}

/// <summary>
/// Lines up the active children of its object in one row (or column): spacing between them,
/// padding inside the rectangle, and an alignment of the whole row and of each child across it.
/// Children keep their own size unless the layout controls it. Switched off, it leaves the
/// children where they are; switched on again, it puts them back in their places. Layouts settle
/// every frame before drawing; <see cref="LayoutRebuilder.ForceRebuild"/> settles one subtree at once.
/// </summary>
public sealed class RowLayout : Component
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Horizontal;
    public float Spacing { get; set; }
    public RectOffset Padding { get; set; } = new();
    /// <summary>Where the row sits in the rectangle, and each child across the row.</summary>
    public TextAlign ChildAlignment { get; set; } = TextAlign.UpperLeft;
    /// <summary>Set children's widths (heights) to their preferred sizes instead of keeping them.</summary>
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    /// <summary>Share out spare room along the row among the children.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    private bool IsHorizontal => Direction == LayoutDirection.Horizontal;

    /// <summary>The size the layout needs for its children with spacing and padding.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            float along = 0, across = 0;
            int n = 0;
            var children = Object.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (!Takes(c)) continue;
                var s = ChildSize(c);
                along += IsHorizontal ? s.X : s.Y;
                across = MathF.Max(across, IsHorizontal ? s.Y : s.X);
                n++;
            }
            if (n > 1) along += Spacing * (n - 1);
            return IsHorizontal
                ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
                : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
        }
    }

    internal static bool Takes(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroyed && child.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };

    private Vector2 ChildSize(SceneObject c)
    {
        var size = c.Rect.Size;
        if (ControlChildWidth || ControlChildHeight)
        {
            var preferred = LayoutRebuilder.PreferredSizeOf(c);
            if (ControlChildWidth) size.X = preferred.X;
            if (ControlChildHeight) size.Y = preferred.Y;
        }
        return size;
    }

    /// <summary>Places the children now.</summary>
    public void Apply()
    {
        var children = Object.ChildList;
        var (_, _, width, height) = Rect.LocalBounds;
        bool h = IsHorizontal;
        float innerAlong = (h ? width - Padding.Horizontal : height - Padding.Vertical);
        float innerAcross = (h ? height - Padding.Vertical : width - Padding.Horizontal);
        var (alignX, alignYFromTop) = Fractions(ChildAlignment);
        float alignAlong = h ? alignX : alignYFromTop, alignAcross = h ? alignYFromTop : alignX;
        bool controlAlong = h ? ControlChildWidth : ControlChildHeight, controlAcross = h ? ControlChildHeight : ControlChildWidth;
        bool expandAlong = h ? ChildForceExpandWidth : ChildForceExpandHeight, expandAcross = h ? ChildForceExpandHeight : ChildForceExpandWidth;

        float total = 0;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var s = ChildSize(children[i]);
            total += h ? s.X : s.Y;
            n++;
        }
        if (n == 0) return;
        total += Spacing * (n - 1);
        float spare = innerAlong - total;
        float extra = expandAlong && spare > 0 ? spare / n : 0;
        float pos = (h ? Padding.Left : Padding.Top) + (extra > 0 ? 0 : spare * alignAlong);

        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!Takes(c)) continue;
            var size = ChildSize(c);
            float along = h ? size.X : size.Y, across = h ? size.Y : size.X;
            float slot = along + extra, offsetInSlot = 0;
            if (controlAlong) along = slot; else offsetInSlot = (slot - along) * alignAlong;
            if (controlAcross)
            {
                float preferred = across;
                across = expandAcross ? MathF.Max(innerAcross, 0) : MathF.Min(MathF.Max(innerAcross, 0), preferred);
            }
            float acrossPos = (h ? Padding.Top : Padding.Left) + (innerAcross - across) * alignAcross;
            if (h) Place(c, pos + offsetInSlot, acrossPos, along, across);
            else Place(c, acrossPos, pos + offsetInSlot, across, along);
            pos += slot + Spacing;
        }
    }

    // Puts a child's rectangle at (left, top) distances from the parent's top-left corner with the given size.
    private static void Place(SceneObject child, float left, float top, float width, float height)
    {
        var r = child.Rect;
        var topLeft = new Vector2(0, 1);
        var pivot = r.Pivot;
        var position = new Vector2(left + pivot.X * width, -(top + (1 - pivot.Y) * height));
        var size = new Vector2(width, height);
        if (r.AnchorMin == topLeft && r.AnchorMax == topLeft && Near(r.AnchoredPosition, position) && Near(r.SizeDelta, size)) return;
        r.Set(topLeft, topLeft, pivot, position, size);
    }

    internal static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f;

    /// <summary>Horizontal fraction from the left and vertical fraction from the top of a nine-way alignment.</summary>
    internal static (float X, float YFromTop) Fractions(TextAlign a) => a switch
    {
        TextAlign.UpperLeft => (0, 0), TextAlign.UpperCenter => (0.5f, 0), TextAlign.UpperRight => (1, 0),
        TextAlign.MiddleLeft => (0, 0.5f), TextAlign.MiddleCenter => (0.5f, 0.5f), TextAlign.MiddleRight => (1, 0.5f),
        TextAlign.LowerLeft => (0, 1), TextAlign.LowerCenter => (0.5f, 1), _ => (1, 1),
    };
}

public enum FitMode
{
    /// <summary>This axis is left alone.</summary>
    Unconstrained,
    /// <summary>This axis takes the content's preferred size.</summary>
    PreferredSize,
}

/// <summary>
/// Sizes its object's rectangle to its content on either axis: the preferred size of its row
/// layout, or else of its picture or text. The rectangle grows and shrinks around its pivot.
/// </summary>
public sealed class SizeToContent : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    /// <summary>Applies the horizontal fit now.</summary>
    public void SetLayoutHorizontal() => Fit(horizontal: true);

    /// <summary>Applies the vertical fit now.</summary>
    public void SetLayoutVertical() => Fit(horizontal: false);

    internal void Apply() { Fit(true); Fit(false); }

    private void Fit(bool horizontal)
    {
        if ((horizontal ? HorizontalFit : VerticalFit) == FitMode.Unconstrained) return;
        var preferred = LayoutRebuilder.ContentSizeOf(Object);
        var size = Rect.Size;
        var wanted = horizontal ? size with { X = preferred.X } : size with { Y = preferred.Y };
        if (!RowLayout.Near(size, wanted)) Rect.Size = wanted;
    }
}

/// <summary>Settles layouts: every frame for the whole world, or at once for one subtree.</summary>
public static class LayoutRebuilder
{
    [ThreadStatic] private static List<Component>? _scratch;

    /// <summary>Sizes (children first) and places (parents first) every layout in the subtree of <paramref name="rect"/> now.</summary>
    public static void ForceRebuild(LayoutRect rect)
    {
        var list = _scratch ??= new List<Component>();
        list.Clear();
        Collect(rect.Owner, list);
        Run(list);
        list.Clear();
    }

    /// <summary>Asks for a rebuild before the next drawing; layouts settle every frame, so this only makes it explicit.</summary>
    public static void MarkForRebuild(LayoutRect rect) { }

    internal static void Run(List<Component> layouts)
    {
        for (int i = layouts.Count - 1; i >= 0; i--)
            if (layouts[i] is SizeToContent fit && !fit.IsDestroyed) fit.Apply();
        for (int i = 0; i < layouts.Count; i++)
            if (layouts[i] is RowLayout row && !row.IsDestroyed) row.Apply();
    }

    private static void Collect(SceneObject o, List<Component> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RowLayout or SizeToContent && comps[i].Enabled) into.Add(comps[i]);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>What a layout would like an object's size to be: a layout element's sizes, else its content's.</summary>
    public static Vector2 PreferredSizeOf(SceneObject o)
    {
        var size = ContentSizeOf(o);
        if (o.GetComponent<LayoutElement>() is { Enabled: true } le)
        {
            if (le.PreferredWidth >= 0) size.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0) size.Y = le.PreferredHeight;
        }
        return size;
    }

    /// <summary>The preferred size of an object's content: its row layout, else its picture or text.</summary>
    public static Vector2 ContentSizeOf(SceneObject o)
    {
        if (o.GetComponent<RowLayout>() is { Enabled: true } row) return row.PreferredSize;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true } g) return g.PreferredSize;
        return Vector2.Zero;
    }
}
