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
    /// <summary>Whether a pointer exists at all this frame (a mouse, or a touch).</summary>
    public bool PointerPresent { get; set; } = true;
    /// <summary>Mouse-wheel notches turned this frame (positive: away from the user, or to the left).</summary>
    public float ScrollDelta { get; set; }
    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; set; } = "";
    public IReadOnlyList<Key> KeysPressed => _keysPressed;

    public Vector2 PointerWorld => Viewport.ScreenToWorld(PointerPosition);

    public void PressKey(Key key) => _keysPressed.Add(key);

    /// <summary>Clears the per-frame parts (typed text, keys) after the frame has used them.</summary>
    public void EndFrame()
    {
        TypedText = "";
        ScrollDelta = 0;
        PointerPressed = PointerReleased = false;
        _keysPressed.Clear();
    }
}

/// <summary>Keys the engine reacts to (text fields, developer shortcuts).</summary>
public enum Key { Enter, Backspace, Delete, Left, Right, Home, End, Escape, Tab, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12 }
