using System.Text;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>Copies raylib's mouse, touch and keyboard state into the world's per-frame input snapshot.</summary>
internal sealed class InputReader
{
    private static readonly (KeyboardKey Raylib, Key Engine, bool Repeats)[] Keys =
    [
        (KeyboardKey.Enter, Key.Enter, false), (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true), (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true), (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true), (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.A, Key.A, false), (KeyboardKey.D, Key.D, false), (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Home, Key.Home, false), (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Escape, Key.Escape, false), (KeyboardKey.Tab, Key.Tab, true),
        (KeyboardKey.F1, Key.F1, false), (KeyboardKey.F2, Key.F2, false), (KeyboardKey.F3, Key.F3, false),
        (KeyboardKey.F4, Key.F4, false), (KeyboardKey.F5, Key.F5, false), (KeyboardKey.F6, Key.F6, false),
        (KeyboardKey.F7, Key.F7, false), (KeyboardKey.F8, Key.F8, false), (KeyboardKey.F9, Key.F9, false),
        (KeyboardKey.F10, Key.F10, false), (KeyboardKey.F12, Key.F12, false),
    ];

    private readonly StringBuilder _typed = new();

    /// <summary>Whether this frame asked for the fullscreen toggle (F11, or Alt+Enter).</summary>
    public bool FullscreenToggle { get; private set; }

    /// <summary>Framebuffer pixels per window point: above 1 on a high-density screen, where the pointer comes in points and the viewport is in pixels.</summary>
    private static System.Numerics.Vector2 PixelsPerPoint()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return System.Numerics.Vector2.One;
        return new(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }

    public void Read(InputState input, Viewport viewport)
    {
        input.Viewport = viewport;
        var (pressed, released, secondary) = MouseButtonEdges.Take();
        if (Raylib.GetTouchPointCount() > 0)
        {
            input.PointerPosition = Raylib.GetTouchPosition(0) * PixelsPerPoint();
            input.PointerDown = true;
            input.PointerPresent = true;
            input.PointerPressed = input.PointerReleased = false;
        }
        else
        {
            input.PointerPosition = Raylib.GetMousePosition() * PixelsPerPoint();
            input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.PointerPressed = pressed;
            input.PointerReleased = released;
            input.PointerPresent = Raylib.IsCursorOnScreen() || input.PointerDown || pressed;
        }

        input.ScrollDelta = Raylib.GetMouseWheelMove();
        input.SecondaryPressed = secondary;
        input.ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c != 0x7f && System.Text.Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        input.TypedText = _typed.Length == 0 ? "" : _typed.ToString();

        _queued.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queued.Add((KeyboardKey)k);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter);
        FullscreenToggle = Pressed(KeyboardKey.F11) || (alt && enter);
        foreach (var (_, key, _) in Keys) input.SetHeld(key, false);
        foreach (var (rk, key, repeats) in Keys)
        {
            if (Raylib.IsKeyDown(rk)) input.SetHeld(key, true);
            if (key == Key.Enter && alt) continue;
            if (Pressed(rk) || (repeats && Raylib.IsKeyPressedRepeat(rk))) input.PressKey(key);
        }
    }

    private readonly List<KeyboardKey> _queued = new();

    /// <summary>
    /// Whether a key went down since the last frame. Raylib's key state is sampled once a frame, so a
    /// key pressed and let go between two frames (a brisk tap on a slow frame) shows only in its
    /// queue of presses, which is read too.
    /// </summary>
    private bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _queued.Contains(key);
}
