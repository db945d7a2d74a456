using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no display to open one on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <param name="tools">Programs the test runs against the window (it is skipped without them).</param>
    public WindowFactAttribute(params string[] tools) => Skip = WindowTestSkip.Reason(tools);
}

/// <summary>A theory that opens a real window, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(params string[] tools) => Skip = WindowTestSkip.Reason(tools);
}

internal static class WindowTestSkip
{
    private static readonly Lazy<string?> NoDisplay = new(DisplayProbe.Problem);

    /// <summary>Why a window test cannot run here (no display, or a tool it drives the window with is missing), or null.</summary>
    public static string? Reason(string[] tools)
    {
        if (NoDisplay.Value is { } why) return why;
        foreach (var tool in tools)
            if (!OnPath(tool)) return $"{tool} is not installed (the test drives the window with it)";
        return null;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}

/// <summary>Window tests share one process-wide window system: they never run at the same time.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
