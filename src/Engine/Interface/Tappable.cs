namespace Engine.Interface;

/// <summary>
/// What a tap on an element would act on: the nearest object up from it that handles a click, a
/// press or a drag, unless that is a button that takes no clicks now. The pointer's hand cursor
/// and the keyboard focus both go by it.
/// </summary>
public static class Tappable
{
    /// <summary>The object a tap on <paramref name="hit"/> acts on, or null when the tap does nothing.</summary>
    public static SceneObject? HandlerOf(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (!Handles(o)) continue;
            return o.GetComponent<Button>() is { } b && !b.IsInteractable && !HandlesOtherThan<Button>(o) ? null : o;
        }
        return null;
    }

    /// <summary>Whether a tap at a world position would act on something.</summary>
    public static bool At(World world, System.Numerics.Vector2 worldPoint) =>
        HitTesting.TryRaycast(world, worldPoint, out var hit) && HandlerOf(hit.Object) != null;

    /// <summary>Whether the object is picked up by a press rather than tapped: it follows a held pointer (a drag, or a trace over its neighbours) and takes no click.</summary>
    public static bool PicksUp(SceneObject handler)
    {
        foreach (var c in handler.ComponentList)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is EventTrigger t && t.PointerClick.Count == 0 && t.PointerDown.Count > 0 && (t.PointerEnter.Count > 0 || t.Drag.Count > 0)) return true;
        }
        return false;
    }

    private static bool Handles(SceneObject o) =>
        PointerEvents.CanHandle<IPointerClickHandler>(o) || PointerEvents.CanHandle<IPointerDownHandler>(o) || PointerEvents.CanHandle<IDragHandler>(o);

    private static bool HandlesOtherThan<T>(SceneObject o)
    {
        foreach (var c in o.ComponentList)
            if (c is not T && c.IsActiveAndEnabled && c is IPointerClickHandler or IPointerDownHandler or IDragHandler) return true;
        return false;
    }
}
