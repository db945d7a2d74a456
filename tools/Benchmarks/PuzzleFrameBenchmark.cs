/*
 * Counts the bytes allocated in single frames of the stage while scripted pointer input plays two
 * puzzles in a headless host. Run samples idle frames, then drags over the dots of back 34, then
 * swaps strips on back 24, and puts each frame's bytes into the Samples set for what happened in
 * it. The first half of the rounds is played but not recorded, so first-time costs stay out. The
 * sets are printed together at the end.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Interface;
using Game;

namespace Benchmarks;

/// <summary>
/// Bytes allocated per frame of the real stage while a finger drags across the frost-dot grid (34)
/// and while a recipe strip is lifted and set (24): the frames that only follow the finger or run the
/// lift, and apart from them the frames where a line is made or a swap is saved.
/// </summary>
public sealed class PuzzleFrameBenchmark : IBenchmark
{
    public string Name => "puzzleframe";
    public string Description => "bytes allocated per frame: dragging across the pattern grid, lifting and setting a sort strip";

    public void Run(string[] args)
    {
        // A missing or unreadable count means 20 rounds, of which rounds 10 to 19 are recorded.
        // With 1 round the half is 0, so that round is recorded.
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20;
        // The host gets this temporary folder as its home. It is disposed at the end of the try
        // block, before the finally block deletes the folder.
        var home = Directory.CreateTempSubdirectory("bench-puzzle-").FullName;
        try
        {
            using var host = new HeadlessHost(ContentRoot(), home, GameContent.Registry);
            GamePlatform.Use(host.World);
            host.LoadScene(1).Step(5);
            SaveManager.instance!.SetEnableFlag(20);
            var idle = new Samples();
            for (int i = 0; i < 120; i++) Measure(host, idle);

            Room.instance!.Warp("34");
            host.Step(10);
            var follow = new Samples();
            var newLine = new Samples();
            var pattern = host.Object(Room.instance.Current!.Path).GetComponent<Pattern>()!;
            for (int r = 0; r < rounds; r++)
            {
                // 6 → 3 → 0 → 1 → 2, then lifted: a wrong pattern, cleared.
                bool measured = r >= rounds / 2;
                var path = new[] { 6, 3, 0, 1, 2 };
                host.Press(Dot(host, path[0]));
                for (int k = 1; k < path.Length; k++)
                {
                    var from = Dot(host, path[k - 1]);
                    var to = Dot(host, path[k]);
                    // Starting at 1 avoids a frame that repeats the previous dot's position; frame
                    // 30 lands exactly on the next dot. Four segments give 120 frames a round.
                    for (int f = 1; f <= 30; f++)
                    {
                        host.World.Input.PointerPosition = Vector2.Lerp(from, to, f / 30f);
                        // The line count before and after the frame decides the set: a changed
                        // count means the frame made a line, an equal one that it only followed
                        // the finger.
                        int before = pattern.lines.Count;
                        long bytes = Frame(host);
                        if (measured) (pattern.lines.Count != before ? newLine : follow).Add(bytes);
                    }
                }
                // These five frames are not recorded, so the release and what follows it do not
                // mix with the drag's numbers.
                host.Release().Step(5);
            }

            SaveManager.instance.SetEnableFlag(9);
            Room.instance.Warp("24");
            host.Step(10);
            var lift = new Samples();
            var swap = new Samples();
            // Both points are read once and used by every round, so they must be taken after the
            // warp, while this back is the current one.
            var cell0 = host.Object(Room.instance.Current!.Path + "/Cell_0/Tap_0").Rect.ScreenCenter();
            var cell2 = host.Object(Room.instance.Current!.Path + "/Cell_2/Tap_2").Rect.ScreenCenter();
            for (int r = 0; r < rounds; r++)
            {
                bool measured = r >= rounds / 2;
                // Lift the strip of cell 0, hold it, set it in cell 2: the two strips swap.
                TapFrames(host, cell0);
                // The first tap's own bytes are dropped; recording begins with the frame after its
                // release.
                for (int f = 0; f < 20; f++) { long b = Frame(host); if (measured) lift.Add(b); }
                // Only the release frame of the second tap counts as the swap, since TapFrames
                // returns nothing of the press frame.
                long set = TapFrames(host, cell2);
                if (measured) swap.Add(set);
                host.Step(2);
            }
            Console.WriteLine($"idle stage frame:         {idle}");
            Console.WriteLine($"pattern, following:       {follow}");
            Console.WriteLine($"pattern, a line is made:  {newLine}");
            Console.WriteLine($"sort, lifting and held:   {lift}");
            Console.WriteLine($"sort, the swap (saved):   {swap}");
        }
        finally
        {
            try { Directory.Delete(home, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A tap: pressed on one frame, released on the next (whose bytes are returned).</summary>
    private static long TapFrames(HeadlessHost host, Vector2 at)
    {
        // The press needs a step of its own: if the pointer went down and up again before a step,
        // no frame would see it down.
        var input = host.World.Input;
        input.PointerPresent = true;
        input.PointerPosition = at;
        input.PointerDown = true;
        host.Step();
        input.PointerDown = false;
        return Frame(host);
    }

    /// <summary>
    /// Looks the dot up on the current back at each call, so it works only while back 34 is shown.
    /// </summary>
    private static Vector2 Dot(HeadlessHost host, int id) =>
        host.Object(Room.instance!.Current!.Path + "/Dot_" + id).Rect.ScreenCenter();

    /// <summary>
    /// The bytes are those of the calling thread alone. Callers store the result after the second
    /// reading, so growth of a sample list is not counted.
    /// </summary>
    private static long Frame(HeadlessHost host)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Measure(HeadlessHost host, Samples s) => s.Add(Frame(host));
    private static string ContentRoot()
    {
        // Climbs from the program's folder to the first parent holding the solution file, so it
        // works from any build output depth inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snowbound.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no Snowbound.sln above " + AppContext.BaseDirectory);
    }

    private sealed class Samples
    {
        private readonly List<long> _bytes = new();
        public void Add(long b) => _bytes.Add(b);
        public override string ToString()
        {
            // Without this check, taking the median of an empty set would throw.
            if (_bytes.Count == 0) return "no frames";
            // Sorts a copy. For an even count the median is the upper of the two middle values:
            // with 4 samples, the third.
            var sorted = _bytes.OrderBy(b => b).ToList();
            return $"{_bytes.Count} frames, median {sorted[sorted.Count / 2]} B, max {sorted[^1]} B, frames with any allocation {_bytes.Count(b => b > 0)}";
        }
    }
}
