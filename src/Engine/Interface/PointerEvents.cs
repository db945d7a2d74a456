using System.Numerics;

namespace Engine.Interface;

/// <summary>What a pointer event carries: positions in window pixels and in the world, the press, the objects involved.</summary>
public sealed class PointerEventData
{
    public PointerEventData(World world) => World = world;

    public World World { get; }
    /// <summary>0 for the primary pointer (the mouse, or the first touch).</summary>
    public int PointerId { get; set; }
    /// <summary>Position in window pixels (y down).</summary>
    public Vector2 Position { get; set; }
    /// <summary>Position on the reference screen (world units, y up).</summary>
    public Vector2 WorldPosition { get; set; }
    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 PressWorldPosition { get; set; }
    /// <summary>The object under the pointer that the hover chain starts from.</summary>
    public SceneObject? PointerEnter { get; set; }
    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The element hit when the press began.</summary>
    public SceneObject? RawPointerPress { get; set; }
    /// <summary>The object that will get the click if the pointer is lifted over it.</summary>
    public SceneObject? PointerClick { get; set; }
    public SceneObject? PointerDrag { get; set; }
    /// <summary>The front-most element under the pointer this frame, if any.</summary>
    public HitResult? CurrentHit { get; set; }
    public bool IsPressed { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler { void OnDrop(PointerEventData e); }
/// <summary>Takes the keyboard focus when pressed (text fields).</summary>
public interface ISelectHandler { void OnSelect(PointerEventData e); }
public interface IDeselectHandler { void OnDeselect(PointerEventData e); }

/// <summary>
/// Sends pointer events to components. An event goes to every active, enabled component of the
/// object that implements the handler interface; a failing handler is logged and the others still run.
/// </summary>
public static class PointerEvents
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IDropHandler, PointerEventData> Drop = static (h, e) => h.OnDrop(e);
    public static readonly Action<ISelectHandler, PointerEventData> Select = static (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, PointerEventData> Deselect = static (h, e) => h.OnDeselect(e);

    /// <summary>Whether the object itself has an active, enabled handler of this kind.</summary>
    public static bool CanHandle<T>(SceneObject? o) where T : class
    {
        if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object or its nearest ancestor that handles this kind of event, or null.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? o) where T : class
    {
        for (; o != null; o = o.Parent)
            if (CanHandle<T>(o)) return o;
        return null;
    }

    /// <summary>Sends the event to the object's handlers; returns whether there was one.</summary>
    public static bool Execute<T>(SceneObject? o, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) return false;
        bool any = false;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name} on '{o.Path}' failed handling a pointer event: {ex}"); }
        }
        return any;
    }

    /// <summary>Sends the event to the first object up from <paramref name="o"/> that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? o, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(o);
        if (target != null) Execute(target, data, call);
        return target;
    }

    /// <summary>Sends a click at a window position to the object (as a pass-through tap does).</summary>
    public static bool SendClick(SceneObject target, Vector2 screenPosition)
    {
        var world = target.World ?? throw new InvalidOperationException($"'{target.Path}' is not in a world.");
        var worldPos = world.Input.Viewport.ScreenToWorld(screenPosition);
        var data = new PointerEventData(world)
        {
            Position = screenPosition, WorldPosition = worldPos, PressPosition = screenPosition, PressWorldPosition = worldPos,
            PointerPress = target, PointerClick = target, RawPointerPress = target, EligibleForClick = true,
        };
        return Execute(target, data, Click);
    }
}
