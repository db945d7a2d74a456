using System.Numerics;
using Engine.Content;

namespace Engine.Interface;

/// <summary>Clips the drawing and the hits of its object's subtree to the object's rectangle.</summary>
public sealed class RectMask : Component;

/// <summary>
/// Clips the drawing of its object's subtree to a picture's shape (the image on the same object
/// unless <see cref="Picture"/> is set); hits are clipped to the rectangle.
/// </summary>
public sealed class PictureMask : Component
{
    private bool _showPicture = true;

    /// <summary>The shape; null: the picture of the image on the same object (a rectangle without one).</summary>
    public Picture? Picture { get; set; }

    /// <summary>Whether the mask's own image is drawn as well.</summary>
    public bool ShowPicture
    {
        get => _showPicture;
        set { if (_showPicture == value) return; _showPicture = value; World?.OnInterfaceChanged(); }
    }

    /// <summary>The shape the mask clips to now (null: its rectangle).</summary>
    public Picture? Shape => Picture ?? Object.GetComponent<Image>()?.Picture;
}

/// <summary>A component that narrows where its object's element takes hits.</summary>
public interface IHitFilter
{
    bool AcceptsHit(Vector2 worldPoint);
}

/// <summary>
/// A circle-shaped touch area: the element on this object takes hits only inside a circle, by
/// default the largest one that fits the rectangle, around the rectangle's centre.
/// </summary>
public sealed class CircleArea : Component, IHitFilter
{
    /// <summary>Radius in local units; 0 or less: half the rectangle's shorter side.</summary>
    public float Radius { get; set; }

    /// <summary>Offset of the circle's centre from the rectangle's centre, in local units.</summary>
    public Vector2 Offset { get; set; }

    public bool AcceptsHit(Vector2 worldPoint)
    {
        var p = Rect.WorldToLocalPoint(worldPoint);
        var (x, y, w, h) = Rect.LocalBounds;
        var centre = new Vector2(x + w / 2, y + h / 2) + Offset;
        var radius = Radius > 0 ? Radius : MathF.Min(w, h) / 2;
        return Vector2.DistanceSquared(p, centre) <= radius * radius;
    }
}
