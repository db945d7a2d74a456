using System.Numerics;
using Engine.Input;

namespace Engine.Interface;

/// <summary>
/// Play by keys alone, through the pointer: Tab and Shift+Tab move a focus ring over what can be
/// tapped on the screen (<see cref="FocusTargets"/>), and while the ring shows the pointer rests on
/// the focused thing, so hovering, pressing and clicking run as for a mouse. Enter or Space presses
/// it and keeps it pressed while the key is held (a tap when let go at once). A thing that follows
/// a held pointer (a trace, a drag) is picked up instead: the ring then moves freely (Tab, Shift+Tab,
/// the arrow keys), Enter or Space takes it to the ring's place, once more where it already is puts
/// it down, and Escape puts it down where it is. Any use of the mouse hides the ring and gives the
/// pointer back; Tab brings the ring back. It runs in the input phase before the pointer's events.
/// </summary>
public sealed class KeyboardFocus : IFrameSystem
{
    private List<FocusTarget> _targets = new();
    private FocusTarget? _focus;
    private Key? _heldKey;
    private bool _pressed, _releasing, _pickedUp, _capturing;
    private Vector2 _pointerWorld, _written, _hostBefore;

    /// <summary>The focus of a world (every world has one).</summary>
    public static KeyboardFocus Of(World world) =>
        world.Services.Get<KeyboardFocus>() ?? throw new InvalidOperationException("The world has no interface module.");

    /// <summary>Whether the ring shows (keyboard play); the pointer then follows the focus.</summary>
    public bool Active { get; private set; }
    /// <summary>What the ring is on, or null.</summary>
    public FocusTarget? Focus => _focus;
    /// <summary>Whether something is picked up: the focus keys move the ring, and no key-bound control reacts.</summary>
    public bool PickedUp => _pickedUp;
    /// <summary>Whether this frame's keys belong to a picked-up thing (so key-bound controls leave them alone).</summary>
    public bool CapturesKeys => _capturing;

    public void RunFrame(World world)
    {
        var input = world.Input;
        if (Active && MouseUsed(input)) Deactivate();
        _capturing = _pickedUp;
        _hostBefore = input.PointerPosition;
        if (PointerInput.Of(world).Selected?.GetComponent<InputField>() != null) return;

        if (input.WasPressed(Key.Tab))
        {
            Active = true;
            Move(world, input.ShiftHeld ? -1 : 1);
        }
        if (!Active) return;
        if (_pickedUp)
        {
            if (input.WasPressed(Key.Right) || input.WasPressed(Key.Down)) Move(world, 1);
            if (input.WasPressed(Key.Left) || input.WasPressed(Key.Up)) Move(world, -1);
        }
        RefreshFocus(world);

        var activate = input.WasPressed(Key.Enter) ? Key.Enter : input.WasPressed(Key.Space) ? Key.Space : (Key?)null;
        if (_pickedUp) PickedUpKeys(input, activate);
        else if (_pressed) { if (_heldKey is { } k && !input.IsHeld(k) && !input.WasPressed(k)) Release(); }
        else if (activate is { } key && _focus is { } f)
        {
            _pointerWorld = f.WorldPoint;
            _pressed = true;
            if (Tappable.PicksUp(f.Handler)) _pickedUp = true;
            else _heldKey = key;
        }
        else if (_focus is { } rest) _pointerWorld = rest.WorldPoint;
        WritePointer(input);
    }

    private void PickedUpKeys(InputState input, Key? activate)
    {
        if (input.WasPressed(Key.Escape)) { Release(); return; }
        if (activate == null || _focus is not { } f) return;
        if (Vector2.Distance(f.WorldPoint, _pointerWorld) < 0.5f) Release();
        else _pointerWorld = f.WorldPoint;
    }

    private void Release()
    {
        _pressed = _pickedUp = false;
        _heldKey = null;
        _releasing = true;
    }

    /// <summary>Moves the ring by one place in reading order (wrapping), from where it is or from the start.</summary>
    private void Move(World world, int step)
    {
        _targets = FocusTargets.Collect(world);
        if (_targets.Count == 0) { _focus = null; return; }
        int at = _focus is { } f ? _targets.FindIndex(t => t.Handler == f.Handler) : -1;
        int next = at < 0 ? (step > 0 ? 0 : _targets.Count - 1) : (at + step + _targets.Count) % _targets.Count;
        _focus = _targets[next];
    }

    /// <summary>Follows the focused thing where it is now; drops the focus once nothing of it can be tapped.</summary>
    private void RefreshFocus(World world)
    {
        if (_focus is not { } f) return;
        if (f.Handler.IsDestroyed || !f.Handler.ActiveInHierarchy || !f.Element.IsActiveAndEnabled) { _focus = null; return; }
        if (FocusTargets.ReachablePoint(world, f.Element, f.Handler) is { } p) _focus = f with { WorldPoint = p };
        else if (!_pressed) _focus = null;
    }

    private void WritePointer(InputState input)
    {
        input.PointerPresent = _focus != null || _pressed || _releasing;
        input.PointerPosition = _written = input.Viewport.WorldToScreen(_pointerWorld);
        input.PointerDown = _pressed;
        input.PointerPressed = input.PointerReleased = false;
        _releasing = false;
    }

    /// <summary>The mouse moved (away from where the focus put the pointer) or a button went down.</summary>
    private bool MouseUsed(InputState input)
    {
        var p = input.PointerPosition;
        bool moved = Vector2.DistanceSquared(p, _written) > 0.25f && Vector2.DistanceSquared(p, _hostBefore) > 0.25f;
        return moved || input.PointerPressed;
    }

    private void Deactivate()
    {
        Active = false;
        _focus = null;
        _pressed = _pickedUp = _releasing = false;
        _heldKey = null;
    }
}
