/*
 * Reads the current keyboard focus and adds eight plain bars to the draw list, four dark and then
 * four bright, around the focused element's upright bounding box in world space.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>Draws the keyboard focus: a bright frame with a dark edge around the focused element, above everything.</summary>
public static class FocusRing
{
    private static readonly Color Bright = new(1f, 0.82f, 0.25f), Dark = new(0.1f, 0.08f, 0.18f);
    private const float Gap = 10, Width = 10, Edge = 5;

    public static void Draw(World world, DrawList list)
    {
        var focus = world.Services.Get<KeyboardFocus>();
        if (focus is not { Active: true, Focus: { } f }) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        f.Element.Rect.GetWorldCorners(corners);
        // A rotated element has no fixed lowest or highest corner, so all four are compared; the
        // frame itself stays unrotated.
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        // Dark goes first so the bright bars cover its middle. It spans 15 outside the element to
        // 5 inside, bright 10 to 0, leaving 5 of dark on both sides.
        Frame(list, min - new Vector2(Gap + Edge), max + new Vector2(Gap + Edge), Width + 2 * Edge, Dark, f.Handler);
        Frame(list, min - new Vector2(Gap), max + new Vector2(Gap), Width, Bright, f.Handler);
    }

    /// <summary>Four bars just inside the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static void Frame(DrawList list, Vector2 min, Vector2 max, float width, Color colour, SceneObject source)
    {
        var (w, h) = (max.X - min.X, max.Y - min.Y);
        // Bars overlap at the corners, so a translucent colour would look denser there.
        list.AddPicture(Matrix3x2.Identity, (min.X, min.Y, w, width), null, colour, source);
        list.AddPicture(Matrix3x2.Identity, (min.X, max.Y - width, w, width), null, colour, source);
        list.AddPicture(Matrix3x2.Identity, (min.X, min.Y, width, h), null, colour, source);
        list.AddPicture(Matrix3x2.Identity, (max.X - width, min.Y, width, h), null, colour, source);
    }
}
