using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>The X window system around a window test: the game's window found by xdotool, another window to take focus, a window manager.</summary>
internal static class XWindows
{
    /// <summary>Runs xdotool with the arguments and returns what it printed; fails the test when it fails.</summary>
    public static string Xdotool(string arguments)
    {
        var info = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(10_000), $"xdotool {arguments} did not end");
        Assert.True(p.ExitCode == 0, $"xdotool {arguments}: exit {p.ExitCode} {errors.Result}");
        return output.Result.Trim();
    }

    /// <summary>The X id of this process's visible window (the game's).</summary>
    public static string GameWindow() => Xdotool($"search --sync --onlyvisible --pid {Environment.ProcessId}").Split('\n')[0];

    /// <summary>Runs <paramref name="step"/> (a frame) until <paramref name="done"/> holds, for at most <paramref name="seconds"/>.</summary>
    public static bool Until(Func<bool> done, Action step, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds) step();
        return done();
    }

    /// <summary>
    /// A window manager on the display for the test's length (twm, set to place windows where they
    /// ask), unless one runs already; minimising needs one.
    /// </summary>
    public static IDisposable WindowManager()
    {
        var config = Path.Combine(Path.GetTempPath(), $"window-test-twmrc-{Environment.ProcessId}");
        File.WriteAllText(config, "RandomPlacement\nUsePPosition \"on\"\nNoTitle\n");
        var twm = Process.Start(new ProcessStartInfo("twm", $"-f {config}") { RedirectStandardError = true })!;
        var errors = twm.StandardError.ReadToEndAsync();
        // A second window manager gives up at once; the one running then does the work.
        if (twm.WaitForExit(500) && !errors.Result.Contains("another window manager", StringComparison.OrdinalIgnoreCase))
            Assert.Fail($"twm ended: {errors.Result}");
        return new Ending(() =>
        {
            if (!twm.HasExited) { twm.Kill(); twm.WaitForExit(5_000); }
            twm.Dispose();
            File.Delete(config);
        });
    }

    private sealed class Ending(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}

/// <summary>A plain window of another program's kind (its own X connection) that can take the focus from the game's.</summary>
internal sealed class OtherXWindow : IDisposable
{

    private readonly IntPtr _display;
    private readonly nuint _window;

    public OtherXWindow()
    {
        _display = Xlib.XOpenDisplay(IntPtr.Zero);
        Assert.True(_display != IntPtr.Zero, "the display cannot be opened for a second window");
        _window = Xlib.XCreateSimpleWindow(_display, Xlib.XRootWindow(_display, Xlib.XDefaultScreen(_display)), 900, 100, 200, 200, 0, 0, 0xffffff);
        Xlib.XMapWindow(_display, _window);
        Xlib.XSync(_display, 0);
    }

    /// <summary>The window's X id, as xdotool takes it.</summary>
    public string Id => _window.ToString();

    public void Dispose()
    {
        Xlib.XDestroyWindow(_display, _window);
        Xlib.XCloseDisplay(_display);
    }
}

/// <summary>
/// The sound library pointed at a device that plays into nothing for the test's length, so the
/// game's real sound path runs on a machine without a sound card. The variable is set in the
/// process's C environment, where the sound library reads it.
/// </summary>
internal sealed class NullSoundDevice : IDisposable
{
    private const string Variable = "ALSA_CONFIG_PATH";
    [DllImport("libc", SetLastError = true)] private static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc", SetLastError = true)] private static extern int unsetenv(string name);
    [DllImport("libc")] private static extern IntPtr getenv(string name);

    private readonly string? _before;

    public NullSoundDevice()
    {
        _before = Marshal.PtrToStringAnsi(getenv(Variable));
        setenv(Variable, Path.Combine(AppContext.BaseDirectory, "Fixtures", "sound", "null-device.conf"), 1);
    }

    public void Dispose()
    {
        if (_before != null) setenv(Variable, _before, 1);
        else unsetenv(Variable);
    }
}

/// <summary>
/// The screen's announced density (the Xft.dpi resource of the root window, which the window
/// library reads as the content scale when it starts) for the test's length. The connection that
/// set it stays open: a virtual screen forgets its properties when its last client leaves.
/// </summary>
internal sealed class ScreenDensity : IDisposable
{

    private readonly IntPtr _display;
    private readonly string? _before;

    public ScreenDensity(int dpi)
    {
        _display = Xlib.XOpenDisplay(IntPtr.Zero);
        Assert.True(_display != IntPtr.Zero, "the display cannot be opened");
        _before = Marshal.PtrToStringAnsi(Xlib.XResourceManagerString(_display));
        Set($"Xft.dpi:\t{dpi}\n");
    }

    public void Dispose()
    {
        if (_before != null) Set(_before);
        else Xlib.XDeleteProperty(_display, Xlib.XDefaultRootWindow(_display), Xlib.XInternAtom(_display, "RESOURCE_MANAGER", 0));
        Xlib.XSync(_display, 0);
        Xlib.XCloseDisplay(_display);
    }

    private void Set(string resources)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(resources);
        Xlib.XChangeProperty(_display, Xlib.XDefaultRootWindow(_display), Xlib.XInternAtom(_display, "RESOURCE_MANAGER", 0), Xlib.StringType, 8, Xlib.Replace, bytes, bytes.Length);
        Xlib.XSync(_display, 0);
    }
}

/// <summary>The few calls of the X client library the window tests make themselves.</summary>
internal static class Xlib
{
    private const string Library = "libX11.so.6";
    public const int StringType = 31, Replace = 0;
    [DllImport(Library)] public static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Library)] public static extern int XCloseDisplay(IntPtr display);
    [DllImport(Library)] public static extern int XSync(IntPtr display, int discard);
    [DllImport(Library)] public static extern int XDefaultScreen(IntPtr display);
    [DllImport(Library)] public static extern nuint XRootWindow(IntPtr display, int screen);
    [DllImport(Library)] public static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Library)] public static extern nuint XCreateSimpleWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);
    [DllImport(Library)] public static extern int XMapWindow(IntPtr display, nuint window);
    [DllImport(Library)] public static extern int XDestroyWindow(IntPtr display, nuint window);
    [DllImport(Library)] public static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(Library)] public static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte[] data, int elements);
    [DllImport(Library)] public static extern int XDeleteProperty(IntPtr display, nuint window, nuint property);
    [DllImport(Library)] public static extern IntPtr XResourceManagerString(IntPtr display);
}
