using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>A picture stretched over the object's rectangle; without a picture, a plain colour quad.</summary>
public class Image : Graphic
{
    public Picture? Picture { get; set; }

    /// <summary>The picture's own size, or zero without one.</summary>
    public override Vector2 PreferredSize => Picture == null ? Vector2.Zero : new Vector2(Picture.Width, Picture.Height);

    /// <summary>Gives the rectangle the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (Picture != null && Picture.Width > 0 && Picture.Height > 0) Rect.Size = PreferredSize;
    }

    internal override void Draw(DrawList list, Color tint)
    {
        var r = Rect;
        list.AddPicture(r.LocalToWorld, r.LocalBounds, Picture, tint, Object);
    }
}

/// <summary>An image drawn as a rectangle with rounded corners.</summary>
public sealed class RoundedImage : Image
{
    /// <summary>Corner radius in local units.</summary>
    public float Radius { get; set; } = 10;

    /// <summary>Segments per corner (smoothness of the rounding).</summary>
    public int TriangleNum { get; set; } = 10;

    internal override void Draw(DrawList list, Color tint)
    {
        var r = Rect;
        ref var c = ref list.Add(DrawKind.Picture);
        c.Transform = r.LocalToWorld;
        c.Bounds = r.LocalBounds;
        c.Picture = Picture;
        c.Tint = tint;
        c.Source = Object;
        c.CornerRadius = MathF.Max(0, Radius);
        c.CornerSegments = Math.Max(1, TriangleNum);
    }
}
