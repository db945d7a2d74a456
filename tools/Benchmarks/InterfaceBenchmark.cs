/*
 * Times hit-testing, draw-list building and row layout on a screen generated in code. Run builds
 * the world with BuildScreen and hands each operation to Measure as a delegate that takes the call
 * number. The row from BuildRow goes into the same world only after the hit and draw measurements,
 * so its elements do not weigh on them. Both random generators have constant seeds, which keeps
 * the screen and the tested points the same from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Interface;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>Hit-testing and drawing a screen of 2,000 interface elements; laying out a row of 50 children.</summary>
public sealed class InterfaceBenchmark : IBenchmark
{
    public string Name => "interface";
    public string Description => "hit-testing 2,000 interface elements, draw list, row layout of 50 children";

    public void Run(string[] args)
    {
        var world = BuildScreen(out var toggled);
        var points = new Vector2[1024];
        var rng = new Random(12345);
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(rng.NextSingle() * 1080, rng.NextSingle() * 1920);
        Console.WriteLine($"elements in the drawing order: {DrawOrder.Of(world).Count}");

        // Every delegate that yields a result adds to this counter, and the KeepAlive at the end
        // uses it, so the work counts as needed.
        int sink = 0;
        // The mask 1023 wraps the call number over the 1,024 points: call 1024 tests point 0
        // again. It works only while the array length is a power of two and the mask is one less.
        Measure("front-most hit", 200_000, i => { if (HitTesting.Raycast(world, points[i & 1023]) != null) sink++; });
        // One list serves all the calls, so creating it is not charged to them.
        var hits = new List<HitResult>(64);
        Measure("all hits, front-most first", 100_000, i => sink += HitTesting.RaycastAll(world, points[i & 1023], hits));
        var list = new DrawList();
        Measure("draw list build", 5_000, _ => { SceneRenderer.Build(world, list); sink += list.Count; });
        Console.WriteLine($"draw commands per frame: {list.Count}");
        var sorted = toggled.Parent!.GetComponent<Canvas>()!;
        // The order flips between 0 and 1, so each measured call really changes it; setting the
        // same value twice would not test a change.
        Measure("order rebuild after a sorting change", 2_000, i => { sorted.SortingOrder = i & 1; DrawOrder.Of(world).Refresh(); });
        // Even calls activate the panel and odd calls deactivate it. The last call is 1999, so the
        // panel stays inactive afterwards.
        Measure("activation change and rebuild", 2_000, i => { toggled.SetActive((i & 1) == 0); DrawOrder.Of(world).Refresh(); });

        var row = BuildRow(world, 50, out var children);
        Measure("row layout of 50, nothing changed", 100_000, _ => LayoutRebuilder.ForceRebuild(row.Rect));
        Measure("row layout of 50, one child resized", 50_000, i =>
        {
            // Widths run from 20 to 27. A child comes round again after 50 calls, and 50 is not a
            // multiple of 8, so it gets a different width each time: child 0 gets 20, then 22,
            // then 24.
            children[i % 50].Rect.Size = new Vector2(20 + (i & 7), 40);
            LayoutRebuilder.ForceRebuild(row.Rect);
        });
        GC.KeepAlive(sink);
    }

    /// <summary>
    /// Runs the call unmeasured first, then times the whole loop and divides by the number of
    /// calls. Only bytes allocated on this thread are counted, and the cost of invoking the
    /// delegate is part of the time.
    /// </summary>
    private static void Measure(string what, int calls, Action<int> call)
    {
        // A tenth of the calls, at most 1,000: 2,000 calls warm up with 200, and 200,000 with
        // 1,000. The numbering restarts at 0 for the measured loop.
        for (int i = 0; i < Math.Min(calls / 10, 1000); i++) call(i); // warm up
        GC.Collect();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call(i);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{what,-44} {sw.Elapsed.TotalMilliseconds * 1e6 / calls,10:F0} ns/call {bytes / (double)calls,8:F1} B/call");
    }

    /// <summary>Five screen canvases on different layers; 40 panels, each with a canvas group and 49 pictures
    /// (some in a mask, some turned or scaled, some circle areas), 2,000 elements in all.</summary>
    private static World BuildScreen(out SceneObject toggled)
    {
        var world = new World();
        // The canvases below take their layer by index from this list, so it needs at least as
        // many names as there are screens.
        world.Services.Set(new AppSettings { Layers = ["Default", "HintDialog", "HintUpDialog", "Front", "SideMenu"] });
        var rng = new Random(1);
        toggled = null!;
        // 5 screens of 8 panels, each panel one picture plus 49 items, make the 2,000 pictures.
        // The 20 mask objects come on top of that.
        for (int c = 0; c < 5; c++)
        {
            var screen = world.CreateObject("Screen" + c);
            var canvas = screen.AddComponent<Canvas>();
            canvas.Layer = world.Services.Get<AppSettings>()!.Layers[c];
            screen.AddComponent<HitTester>();
            for (int p = 0; p < 8; p++)
            {
                var panel = world.CreateObject($"Panel{p}", screen);
                panel.Rect.Set(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(rng.NextSingle() * 1080, rng.NextSingle() * 1920), new(400, 400));
                panel.AddComponent<CanvasGroup>();
                panel.AddComponent<Image>();
                SceneObject parent = panel;
                if (p % 2 == 0)
                {
                    parent = world.CreateObject("Mask", panel);
                    parent.Rect.Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40));
                    parent.AddComponent<RectMask>();
                }
                for (int i = 0; i < 49; i++)
                {
                    var o = world.CreateObject($"Item{i}", parent);
                    o.Rect.Set(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(rng.NextSingle() * 400, rng.NextSingle() * 400), new(60, 60));
                    // The divisors overlap on purpose of variety: item 0 is turned, scaled and a
                    // circle area, item 35 is turned and scaled, item 1 is plain.
                    if (i % 5 == 0) o.Rect.LocalRotation = rng.NextSingle() * 360;
                    if (i % 7 == 0) o.Rect.LocalScale = new Vector3(1.5f, 1.5f, 1);
                    o.AddComponent<Image>();
                    if (i % 11 == 0) o.AddComponent<CircleArea>();
                }
                // Overwritten by each panel, so the caller gets the last one, Panel7 of Screen4.
                // Its parent is the screen itself, which is where Run finds the canvas to re-sort.
                toggled = panel;
            }
        }
        return world;
    }

    private static SceneObject BuildRow(World world, int n, out SceneObject[] children)
    {
        var screen = world.CreateObject("RowScreen");
        screen.AddComponent<Canvas>();
        var row = world.CreateObject("Row", screen);
        row.Rect.Size = new Vector2(1080, 100);
        var layout = row.AddComponent<RowLayout>();
        layout.Spacing = 4;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        var fit = row.AddComponent<SizeToContent>();
        fit.HorizontalFit = FitMode.PreferredSize;
        children = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            children[i] = world.CreateObject("Slot" + i, row);
            children[i].Rect.Size = new Vector2(20, 40);
            children[i].AddComponent<Image>();
        }
        return row;
    }
}
