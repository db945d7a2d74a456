/*
 * Measures the tween pass by stepping two worlds with the same 250 objects, of which only one is
 * given tweens at first. Run warms both up, times the tween pass alone, then whole frames of each
 * world, so the difference is the tweens' share, and then counts bytes allocated. Last it turns
 * the plain world into the churn test, where short tweens are made every frame. That order
 * matters: once Churn has run, the plain world no longer serves as a baseline.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// 500 tweens and 125 sequences running at once (the capacity a stage sets up): the cost of the
/// tween pass per frame, the cost of a whole frame against the same world without tweens, the bytes
/// allocated per frame, and the same while tweens are made and discarded every frame.
/// Options: [frames] (default 20000).
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    public string Name => "tweens";
    public string Description => "500 tweens + 125 sequences: per-frame update cost and bytes allocated";

    private const float Frame = 1f / 60f;

    /// <summary>
    /// Alpha is only a view of Color.A, so a fade and a tint on one picture write the same stored
    /// colour.
    /// </summary>
    private sealed class Picture : Component, IAlphaTarget, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
        public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
    }

    private sealed class Sound : Component, IVolumeTarget
    {
        public float Volume { get; set; } = 1f;
    }

    public void Run(string[] args)
    {
        // A missing, unreadable, zero or negative count falls back to 20000, so the divisions by
        // frames below never meet zero.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 20000;

        var baseline = new World();
        var pictures = Populate(baseline);
        var world = new World();
        var targets = Populate(world);
        var runner = world.Tweens();
        // Comes before Build, so the pools are sized for exactly what Build makes: 250 + 125 × 2 =
        // 500 tweens and 125 sequences. The last line of Run subtracts the same two numbers, so
        // change them together.
        runner.SetCapacity(500, 125);
        int callbacks = Build(world, targets, out var counter);
        Console.WriteLine($"running: {runner.RunningCount} roots, {runner.TweensAllocated - runner.FreeTweens} tweens " +
                          $"({runner.TweensAllocated} made), {runner.SequencesAllocated - runner.FreeSequences} sequences ({runner.SequencesAllocated} made), " +
                          $"{callbacks} sequence callbacks per cycle set");

        // 3000 frames are 50 simulated seconds, while the longest single tween lasts 1.2 s.
        for (int i = 0; i < 3000; i++) { world.Step(Frame); baseline.Step(Frame); } // every loop wrapped, code tiered up
        // Tiered compilation swaps in optimised code from a background thread. The pause gives it
        // time to finish, and the 600 frames after it run on the result before timing starts.
        Thread.Sleep(300);
        for (int i = 0; i < 600; i++) { world.Step(Frame); baseline.Step(Frame); }

        // The tween pass alone (what the animation phase costs each frame), run as the frame runs it.
        var samples = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            // Only RunFrame lies between the two timestamps, and samples is allocated beforehand,
            // so the loop itself adds no garbage to the timings.
            long t0 = Stopwatch.GetTimestamp();
            runner.RunFrame(world);
            samples[i] = Stopwatch.GetTimestamp() - t0;
        }
        Report("tween pass (500 tweens, 125 sequences)", samples);

        // Whole frames with and without the tweens.
        double withTweens = TimeFrames(world, frames);
        // Must be timed before the churn below, which puts tweens into this world.
        double without = TimeFrames(baseline, frames);
        Console.WriteLine($"whole frame: {withTweens:F2} µs with tweens, {without:F2} µs without (same objects): tweens add {withTweens - without:F2} µs");

        // Allocation while running.
        int gen0 = GC.CollectionCount(0);
        // Counts this thread's allocations only, whereas the gen-0 count covers the whole process.
        // The callback total printed with them has been running since Build, so it includes the
        // warm-up and timing frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Step(Frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"allocated while running: {bytes} bytes over {frames} frames = {(double)bytes / frames:F3} bytes/frame; " +
                          $"gen-0 collections: {GC.CollectionCount(0) - gen0}; callbacks run: {counter.Value}");

        // Churn: ten tweens and one sequence made and discarded every frame, from the pools.
        var churnTargets = pictures;
        int made = 0;
        // These 600 frames let the pools grow to their steady size before counting starts. They
        // still add to made: with 20000 frames it ends at 20600 × 11 = 226600.
        for (int i = 0; i < 600; i++) Churn(baseline, churnTargets, ref made);
        gen0 = GC.CollectionCount(0);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Churn(baseline, churnTargets, ref made);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var churnRunner = baseline.Tweens();
        Console.WriteLine($"churn (10 tweens + 1 sequence made per frame, each living 0.1 s): {(double)bytes / frames:F3} bytes/frame, " +
                          $"gen-0 collections: {GC.CollectionCount(0) - gen0}; pool: {churnRunner.TweensAllocated} tweens, {churnRunner.SequencesAllocated} sequences made for {made} uses");
        Console.WriteLine($"pool growth in the main world: {runner.TweensAllocated - 500} tweens, {runner.SequencesAllocated - 125} sequences");
    }

    /// <summary>
    /// Both worlds are filled here, so they differ only in their tweens. Canvas has to be the first
    /// root created, because Build finds it as Roots[0].
    /// </summary>
    private static List<(Picture Picture, Sound Sound)> Populate(World world)
    {
        var list = new List<(Picture, Sound)>();
        var root = world.CreateObject("Canvas");
        for (int i = 0; i < 250; i++)
        {
            var o = world.CreateObject("Item" + i, root);
            list.Add((o.AddComponent<Picture>(), o.AddComponent<Sound>()));
        }
        return list;
    }

    /// <summary>
    /// A class rather than a bare int, so that the sequence callbacks and Run see the same number.
    /// </summary>
    private sealed class Counter { public int Value; }

    // 250 tweens on their own and 125 sequences of two tweens each: 500 tweens in all, every kind,
    // endless loops of both modes, nested loops, callbacks, links.
    private static int Build(World world, List<(Picture Picture, Sound Sound)> targets, out Counter counter)
    {
        // The lambdas below need the local c, since C# does not let a lambda capture an out
        // parameter.
        var c = counter = new Counter();
        var root = world.Roots[0];
        for (int i = 0; i < 250; i++)
        {
            var (pic, sound) = targets[i];
            var rect = pic.Rect;
            // Durations run from 0.4 to 1.2 s in 17 steps. As 17 and 8 share no factor, all 136
            // pairs of duration and tween kind occur within the 250 items, and the loops do not
            // all wrap on the same frame.
            float d = 0.4f + (i % 17) * 0.05f;
            switch (i % 8)
            {
                case 0: Tween.Fade(pic, 0f, d).Loop(Loops.Forever, LoopMode.PingPong); break;
                case 1: Tween.Tint(pic, new Color(1, 0.5f, 0, 1), d).Loop(Loops.Forever, LoopMode.PingPong); break;
                case 2: Tween.Move(rect, new Vector2(40, 20), d).Relative().Loop(Loops.Forever, LoopMode.PingPong); break;
                // A linear full turn ends at the angle where it began, so a plain restart shows no
                // jump.
                case 3: Tween.Turn(rect, -360f, d, TurnMode.FullTurns).Easing(Ease.Linear).Loop(Loops.Forever); break;
                case 4: Tween.Scale(rect, 0.8f, d).Easing(Ease.OutElastic).Loop(Loops.Forever, LoopMode.PingPong); break;
                case 5: Tween.Volume(sound, 0f, d).Loop(Loops.Forever); break;
                case 6: Tween.Shake(rect, d, 10f, 10).Loop(Loops.Forever); break;
                case 7: Tween.FollowPath(rect, [new Vector3(50, 50, 0), new Vector3(100, 0, 0)], d, PathShape.Smooth).Loop(Loops.Forever, LoopMode.PingPong); break;
            }
        }
        int callbacks = 0;
        for (int i = 0; i < 125; i++)
        {
            // Each sequence takes a neighbouring pair, fading the even item and moving the odd
            // one. The last, i = 124, uses items 248 and 249, so at least 250 targets are needed.
            var (pic, _) = targets[i * 2];
            var rect = targets[i * 2 + 1].Picture.Rect;
            Sequence.Create(world)
                .Wait(0.1f)
                .Call(() => c.Value++)
                .Then(Tween.Fade(pic, 1f, 0.5f).Easing(Ease.InOutQuad))
                .With(Tween.MoveY(rect, 30f, 0.25f).Relative().Loop(2, LoopMode.PingPong))
                .Wait(0.2f)
                .Call(() => c.Value++)
                .Loop(Loops.Forever)
                .LinkTo(root, LinkMode.PauseWhileHidden);
            callbacks += 2;
        }
        return callbacks;
    }

    /// <summary>
    /// One churn frame: starts ten fades and a sequence of two scalings, then steps the world so
    /// that older ones can run out.
    /// </summary>
    private static void Churn(World world, List<(Picture Picture, Sound Sound)> targets, ref int made)
    {
        for (int k = 0; k < 10; k++)
        {
            var pic = targets[(made + k) % targets.Count].Picture;
            // made grows by 11, an odd number, so its parity flips each frame and the fades aim at
            // 0 and 1 in turn.
            Tween.Fade(pic, (made & 1) == 0 ? 0f : 1f, 0.1f);
        }
        var p = targets[made % targets.Count].Picture;
        Sequence.Create(world).Then(Tween.Scale(p.Rect, 1.1f, 0.05f)).Then(Tween.Scale(p.Rect, 1f, 0.05f));
        // Counts ten fades and one sequence; the two scalings inside the sequence are left out.
        made += 11;
        world.Step(Frame);
    }

    /// <summary>
    /// Returns the mean in microseconds per frame, with no view of single slow frames; frames must
    /// be above zero.
    /// </summary>
    private static double TimeFrames(World world, int frames)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) world.Step(Frame);
        return (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / frames;
    }

    private static void Report(string what, long[] ticks)
    {
        // Sorts a copy, leaving the caller's samples in frame order. With 20000 samples the median
        // is read at index 10000 and the p99 at 19800.
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        double Us(long t) => t * 1e6 / Stopwatch.Frequency;
        double mean = 0;
        foreach (var t in ticks) mean += Us(t);
        mean /= ticks.Length;
        Console.WriteLine($"{what}: mean {mean:F2} µs, median {Us(sorted[sorted.Length / 2]):F2} µs, " +
                          $"p99 {Us(sorted[(int)(sorted.Length * 0.99)]):F2} µs, max {Us(sorted[^1]):F2} µs per frame ({ticks.Length} frames)");
    }
}
