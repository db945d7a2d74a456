using System.Numerics;

namespace Engine.Interface;

/// <summary>One thing the keyboard focus can rest on: the object a tap acts on, the element drawn for it, and a point where a tap reaches it.</summary>
public readonly record struct FocusTarget(SceneObject Handler, Graphic Element, Vector2 WorldPoint);

/// <summary>
/// Finds what can be tapped on the screen now and puts it in reading order: rows from the top,
/// each from the left. A thing counts where some point of one of its elements is reached by a tap
/// (nothing in front of it, no blocking panel or fade).
/// </summary>
public static class FocusTargets
{
    /// <summary>Points tried across an element after its centre, per side.</summary>
    private const int GridSteps = 5;
    /// <summary>Things whose points lie within this height (world units) of a row's first read as one row.</summary>
    private const float RowHeight = 60;

    public static List<FocusTarget> Collect(World world)
    {
        var order = DrawOrder.Of(world);
        order.Refresh();
        var found = new Dictionary<SceneObject, FocusTarget>();
        var entries = order.Ordered;
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            if (entries[i].Kind != DrawOrder.EntryKind.Graphic || !entries[i].TakesHits) continue;
            var g = (Graphic)entries[i].Element;
            if (!g.RaycastTarget || Tappable.HandlerOf(g.Object) is not { } handler || found.ContainsKey(handler)) continue;
            if (ReachablePoint(world, g, handler) is { } p) found[handler] = new FocusTarget(handler, g, p);
        }
        return ReadingOrder(found.Values);
    }

    /// <summary>A point of the element where a tap acts on the handler: its centre when possible, else the nearest point of a grid.</summary>
    public static Vector2? ReachablePoint(World world, Graphic element, SceneObject handler)
    {
        var rect = element.Rect;
        var (x, y, w, h) = rect.LocalBounds;
        var centre = new Vector2(x + w / 2, y + h / 2);
        if (Reaches(world, rect.LocalToWorldPoint(centre), handler)) return rect.LocalToWorldPoint(centre);
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= GridSteps; i++)
            for (int j = 0; j <= GridSteps; j++)
            {
                var local = new Vector2(x + w * (0.05f + 0.9f * i / GridSteps), y + h * (0.05f + 0.9f * j / GridSteps));
                float d = Vector2.Distance(local, centre);
                if (d >= bestDistance) continue;
                var point = rect.LocalToWorldPoint(local);
                if (Reaches(world, point, handler)) { best = point; bestDistance = d; }
            }
        return best;
    }

    private static bool Reaches(World world, Vector2 point, SceneObject handler) =>
        HitTesting.TryRaycast(world, point, out var hit) && Tappable.HandlerOf(hit.Object) == handler;

    private static List<FocusTarget> ReadingOrder(IEnumerable<FocusTarget> targets)
    {
        var byHeight = targets.OrderByDescending(t => t.WorldPoint.Y).ThenBy(t => t.WorldPoint.X).ToList();
        var ordered = new List<FocusTarget>(byHeight.Count);
        for (int start = 0; start < byHeight.Count;)
        {
            int end = start;
            while (end < byHeight.Count && byHeight[start].WorldPoint.Y - byHeight[end].WorldPoint.Y <= RowHeight) end++;
            ordered.AddRange(byHeight.GetRange(start, end - start).OrderBy(t => t.WorldPoint.X));
            start = end;
        }
        return ordered;
    }
}
