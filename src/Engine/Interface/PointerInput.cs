using System.Numerics;

namespace Engine.Interface;

/// <summary>
/// Delivers the primary pointer's events each frame from <see cref="World.Input"/>, in the input
/// phase. Each frame: the hover chain follows the front-most element under the pointer (enter and
/// exit, also while the pointer is held); a press goes to the nearest down handler up from the hit
/// element (else the click handler) and moves the keyboard focus; while held, moving past the drag
/// threshold begins a drag on the nearest drag handler, which then gets a drag event every frame the
/// pointer moves, and cancels the click; lifting sends up to the pressed object, a click when the
/// pointer is lifted over the same click handler it was pressed on without a drag, a drop to the
/// element under the pointer, and the end of the drag.
/// </summary>
public sealed class PointerInput : IFrameSystem
{
    private readonly List<SceneObject> _hovered = new();
    private bool _wasDown, _wasPresent;

    internal PointerInput(World world) => Data = new PointerEventData(world);

    /// <summary>The input of a world (every world has one).</summary>
    public static PointerInput Of(World world) =>
        world.Services.Get<PointerInput>() ?? throw new InvalidOperationException("The world has no interface module.");

    /// <summary>The primary pointer's event data, reused from frame to frame.</summary>
    public PointerEventData Data { get; }

    /// <summary>Objects the pointer is over, from the hit element up to the top.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hovered;

    /// <summary>The object with the keyboard focus (a text field), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Window pixels the pointer must move while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>Moves the keyboard focus (deselecting the old holder, selecting the new one).</summary>
    public void SetSelected(SceneObject? target)
    {
        if (target == Selected) return;
        var old = Selected;
        Selected = target;
        if (old != null) PointerEvents.Execute(old, Data, PointerEvents.Deselect);
        if (target != null) PointerEvents.Execute(target, Data, PointerEvents.Select);
    }

    public void RunFrame(World world)
    {
        var input = world.Input;
        var d = Data;
        bool present = input.PointerPresent;
        var screen = input.PointerPosition;
        d.Delta = present && _wasPresent ? screen - d.Position : Vector2.Zero;
        d.Position = screen;
        d.WorldPosition = input.Viewport.ScreenToWorld(screen);
        d.Used = false;
        if (Selected != null && (Selected.IsDestroyed || !Selected.ActiveInHierarchy)) SetSelected(null);

        SceneObject? hitObject = null;
        if (present && HitTesting.TryRaycast(world, d.WorldPosition, out var hit)) { d.CurrentHit = hit; hitObject = hit.Object; }
        else d.CurrentHit = null;

        UpdateHover(hitObject);

        // The edges of the frame count, not only where the button ended: a press and a release
        // within one frame are a click, a release and a new press a second one.
        bool down = present && input.PointerDown;
        bool held = _wasDown;
        if (held && down && input.PointerReleased) { Release(hitObject); held = false; }
        bool pressed = !held && (down || (present && input.PointerPressed));
        if (pressed) Press(hitObject);
        if (down && d.IsPressed) ProcessDrag();
        if (!down && (held || pressed)) Release(hitObject);

        _wasDown = down;
        _wasPresent = present;
    }

    private void UpdateHover(SceneObject? target)
    {
        var d = Data;
        for (int i = _hovered.Count - 1; i >= 0; i--)
            if (_hovered[i].IsDestroyed) _hovered.RemoveAt(i);
        if (target == d.PointerEnter && (target == null || !target.IsDestroyed)) return;

        if (target == null || d.PointerEnter == null || d.PointerEnter.IsDestroyed)
        {
            for (int i = 0; i < _hovered.Count; i++) PointerEvents.Execute(_hovered[i], d, PointerEvents.Exit);
            _hovered.Clear();
            d.PointerEnter = null;
            if (target == null) return;
        }

        var common = CommonAncestor(d.PointerEnter, target);
        for (var t = d.PointerEnter; t != null && t != common; t = t.Parent)
        {
            PointerEvents.Execute(t, d, PointerEvents.Exit);
            _hovered.Remove(t);
        }
        d.PointerEnter = target;
        for (var t = target; t != null && t != common; t = t.Parent)
        {
            PointerEvents.Execute(t, d, PointerEvents.Enter);
            _hovered.Add(t);
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a; x != null; x = x.Parent)
            if (x == b || b.IsDescendantOf(x)) return x;
        return null;
    }

