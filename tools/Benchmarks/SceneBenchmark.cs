/*
 * Writes a generated scene to a temporary folder and measures loading it, parsing its YAML alone,
 * and stepping the loaded world. Spinner gives the frames their work; the scene text refers to it
 * by name, so its assembly has to be registered before the first load. The world of the last load
 * is the one that is stepped.
 */
using System.Diagnostics;
using System.Text;
using Engine;
using Engine.Content;

namespace Benchmarks;

/// <summary>Turns a little every frame: a typical per-frame component.</summary>
public sealed class Spinner : Component
{
    public float speed = 10;
    /// <summary>
    /// Scaling by the frame time makes the turn depend on elapsed time, not on the number of
    /// frames: speed 12 adds 0.2 in a frame of 1/60 s.
    /// </summary>
    protected override void OnUpdate() => Rect.LocalRotation += speed * Time.DeltaTime;
}

/// <summary>Scene file load time, per-frame cost and per-frame allocation of a 5,000-object scene.</summary>
public sealed class SceneBenchmark : IBenchmark
{
    public string Name => "scene";
    public string Description => "5,000 objects, 2,000 updating components: load time, frame cost, bytes per frame";

    public void Run(string[] args)
    {
        var root = Directory.CreateTempSubdirectory("bench-scene-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // The list names a single scene, which is why the load below asks for index 0.
        File.WriteAllText(Path.Combine(root, "scenes", "scenes.yaml"), "scenes: [big]\n...\n");
        File.WriteAllText(Path.Combine(root, "scenes", "big.yaml"), MakeScene(groups: 50, perGroup: 99, updating: 2000));
        var registry = new ComponentRegistry().Register(typeof(Component).Assembly).Register(typeof(Spinner).Assembly);

        var loads = new List<double>();
        World? world = null;
        for (int i = 0; i < 6; i++)
        {
            // A new store for each run, so that no run can draw on what an earlier store holds.
            var content = new ContentStore(root, registry);
            var sw = Stopwatch.StartNew();
            world = new World(content);
            world.LoadSceneNow(0);
            sw.Stop();
            if (i > 0) loads.Add(sw.Elapsed.TotalMilliseconds); // the first run includes JIT
            else Console.WriteLine($"first load (cold, with JIT): {sw.Elapsed.TotalMilliseconds:F1} ms");
        }
        var scan = new List<double>();
        // Reads the same file through the parser and discards the events. Set against the load
        // time, it shows how much of a load is parsing and how much is building the world.
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            using var reader = new StreamReader(Path.Combine(root, "scenes", "big.yaml"));
            var parser = new YamlDotNet.Core.Parser(reader);
            while (parser.MoveNext()) { }
            scan.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"of which the YAML parser's events: median {Median(scan):F1} ms");
        // The expected count is 5,001: the root, 50 groups and 50 × 99 items.
        int objects = world!.AllObjects().Count();
        Console.WriteLine($"objects: {objects}, updating components: {world.FindComponents<Spinner>().Count}");
        Console.WriteLine($"scene file load (warm): median {Median(loads):F1} ms, worst {loads.Max():F1} ms");

        for (int i = 0; i < 200; i++) world.Step(1 / 60f); // warm up
        const int frames = 2000;
        var times = new double[frames];
        // Read after the array of times is allocated, so the array is not charged to the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"frame: median {times[frames / 2]:F0} µs, p99 {times[frames * 99 / 100]:F0} µs, worst {times[^1]:F0} µs");
        Console.WriteLine($"allocated: {allocated / (double)frames:F1} bytes per frame ({allocated} over {frames} frames)");
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Sorts a copy and takes the middle value; an even count gives the upper of the two middle
    /// ones. The list must not be empty.
    /// </summary>
    private static double Median(List<double> xs) { var s = xs.OrderBy(x => x).ToList(); return s[s.Count / 2]; }

    /// <summary>
    /// The leading spaces in the text pieces are what nests items under groups and groups under the
    /// root, so a changed indent changes the hierarchy or breaks the file.
    /// </summary>
    private static string MakeScene(int groups, int perGroup, int updating)
    {
        var sb = new StringBuilder("objects:\n  - name: Root\n    children:\n");
        int made = 0;
        for (int g = 0; g < groups; g++)
        {
            sb.Append($"      - name: Group{g}\n        rect: {{ pos: [{g * 10}, 0], size: [100, 100] }}\n        children:\n");
            for (int i = 0; i < perGroup; i++)
            {
                sb.Append($"          - name: Item{i}\n            rect: {{ pos: [{i}, {g}], size: [20, 20] }}\n");
                // The counter runs on across groups, so the first items in file order get the
                // component: with 2,000 of them, groups 0 to 19 take 1,980 and group 20 the last
                // 20.
                if (made++ < updating) sb.Append("            components:\n              - Spinner: { speed: 12 }\n");
            }
        }
        return sb.Append("...\n").ToString();
    }
}
