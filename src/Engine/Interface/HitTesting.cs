using System.Numerics;

namespace Engine.Interface;

/// <summary>One element under a position.</summary>
public readonly record struct HitResult(SceneObject Object, Graphic Element, Vector2 WorldPosition, int OrderIndex);

/// <summary>
/// Finds interface elements under a position, front-most first, in the drawing order. An element
/// takes hits when it is a raycast target under an enabled canvas with a hit tester, no canvas group
/// above it blocks hits, the point is inside its (rotated, scaled) rectangle, every hit filter on its
/// object accepts the point (circle areas), and every mask above it contains the point.
/// </summary>
public static class HitTesting
{
    /// <summary>The front-most element under a world position (reference screen units, y up).</summary>
    public static bool TryRaycast(World world, Vector2 worldPoint, out HitResult hit)
    {
        var order = Ready(world);
        int i = NextHit(order, order.BlockFlags(), order.Ordered.Length - 1, worldPoint);
        hit = i >= 0 ? Result(order, i, worldPoint) : default;
        return i >= 0;
    }

    /// <summary>The object of the front-most element under a world position, or null.</summary>
    public static SceneObject? Raycast(World world, Vector2 worldPoint) =>
        TryRaycast(world, worldPoint, out var hit) ? hit.Object : null;

    /// <summary>The object of the front-most element under a window position (pixels, y down).</summary>
    public static SceneObject? RaycastScreen(World world, Vector2 screenPoint) =>
        Raycast(world, world.Input.Viewport.ScreenToWorld(screenPoint));

    /// <summary>Fills <paramref name="results"/> with every element under a world position, front-most first.</summary>
    public static int RaycastAll(World world, Vector2 worldPoint, List<HitResult> results)
    {
        results.Clear();
        var order = Ready(world);
        var blocks = order.BlockFlags();
        for (int i = NextHit(order, blocks, order.Ordered.Length - 1, worldPoint); i >= 0; i = NextHit(order, blocks, i - 1, worldPoint))
            results.Add(Result(order, i, worldPoint));
        return results.Count;
    }

    private static DrawOrder Ready(World world)
    {
        var order = DrawOrder.Of(world);
        order.Refresh();
        return order;
    }

    /// <summary>The index of the next element under the point at or behind <paramref name="from"/> in drawing order; -1 when none.</summary>
    private static int NextHit(DrawOrder order, ReadOnlySpan<bool> blocks, int from, Vector2 p)
    {
        var entries = order.Ordered;
        for (int i = from; i >= 0; i--)
            if (Accepts(order, entries[i], blocks, p)) return i;
        return -1;
    }

    private static HitResult Result(DrawOrder order, int index, Vector2 p)
    {
        var g = (Graphic)order.Ordered[index].Element;
        return new HitResult(g.Object, g, p, index);
    }

    /// <summary>Every element under a window position (pixels, y down), front-most first.</summary>
    public static int RaycastAllScreen(World world, Vector2 screenPoint, List<HitResult> results) =>
        RaycastAll(world, world.Input.Viewport.ScreenToWorld(screenPoint), results);

    private static bool Accepts(DrawOrder order, in DrawOrder.Entry e, ReadOnlySpan<bool> blocks, Vector2 p)
    {
        if (e.Kind != DrawOrder.EntryKind.Graphic || !e.TakesHits) return false;
        var g = (Graphic)e.Element;
        if (!g.RaycastTarget) return false;
        if (e.AlphaNode >= 0 && !blocks[e.AlphaNode]) return false;
        if (!g.Rect.ContainsWorldPoint(p)) return false;
        var comps = g.Object.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IHitFilter f && comps[i].Enabled && !f.AcceptsHit(p)) return false;
        return order.InsideClips(e.HitClipNode, p);
    }
}
