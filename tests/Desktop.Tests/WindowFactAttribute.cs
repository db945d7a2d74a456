using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no display to open one on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(DisplayProbe.Problem);

    /// <param name="tool">A program the test runs against the window (it is skipped without it).</param>
    public WindowFactAttribute(string? tool = null)
    {
        if (Reason.Value is { } why) Skip = why;
        else if (tool != null && !OnPath(tool)) Skip = $"{tool} is not installed (the test drives the window with it)";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}

/// <summary>Window tests share one process-wide window system: they never run at the same time.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
