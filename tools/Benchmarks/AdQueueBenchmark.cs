using System.Diagnostics;
using Engine;
using Game;

namespace Benchmarks;

/// <summary>
/// The main-thread queue of the advert callbacks in a world's frame: the cost and allocation of the
/// per-frame check while nothing is queued (every frame of a run), and the delivery of a flood of
/// actions queued from four worker threads while frames run (how long until all ran, the largest batch).
/// </summary>
public sealed class AdQueueBenchmark : IBenchmark
{
    public string Name => "adqueue";
    public string Description => "advert callback queue: empty-frame cost and bytes, 4-thread flood delivery";

    public void Run(string[] args)
    {
        int frames = BenchGame.Count(args, 20000);
        using var bench = new BenchGame("adqueue");
        var world = bench.World;
        MainThreadEventExecutor.Initialize();
        for (int i = 0; i < 1000; i++) world.Step(1 / 60f);

        var empty = new World();
        for (int i = 0; i < 1000; i++) empty.Step(1 / 60f);
        double baseline = FrameCost(empty, frames, out long baselineBytes);
        double withQueue = FrameCost(world, frames, out long queueBytes);
        Console.WriteLine($"empty frame: {withQueue * 1e6:F0} ns with the queue's check, {baseline * 1e6:F0} ns without; " +
                          $"{queueBytes} B allocated over {frames} frames ({baselineBytes} B without)");

        const int threads = 4, perThread = 250_000;
        int ran = 0, largest = 0, stepped = 0;
        var producers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++) MainThreadEventExecutor.Execute(() => ran++);
        })).ToList();
        var sw = Stopwatch.StartNew();
        producers.ForEach(t => t.Start());
        while (ran < threads * perThread)
        {
            int before = ran;
            world.Step(1 / 60f);
            stepped++;
            largest = Math.Max(largest, ran - before);
        }
        sw.Stop();
        producers.ForEach(t => t.Join());
        Console.WriteLine($"flood: {threads * perThread:N0} actions from {threads} threads all ran in {sw.Elapsed.TotalMilliseconds:F0} ms " +
                          $"over {stepped} frames, largest batch {largest:N0} ({sw.Elapsed.TotalMilliseconds * 1e6 / (threads * perThread):F0} ns an action)");
    }

    private static double FrameCost(World world, int frames, out long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(1 / 60f);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
