using System.Numerics;

namespace Engine.Interface;

/// <summary>
/// A thin rectangle drawn as a line from its pivot (its bottom end) to a point: its height becomes
/// the distance and it turns so that its up direction points there.
/// </summary>
public static class LineRect
{
    /// <summary>Stretches <paramref name="line"/> from <paramref name="from"/> to <paramref name="to"/> (both in its parent's space); a point on the start keeps the line's turn.</summary>
    public static void Stretch(LayoutRect line, Vector2 from, Vector2 to)
    {
        var d = to - from;
        float length = d.Length();
        line.Size = line.Size with { Y = length };
        if (length > 1e-4f) line.LocalRotation = MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI;
    }

    /// <summary>A point of the rectangle's local space clamped into its bounds.</summary>
    public static Vector2 Clamp(LayoutRect rect, Vector2 local)
    {
        var (x, y, w, h) = rect.LocalBounds;
        return new Vector2(Math.Clamp(local.X, x, x + w), Math.Clamp(local.Y, y, y + h));
    }
}
