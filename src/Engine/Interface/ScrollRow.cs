namespace Engine.Interface;

/// <summary>
/// Scrolls a horizontal row that is wider than this rectangle (its clipping viewport): the mouse wheel
/// over the viewport moves the row by <see cref="Step"/> units a notch, and a row that gains a child
/// scrolls to its end so the newest child shows. The row never scrolls past its first child or leaves
/// a gap after its last. The row's width is its <see cref="RowLayout"/>'s preferred width; while that layout is
/// switched off (a child is dragged out of the row) the row holds still.
/// </summary>
public sealed class ScrollRow : Component
{
    /// <summary>The row that moves; a child of this object, stretched over it.</summary>
    public LayoutRect? Content { get; set; }
    /// <summary>Units the row moves per wheel notch.</summary>
    public float Step { get; set; } = 100;

    [NotCopied] private int _count = -1;
    [NotCopied] private float _offset;

    /// <summary>How far the row is scrolled to the left, 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset => _offset;

    public float MaxOffset
    {
        get
        {
            if (Content == null) return 0;
            var layout = Content.Owner.GetComponent<RowLayout>();
            float width = layout != null ? layout.PreferredSize.X : Content.Size.X;
            return MathF.Max(0, width - Rect.Size.X);
        }
    }

    /// <summary>Scrolls to an offset (clamped).</summary>
    public void ScrollTo(float offset) => _offset = Math.Clamp(offset, 0, MaxOffset);

    protected internal override void OnUpdate()
    {
        if (Content == null) return;
        // A row whose layout is switched off (a child is being dragged out of it) holds still.
        if (Content.Owner.GetComponent<RowLayout>() is { Enabled: false }) return;
        int count = ActiveChildren(Content.Owner);
        if (_count >= 0 && count > _count) _offset = MaxOffset; // a new child: show the end of the row
        _count = count;

        var input = World!.Input;
        if (input.ScrollDelta != 0 && Rect.ContainsWorldPoint(input.PointerWorld))
            _offset -= input.ScrollDelta * Step;
        _offset = Math.Clamp(_offset, 0, MaxOffset);

        var position = Content.AnchoredPosition;
        if (position.X != -_offset) Content.AnchoredPosition = position with { X = -_offset };
    }

    private static int ActiveChildren(SceneObject row)
    {
        int n = 0;
        var children = row.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) n++;
        return n;
    }
}
