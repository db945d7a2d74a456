using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no display to open one on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(FindReason);

    public WindowFactAttribute()
    {
        if (Reason.Value is { } why) Skip = why;
    }

    private static string? FindReason()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run under Xvfb, e.g. `Xvfb :99 & DISPLAY=:99 bash test.sh`)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"no display: the X server at DISPLAY={display} cannot be reached";
            XCloseDisplay(handle);
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11 is not installed";
        }
        return null;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}

/// <summary>Window tests share one process-wide window system: they never run at the same time.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
