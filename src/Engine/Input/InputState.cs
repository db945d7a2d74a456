using System.Numerics;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// The input of one frame as the host saw it: the primary pointer (mouse or first touch) in window
/// pixels, its button, typed text and keys, and the window's mapping to the reference screen. The
/// host sets it before each frame; the engine's input module reads it in the input phase.
/// </summary>
public sealed class InputState
{
    private readonly List<Key> _keysPressed = new();
    private readonly HashSet<Key> _keysHeld = new();

    /// <summary>The window's mapping; hit-testing converts pointer positions through it.</summary>
    public Viewport Viewport { get; set; } = Viewport.Exact(Content.AppSettings.DefaultScreen);
    /// <summary>Primary pointer position in window pixels (y down).</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>Whether the primary pointer is down (mouse button held or finger touching).</summary>
    public bool PointerDown { get; set; }
    /// <summary>
    /// Whether the pointer went down, or up, at some moment since the last frame. A quick click
    /// brings both edges within one frame while <see cref="PointerDown"/> shows only where it ended.
    /// </summary>
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    /// <summary>Whether the secondary button (the mouse's right button) went down since the last frame.</summary>
    public bool SecondaryPressed { get; set; }
    /// <summary>Whether a Shift key is held (Shift+Tab moves the keyboard focus backwards).</summary>
    public bool ShiftHeld { get; set; }
    /// <summary>Whether a pointer exists at all this frame (a mouse, or a touch).</summary>
    public bool PointerPresent { get; set; } = true;
    /// <summary>Mouse-wheel notches turned this frame (positive: away from the user, or to the left).</summary>
    public float ScrollDelta { get; set; }
    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; set; } = "";
    public IReadOnlyList<Key> KeysPressed => _keysPressed;

    public Vector2 PointerWorld => Viewport.ScreenToWorld(PointerPosition);

    public void PressKey(Key key) => _keysPressed.Add(key);

    public bool WasPressed(Key key) => _keysPressed.Contains(key);

    /// <summary>Keys held down at this frame (a key pressed and held stays here until <see cref="ReleaseKey"/>).</summary>
    public IReadOnlyCollection<Key> KeysHeld => _keysHeld;

    public bool IsHeld(Key key) => _keysHeld.Contains(key);

    /// <summary>Presses a key and keeps it held until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        if (_keysHeld.Add(key)) _keysPressed.Add(key);
    }

    public void ReleaseKey(Key key) => _keysHeld.Remove(key);

    /// <summary>Sets whether a key is held, without a press (the host's view of the keyboard each frame).</summary>
    public void SetHeld(Key key, bool held)
    {
        if (held) _keysHeld.Add(key); else _keysHeld.Remove(key);
    }

    /// <summary>Clears the per-frame parts (typed text, keys) after the frame has used them.</summary>
    public void EndFrame()
    {
        TypedText = "";
        ScrollDelta = 0;
        PointerPressed = PointerReleased = SecondaryPressed = false;
        _keysPressed.Clear();
    }
}

/// <summary>Keys the engine reacts to (text fields, key-bound buttons, the keyboard focus, developer shortcuts).</summary>
public enum Key { Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Escape, Tab, Space, A, D, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12 }
