using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no display to open one on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(DisplayProbe.Problem);

    public WindowFactAttribute()
    {
        if (Reason.Value is { } why) Skip = why;
    }
}

/// <summary>Window tests share one process-wide window system: they never run at the same time.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
