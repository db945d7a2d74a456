using System.Numerics;
using Engine.Audio;
using Engine.Interface;

namespace Engine.Hosting;

/// <summary>
/// Pointer gestures for the headless host. They set the world's input as a mouse would and step
/// frames, so hit-testing and pointer events run for real: a press is one frame with the button
/// down, a release one frame with it up, a drag one frame per step of movement. Positions are window
/// pixels (y down) of the world's viewport, or a named object's on-screen centre.
/// </summary>
public static class HeadlessPointer
{
    /// <summary>The on-screen centre of an active object, in window pixels.</summary>
    public static Vector2 ScreenPositionOf(this HeadlessHost host, string path)
    {
        var o = host.Object(path);
        if (!o.ActiveInHierarchy) throw new InvalidOperationException($"cannot point at '{o.Path}': it is not active");
        return o.Rect.ScreenCenter();
    }

    /// <summary>The object that a press at a named object's centre would hit (null: nothing takes hits there).</summary>
    public static SceneObject? HitAt(this HeadlessHost host, string path) =>
        HitTesting.RaycastScreen(host.World, host.ScreenPositionOf(path));

    public static HeadlessHost Tap(this HeadlessHost host, string path) => host.Tap(host.ScreenPositionOf(path));

    /// <summary>Turns the mouse wheel by some notches over a named object (one frame).</summary>
    public static HeadlessHost Scroll(this HeadlessHost host, string path, float notches)
    {
        var input = host.World.Input;
        input.PointerPosition = host.ScreenPositionOf(path);
        input.ScrollDelta = notches;
        return host.Step();
    }

    /// <summary>Press and release at one position (two frames).</summary>
    public static HeadlessHost Tap(this HeadlessHost host, Vector2 screen) => host.Press(screen).Release();

    public static HeadlessHost QuickClick(this HeadlessHost host, string path) => host.QuickClick(host.ScreenPositionOf(path));

    /// <summary>Press and release between two frames, as a fast mouse click or a touchpad tap arrives (one frame).</summary>
    public static HeadlessHost QuickClick(this HeadlessHost host, Vector2 screen)
    {
        host.World.Input.PointerPressed = host.World.Input.PointerReleased = true;
        return host.PointerFrame(screen, down: false);
    }

    public static HeadlessHost Press(this HeadlessHost host, string path) => host.Press(host.ScreenPositionOf(path));

    /// <summary>Moves the pointer there and holds it down (one frame).</summary>
    public static HeadlessHost Press(this HeadlessHost host, Vector2 screen) => host.PointerFrame(screen, down: true);

    /// <summary>One frame with the pointer there, held down or not.</summary>
    private static HeadlessHost PointerFrame(this HeadlessHost host, Vector2 screen, bool down)
    {
        var input = host.World.Input;
        input.PointerPresent = true;
        input.PointerPosition = screen;
        input.PointerDown = down;
        return host.Step();
    }

    /// <summary>Lifts the pointer where it is (one frame).</summary>
    public static HeadlessHost Release(this HeadlessHost host)
    {
        host.World.Input.PointerDown = false;
        return host.Step();
    }

    public static HeadlessHost Release(this HeadlessHost host, string path) => host.Release(host.ScreenPositionOf(path));

    /// <summary>Moves the pointer there, then lifts it (one frame).</summary>
    public static HeadlessHost Release(this HeadlessHost host, Vector2 screen)
    {
        var input = host.World.Input;
        input.PointerPosition = screen;
        input.PointerDown = false;
        return host.Step();
    }

    public static HeadlessHost MoveTo(this HeadlessHost host, string path, int frames = 1) => host.MoveTo(host.ScreenPositionOf(path), frames);

    /// <summary>Moves the pointer (held or not) in a straight line over a number of frames.</summary>
    public static HeadlessHost MoveTo(this HeadlessHost host, Vector2 screen, int frames = 1)
    {
        var input = host.World.Input;
        input.PointerPresent = true;
        var from = input.PointerPosition;
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            input.PointerPosition = Vector2.Lerp(from, screen, i / (float)frames);
            host.Step();
        }
        return host;
    }

    public static HeadlessHost Drag(this HeadlessHost host, string from, string to, int frames = 10) =>
        host.Drag(host.ScreenPositionOf(from), host.ScreenPositionOf(to), frames);

    /// <summary>Press at one position, move to another over a number of frames, release there.</summary>
    public static HeadlessHost Drag(this HeadlessHost host, Vector2 from, Vector2 to, int frames = 10) =>
        host.Press(from).MoveTo(to, frames).Release();

    /// <summary>The host's silent audio backend: what played, for how long.</summary>
    public static HeadlessAudioBackend Audio(this HeadlessHost host) => (HeadlessAudioBackend)host.Backends.Audio;
}