    private void Press(SceneObject? hit)
    {
        var d = Data;
        d.IsPressed = true;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.PressPosition = d.Position;
        d.PressWorldPosition = d.WorldPosition;
        d.Delta = Vector2.Zero;

        var selectable = PointerEvents.FindHandler<ISelectHandler>(hit);
        if (selectable != Selected) SetSelected(null);

        var pressed = PointerEvents.ExecuteHierarchy(hit, d, PointerEvents.Down);
        var click = PointerEvents.FindHandler<IPointerClickHandler>(hit);
        d.PointerPress = pressed ?? click;
        d.PointerClick = click;
        d.RawPointerPress = hit;
        d.PointerDrag = PointerEvents.FindHandler<IDragHandler>(hit);

        if (selectable != null && selectable != Selected) SetSelected(selectable);
    }

    private void ProcessDrag()
    {
        var d = Data;
        if (d.PointerDrag == null) return;
        bool began = false;
        if (!d.Dragging && Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold)
        {
            PointerEvents.Execute(d.PointerDrag, d, PointerEvents.BeginDrag);
            d.Dragging = true;
            d.EligibleForClick = false; // a drag is not a tap, wherever it ends
            began = true;
        }
        if (!d.Dragging || (!began && d.Delta == Vector2.Zero)) return;
        if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
        {
            // Another object took the gesture over: the press ends without a click.
            PointerEvents.Execute(d.PointerPress, d, PointerEvents.Up);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        PointerEvents.Execute(d.PointerDrag, d, PointerEvents.Drag);
    }

    private void Release(SceneObject? hit)
    {
        var d = Data;
        PointerEvents.Execute(d.PointerPress, d, PointerEvents.Up);
        var click = PointerEvents.FindHandler<IPointerClickHandler>(hit);
        if (d.EligibleForClick && d.PointerClick != null && d.PointerClick == click)
            PointerEvents.Execute(d.PointerClick, d, PointerEvents.Click);
        if (d.Dragging)
        {
            PointerEvents.ExecuteHierarchy(hit, d, PointerEvents.Drop);
            PointerEvents.Execute(d.PointerDrag, d, PointerEvents.EndDrag);
        }
        d.IsPressed = false;
        d.Dragging = false;
        d.EligibleForClick = false;
        d.PointerPress = d.RawPointerPress = d.PointerClick = d.PointerDrag = null;
    }
}

/// <summary>Installs the interface into every world: drawing order, keyboard focus, pointer input, key-bound controls and layouts.</summary>
internal sealed class InterfaceModule : IWorldModule
{
    public void Install(World world)
    {
        var order = new DrawOrder(world);
        var input = new PointerInput(world);
        var focus = new KeyboardFocus();
        world.Services.Set(order);
        world.Services.Set(input);
        world.Services.Set(focus);
        world.AddSystem(focus, FramePhase.Input);
        world.AddSystem(input, FramePhase.Input);
        world.AddSystem(new KeyButtons(), FramePhase.Input);
        world.AddSystem(new LayoutSystem(order), FramePhase.Layout);
    }
}

/// <summary>Settles every active layout of the world before drawing.</summary>
internal sealed class LayoutSystem(DrawOrder order) : IFrameSystem
{
    public void RunFrame(World world)
    {
        order.Refresh();
        var screens = order.ScreenCanvases;
        for (int i = 0; i < screens.Count; i++) if (!screens[i].IsDestroyed) screens[i].ApplyScreenRect();
        LayoutRebuilder.Run(order.Layouts);
    }
}
