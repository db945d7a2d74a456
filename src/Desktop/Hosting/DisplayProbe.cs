using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library needs a reachable X server
/// (Xwayland counts), and it crashes instead of failing when there is none, so the host asks first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (on a machine without a screen, run under Xvfb: `Xvfb :99 & DISPLAY=:99 ...`)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"no display: the X server at DISPLAY={display} cannot be reached";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display: libX11 is not installed";
        }
    }

    /// <summary>
    /// Holds a connection to the X server while the window opens. An X server without other clients
    /// resets when its last one leaves (a virtual screen does), and a window opened during that reset
    /// fails inside the window library, which then crashes; a connection kept meanwhile prevents it.
    /// </summary>
    public static IDisposable HoldDisplay()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new Held(IntPtr.Zero);
        try { return new Held(XOpenDisplay(null)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return new Held(IntPtr.Zero); }
    }

    private sealed class Held(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero) XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
