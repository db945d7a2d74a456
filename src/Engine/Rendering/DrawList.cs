using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

public enum DrawKind
{
    /// <summary>A picture (or a plain colour when it has none) filling a local rectangle.</summary>
    Picture,
    /// <summary>A block of text laid out in a local rectangle.</summary>
    Text,
    /// <summary>Starts clipping to a local rectangle, or to a picture's shape when it names one.</summary>
    BeginMask,
    /// <summary>Ends the innermost mask.</summary>
    EndMask,
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>What a text command draws: the text (with rich-text markup when enabled) and its style.</summary>
public sealed record TextStyle(float FontSize, TextAlign Align, bool Bold = false, bool RichText = true, bool Wrap = true);

/// <summary>
/// One thing to draw, in drawing order. <see cref="Transform"/> maps the command's local space to
/// the world (the reference screen, y up); <see cref="Bounds"/> is the rectangle in local space.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix3x2 Transform;
    public (float X, float Y, float Width, float Height) Bounds;
    public Picture? Picture;
    /// <summary>Colour with every alpha above it (canvas groups) multiplied in.</summary>
    public Color Tint;
    /// <summary>Rounded corners: radius in local units and segments per corner (0: square).</summary>
    public float CornerRadius;
    public int CornerSegments;
    public string? Text;
    public TextStyle? Style;
    /// <summary>On a BeginMask: clip to the outside of the shape instead of its inside.</summary>
    public bool Invert;
    /// <summary>Which object made the command (for diagnostics and the developer overlay).</summary>
    public SceneObject? Source;
}

/// <summary>The frame's drawing, in order; reused from frame to frame so that building it allocates nothing.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);
    public ref DrawCommand this[int index] => ref _items[index];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void AddPicture(Matrix3x2 transform, (float, float, float, float) bounds, Picture? picture, Color tint, SceneObject? source = null)
    {
        ref var c = ref Add(DrawKind.Picture);
        c.Transform = transform; c.Bounds = bounds; c.Picture = picture; c.Tint = tint; c.Source = source;
    }

    public void AddText(Matrix3x2 transform, (float, float, float, float) bounds, string text, TextStyle style, Color tint, SceneObject? source = null)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Transform = transform; c.Bounds = bounds; c.Text = text; c.Style = style; c.Tint = tint; c.Source = source;
    }

    public void BeginMask(Matrix3x2 transform, (float, float, float, float) bounds, Picture? shape, SceneObject? source = null)
    {
        ref var c = ref Add(DrawKind.BeginMask);
        c.Transform = transform; c.Bounds = bounds; c.Picture = shape; c.Tint = Color.White; c.Source = source;
    }

    public void EndMask() => Add(DrawKind.EndMask);
}
