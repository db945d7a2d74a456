/*
 * Times SaveManager.SetEnableFlag call by call and prints the spread of the times. Run first
 * builds the memo objects and the manager, loads, and stores held items and sort inputs, so that
 * the measured calls work on a filled save. Fifty unrecorded calls come before the timed ones.
 */
using System.Diagnostics;
using Engine;
using Engine.Content;
using Engine.Platform;
using Game;

namespace Benchmarks;

/// <summary>
/// SaveManager.SetEnableFlag with everything it does, the save file written, flushed to disk and
/// renamed: 1,000 calls over a realistic save (200 flags, an extra list, held items, sort inputs)
/// and a screenshot memo of 300 objects.
/// </summary>
public sealed class SaveFlagBenchmark : IBenchmark
{
    public string Name => "setflag";
    public string Description => "SetEnableFlag incl. the flushed save-file write: median and worst of 1,000 calls";

    public void Run(string[] args)
    {
        int calls = BenchGame.Count(args, 1000);
        using var bench = new BenchGame("setflag");
        var world = bench.World;
        var memo = world.CreateObject("ScreenShot");
        // 30 backs with 9 things each: 30 + 270 = 300 objects below the memo.
        for (int i = 0; i < 30; i++)
        {
            var back = world.CreateObject($"Back{i}", memo);
            for (int j = 0; j < 9; j++) world.CreateObject($"Thing{j}", back);
        }
        var managers = world.CreateObject("Managers");
        var save = new SaveManager
        {
            screenShot = memo,
            newFlags = new NewFlags { newflags = Enumerable.Range(1, 20).Select(i => new NewFlag { flagID = i * 5 }).ToArray() },
        };
        managers.AddComponent(save);
        save.Load();
        save.SaveItemData(Enumerable.Range(1, 8).Select(i => new NewFlag { flagID = i }).ToList());
        for (int i = 0; i < 4; i++) SaveData.SetString($"Sort{i}", "3120");

        for (int i = 0; i < 50; i++) save.SetEnableFlag(1 + i % 199); // warm-up and JIT
        var times = new double[calls];
        for (int i = 0; i < calls; i++)
        {
            var sw = Stopwatch.StartNew();
            // The flag runs from 1 to 199 and starts over, never 0. With 1,000 calls each flag
            // comes up about five times, so most calls set a flag that is already set.
            save.SetEnableFlag(1 + i % 199);
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // The percentiles are read by position, so the times must be in ascending order: of 1,000
        // calls, p90 is index 900 and p99 index 990.
        Array.Sort(times);
        var file = new FileInfo(SaveData.FilePath);
        Console.WriteLine($"save file: {file.Length} bytes, memo: {memo.Descendants().Count} objects, {calls} calls");
        Console.WriteLine($"median {times[calls / 2]:F3} ms, p90 {times[(int)(calls * 0.9)]:F3} ms, p99 {times[(int)(calls * 0.99)]:F3} ms, " +
                          $"worst {times[^1]:F3} ms, mean {times.Average():F3} ms");
    }
}
