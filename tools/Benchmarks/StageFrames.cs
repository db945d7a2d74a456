using System.Diagnostics;
using Engine;
using Engine.Interface;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>Frame cost of a running world (frame update and draw-list build) and its allocation in steady state.</summary>
public static class StageFrames
{
    /// <summary>Runs <paramref name="warmUp"/> frames first (long enough for slow particles to fill their buffers), then measures.</summary>
    public static void Measure(string what, World world, int frames = 3000, int warmUp = 600)
    {
        var list = new DrawList();
        for (int i = 0; i < warmUp; i++) { world.Step(1 / 60f); SceneRenderer.Build(world, list); }
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            SceneRenderer.Build(world, list);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"{what}: median {times[frames / 2]:F0} µs, p99 {times[frames * 99 / 100]:F0} µs, worst {times[^1]:F0} µs; " +
                          $"{list.Count} draw commands; allocated {allocated / (double)frames:F1} bytes per frame");
    }

    /// <summary>The repository's content folder, found upwards from the binaries.</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snowbound.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no Snowbound.sln above " + AppContext.BaseDirectory);
    }
}
