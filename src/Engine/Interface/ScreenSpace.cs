using System.Numerics;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>
/// Conversions between window pixels (y down), viewport fractions (0..1 over the reference screen,
/// y up), world units (the 1080 × 1920 reference screen that screen canvases cover) and a
/// rectangle's local space. The viewport is the world input's mapping unless one is given.
/// </summary>
public static class ScreenSpace
{
    public static Vector2 ScreenToWorld(World world, Vector2 screen) => world.Input.Viewport.ScreenToWorld(screen);
    public static Vector2 WorldToScreen(World world, Vector2 point) => world.Input.Viewport.WorldToScreen(point);
    public static Vector2 ScreenToViewport(World world, Vector2 screen) => world.Input.Viewport.ScreenToViewport(screen);

    public static Vector2 ViewportToScreen(World world, Vector2 viewport)
    {
        var v = world.Input.Viewport;
        return v.WorldToScreen(new Vector2(viewport.X * v.ReferenceWidth, viewport.Y * v.ReferenceHeight));
    }

    /// <summary>A window position in the rectangle's local space; false when the rectangle is collapsed (scale 0).</summary>
    public static bool ScreenToLocal(this LayoutRect rect, Viewport viewport, Vector2 screen, out Vector2 local)
    {
        local = rect.WorldToLocalPoint(viewport.ScreenToWorld(screen));
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    public static bool ScreenToLocal(this LayoutRect rect, Vector2 screen, out Vector2 local) =>
        rect.ScreenToLocal(ViewportOf(rect), screen, out local);

    public static Vector2 LocalToScreen(this LayoutRect rect, Viewport viewport, Vector2 local) =>
        viewport.WorldToScreen(rect.LocalToWorldPoint(local));

    public static Vector2 LocalToScreen(this LayoutRect rect, Vector2 local) => rect.LocalToScreen(ViewportOf(rect), local);

    /// <summary>The centre of the rectangle in world units.</summary>
    public static Vector2 WorldCenter(this LayoutRect rect)
    {
        var (x, y, w, h) = rect.LocalBounds;
        return rect.LocalToWorldPoint(new Vector2(x + w / 2, y + h / 2));
    }

    /// <summary>The centre of the rectangle in window pixels.</summary>
    public static Vector2 ScreenCenter(this LayoutRect rect) => ViewportOf(rect).WorldToScreen(rect.WorldCenter());

    public static bool ContainsScreenPoint(this LayoutRect rect, Vector2 screen) =>
        rect.ContainsWorldPoint(ViewportOf(rect).ScreenToWorld(screen));

    /// <summary>The smallest world-aligned box around the (rotated, scaled) rectangle: min and max corners.</summary>
    public static (Vector2 Min, Vector2 Max) WorldBounds(this LayoutRect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    private static Viewport ViewportOf(LayoutRect rect) => rect.Owner.World?.Input.Viewport ?? Viewport.Exact(Content.AppSettings.DefaultScreen);
}
