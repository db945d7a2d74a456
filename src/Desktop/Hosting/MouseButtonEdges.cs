using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Every edge of the left mouse button, and every press of the right one, since the last frame.
/// Raylib keeps only the buttons' state at each frame, so a press and a release that arrive together
/// (a quick click, a touchpad's tap) leave no trace in it. On Linux the window library built into raylib is reached through the
/// library's symbol table: our button callback notes each edge and hands the event on to raylib's.
/// Where that is not possible, the edges raylib sees between two frames are all there is.
/// </summary>
internal static unsafe class MouseButtonEdges
{
    private const int LeftButton = 0, RightButton = 1, Release = 0, Press = 1;
    private static delegate* unmanaged<IntPtr, int, int, int, void> _next;
    private static bool _pressed, _released, _secondary;

    /// <summary>Whether our callback sits in front of raylib's.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the callback in front of raylib's (after each window is opened); false where that cannot be done.</summary>
    public static bool Install()
    {
        Installed = false;
        if (!OperatingSystem.IsLinux() || LoadedLibraryPath("libraylib") is not { } path) return false;
        try
        {
            var symbols = ElfSymbols.Find(path, ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
            if (symbols.Count != 3) return false;
            var library = NativeLibrary.Load(path);
            long bias = (long)NativeLibrary.GetExport(library, "InitWindow") - (long)symbols["InitWindow"];
            var currentWindow = (delegate* unmanaged<IntPtr>)(bias + (long)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)
                (bias + (long)symbols["glfwSetMouseButtonCallback"]);
            var window = currentWindow();
            if (window == IntPtr.Zero) return false;
            _next = setCallback(window, &OnButton);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>The edges since the last call (raylib's own view included), then forgets them.</summary>
    public static (bool Pressed, bool Released, bool SecondaryPressed) Take()
    {
        var edges = (_pressed || Raylib.IsMouseButtonPressed(MouseButton.Left), _released || Raylib.IsMouseButtonReleased(MouseButton.Left),
            _secondary || Raylib.IsMouseButtonPressed(MouseButton.Right));
        _pressed = _released = _secondary = false;
        return edges;
    }

    /// <summary>Whether a press waits to be taken (nothing is forgotten).</summary>
    public static bool PressWaiting() =>
        _pressed || _secondary || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right);

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) _pressed = true;
        if (button == LeftButton && action == Release) _released = true;
        if (button == RightButton && action == Press) _secondary = true;
        if (_next != null) _next(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash > 0 && Path.GetFileName(line[slash..]).StartsWith(name + ".so", StringComparison.Ordinal)) return line[slash..];
            }
        }
        catch (IOException) { }
        return null;
    }
}
