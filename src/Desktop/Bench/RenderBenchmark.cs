/*
 * Measures frame cost by running whole host frames over a fixed draw list, then the same list
 * without masks, then a plain raylib drawing of the same textures, and printing the medians. The
 * list is built once from a seeded random generator, and the host receives it through a drawer
 * that returns it unchanged, so the cost of building a list is not in the figures. The raw version
 * is made only after the warm-up, from the host's own texture caches. When a start scene is given,
 * a shorter path measures that scene through the host's normal drawing instead. Both paths keep
 * their data in a temporary folder that is deleted at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Desktop.Hosting;
using Engine.Hosting;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;

namespace Desktop.Bench;

/// <summary>
/// `Snowbound --bench`: the frame cost of drawing 300 pictures, 30 labels, 2 masks (one rectangle,
/// one picture-shaped) and 200 particles through the draw-list renderer, against plain raylib
/// drawing of the same textures in the same run (rounds alternate to share any drift); plus the
/// time to the first drawn frame, allocation per frame and peak memory. Vsync is off.
/// </summary>
public static class RenderBenchmark
{
    public const int Pictures = 300, Labels = 30, Particles = 200;
    /// <summary>
    /// An odd number of rounds makes the median a round that was really measured.
    /// </summary>
    private const int WarmUp = 60, Rounds = 11, FramesPerRound = 60;

    public static int Run(LaunchOptions options)
    {
        Log.ConsoleEnabled = true;
        var contentDir = options.ContentDirectory ?? DesktopHost.FindContentFolder();
        if (contentDir == null) { Log.Error("no content folder; give one with --content DIR"); return DesktopHost.ExitFailed; }
        // The content folder found above is passed on, because RunScene does not look for one
        // itself.
        if (options.StartScene > 0) return RunScene(options with { ContentDirectory = contentDir });
        var content = new ContentStore(contentDir);
        var list = BuildScene(content);
        // Only the mask commands are left out: the pictures that were inside the masks stay and
        // are drawn whole. Each copied command overwrites the slot that Add returns.
        var unmasked = new DrawList();
        foreach (var c in list.Commands)
            if (c.Kind is DrawKind.Picture or DrawKind.Text) unmasked.Add(c.Kind) = c;
        var drawer = new FixedDrawer(list);
        var data = Directory.CreateTempSubdirectory("snowbound-bench-");
        try
        {
            // The host is disposed when the try block is left, so it has let go of the data folder
            // before the finally block deletes it.
            using var host = new DesktopHost(options with { ContentDirectory = contentDir, DataDirectory = data.FullName, Benchmark = true },
                drawer) { LoadsStartScene = false };
            var ts = Stopwatch.GetTimestamp();
            if (!host.Start()) return DesktopHost.ExitFailed;
            double startMs = Stopwatch.GetElapsedTime(ts).TotalMilliseconds;
            var world = host.World!;
            // These frames fill the picture and text caches, so the rounds measure steady drawing
            // and not rasterizing.
            for (int i = 0; i < WarmUp; i++) host.RunFrame();
            var viewport = host.CurrentViewport();

            double firstFrame = host.FirstFrameSeconds;
            // The raw scene is fixed to this viewport, so its positions hold only while the window
            // keeps its size.
            var raw = RawScene.From(list, viewport, host);

            Action hostFrame = host.RunFrame, rawFrame = () => raw.Draw();
            var ours = new double[Rounds];
            var oursUnmasked = new double[Rounds];
            var plain = new double[Rounds];
            int drawn = 0;
            long allocated = 0, unmeasured = 0;
            var sw = new Stopwatch();
            // Each round runs the three variants one after another, so a slow spell of the machine
            // touches all of them. Only the full list's allocation is kept; the other two add to a
            // total that is not printed.
            for (int r = 0; r < Rounds; r++)
            {
                ours[r] = MillisecondsPerFrame(hostFrame, sw, ref allocated);
                // Read before the list is swapped, so the count belongs to the full list.
                drawn = host.Renderer!.DrawnCommands;
                drawer.List = unmasked;
                oursUnmasked[r] = MillisecondsPerFrame(hostFrame, sw, ref unmeasured);
                // Puts the full list back for the next round and for the screenshot.
                drawer.List = list;
                plain[r] = MillisecondsPerFrame(rawFrame, sw, ref unmeasured);
            }
            // 11 rounds of 60 frames give 660 frames, the divisor for the bytes per frame.
            int n = Rounds * FramesPerRound;
            if (options.ScreenshotPath != null)
            {
                // Screenshots come after the rounds, so their cost is in no figure. For "shot.png"
                // the raw picture goes to "shot-raw.png".
                host.Capture.Request(options.ScreenshotPath);
                host.DrawFrame(world, viewport);
                var rawPath = Path.ChangeExtension(options.ScreenshotPath, null) + "-raw.png";
                raw.Draw(() => host.Capture.Request(rawPath));
                Console.WriteLine($"screenshots  {options.ScreenshotPath}, {rawPath}");
            }
            var proc = Process.GetCurrentProcess();
            proc.Refresh();
            Console.WriteLine($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {list.Count} commands ({Pictures} pictures, {Labels} labels, 2 masks, {Particles} particles)");
            double mOurs = Median(ours), mUnmasked = Median(oursUnmasked), mPlain = Median(plain);
            Console.WriteLine($"median of {Rounds} rounds of {FramesPerRound} frames each, rounds alternating");
            Console.WriteLine($"renderer     {mOurs,8:F3} ms/frame ({drawn} commands drawn after culling; raw draws {raw.Count})");
            Console.WriteLine($"  unmasked   {mUnmasked,8:F3} ms/frame (the same commands without the 2 masks)");
            Console.WriteLine($"raw raylib   {mPlain,8:F3} ms/frame (DrawTexturePro of the same textures, no masks)");
            Console.WriteLine($"ratio        {mOurs / mPlain,8:F3} renderer / raw;  unmasked / raw {mUnmasked / mPlain:F3}");
            Console.WriteLine($"allocated    {allocated / (double)n,8:F1} bytes/frame (whole host frame: input, world step, sound, drawing)");
            Console.WriteLine($"host start   {startMs,8:F0} ms (window, audio device, world)");
            Console.WriteLine($"first frame  {firstFrame * 1000,8:F0} ms after process start (includes rasterizing every picture and text of the scene)");
            Console.WriteLine($"textures     {host.Pictures!.Count} pictures ({host.Pictures.Bytes / 1048576.0:F1} MB), {host.Texts!.Count} texts ({host.Texts.Bytes / 1048576.0:F1} MB)");
            Console.WriteLine($"peak memory  {proc.PeakWorkingSet64 / 1048576.0,8:F1} MB (working set)");
            return DesktopHost.ExitOk;
        }
        finally
        {
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>Runs one round of frames; returns milliseconds per frame and adds the bytes it allocated.</summary>
    private static double MillisecondsPerFrame(Action frame, Stopwatch sw, ref long allocated)
    {
        // Counts this thread only: what worker threads allocate during the round is not in the
        // figure. The clock runs inside the two readings, so it does not time them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < FramesPerRound; i++) frame();
        sw.Stop();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    /// <summary>`--bench --scene N`: the whole host frame on a real scene (scene renderer included): cost and allocation.</summary>
    private static int RunScene(LaunchOptions options)
    {
        var data = Directory.CreateTempSubdirectory("snowbound-bench-");
        try
        {
            using var host = new DesktopHost(options with { DataDirectory = data.FullName, Benchmark = true }, registry: Game.GameContent.Registry);
            if (!host.Start()) return DesktopHost.ExitFailed;
            // The warm-up is longer than in Run, and it lets the scene start and fill the caches
            // before anything is timed.
            for (int i = 0; i < 120; i++) host.RunFrame();
            Action hostFrame = host.RunFrame;
            var times = new double[Rounds];
            long allocated = 0;
            var sw = new Stopwatch();
            for (int r = 0; r < Rounds; r++) times[r] = MillisecondsPerFrame(hostFrame, sw, ref allocated);
            var proc = Process.GetCurrentProcess();
            Console.WriteLine($"scene {options.StartScene} ({host.World!.SceneName}), window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {host.Renderer!.DrawnCommands} commands drawn");
            Console.WriteLine($"host frame   {Median(times),8:F3} ms (median of {Rounds} rounds of {FramesPerRound})");
            Console.WriteLine($"allocated    {allocated / (double)(Rounds * FramesPerRound),8:F1} bytes/frame (input, world step, scene renderer, sound, drawing)");
            Console.WriteLine($"first frame  {host.FirstFrameSeconds * 1000,8:F0} ms after process start");
            Console.WriteLine($"peak memory  {proc.PeakWorkingSet64 / 1048576.0,8:F1} MB (working set)");
            return DesktopHost.ExitOk;
        }
        finally
        {
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Sorts a copy, so the rounds keep their order. With 11 values it takes the sixth smallest; an
    /// even count such as 1, 2, 4, 8 gives the mean of the middle two, 3.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private sealed class FixedDrawer(DrawList list) : IFrameDrawer
    {
        /// <summary>
        /// Run swaps this between rounds, and the next host frame draws the new list.
        /// </summary>
        public DrawList List = list;
        public DrawList Draw(World world) => List;
    }

    /// <summary>The benchmark scene: a back, scattered pictures (some in a rectangular mask), labels, particles in a picture mask.</summary>
    public static DrawList BuildScene(ContentStore content)
    {
        // The fixed seed makes the scene the same on every run. Each value depends on the number
        // of draws before it, so an added or moved rng call changes everything after it and makes
        // older figures incomparable.
        var rng = new Random(42);
        // Turns each file path into a picture id, for example "ketterly/items/cookie" from its
        // .svg file. The ordinal sort is needed because the folder listing has no promised order
        // and the seeded picks are indexes into this array.
        var ids = Directory.GetFiles(content.PathOf("pictures/ketterly/items"), "*.svg")
            .Concat(Directory.GetFiles(content.PathOf("pictures/ketterly/things"), "*.svg"))
            .Select(f => Path.GetRelativePath(content.PathOf("pictures"), f)[..^4].Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToArray();
        var pictures = ids.Select(content.GetPicture).ToArray();
        var back = content.GetPicture("ketterly/backs/1");
        var list = new DrawList();
        // The back is a 1080 square centred in a 1080 by 1920 area: (1920 - 1080) / 2 = 420.
        list.AddPicture(Matrix3x2.CreateTranslation(0, 420), (0, 0, 1080, 1080), back, Color.White);

        // Puts pictures of 80 to 260 units at random angles. The bounds are centred on the local
        // origin, so each turns about its own middle, and the middle is what stays inside the
        // given area.
        void Scattered(int count, float x0, float y0, float x1, float y1)
        {
            for (int i = 0; i < count; i++)
            {
                var p = pictures[rng.Next(pictures.Length)];
                float size = 80 + rng.NextSingle() * 180;
                var m = Matrix3x2.CreateRotation(rng.NextSingle() * MathF.Tau) *
                        Matrix3x2.CreateTranslation(x0 + rng.NextSingle() * (x1 - x0), y0 + rng.NextSingle() * (y1 - y0));
                list.AddPicture(m, (-size / 2, -size / 2, size, size), p, new Color(1, 1, 1, 0.6f + 0.4f * rng.NextSingle()));
            }
        }

        // Together with the back and the 60 masked pictures, these 239 make up the 300.
        Scattered(Pictures - 1 - 60, 0, 0, 1080, 1920);
        // The mask covers x 140 to 940 and y 200 to 700, while the picture centres reach up to 50
        // units beyond it, so some pictures are cut by its edge.
        list.BeginMask(Matrix3x2.CreateTranslation(140, 200), (0, 0, 800, 500), null);
        Scattered(60, 100, 150, 980, 750);
        list.EndMask();

        string[] texts = ["雪の夜、山小屋に閉じこめられた。", "Snowed in on the longest night.", "눈 내리는 밤, 오두막에 갇혔다.", "雪夜里，我们被困在小屋中。", "雪夜裡，我們被困在小屋中。"];
        // Five texts, a star on every second label and bold on every third give 20 different
        // combinations of text and style among the 30 labels. Their y runs from 1860 down to 120.
        for (int i = 0; i < Labels; i++)
        {
            var style = new TextStyle(40, TextAlign.MiddleCenter, Bold: i % 3 == 0);
            list.AddText(Matrix3x2.CreateTranslation(40, 1860 - i * 60), (0, 0, 1000, 56), texts[i % texts.Length] + (i % 2 == 0 ? " <color=#e8c547>★</color>" : ""), style,
                new Color(0.98f, 0.96f, 0.92f, 1));
        }

        var shape = content.GetPicture("ketterly/items/cookie");
        list.BeginMask(Matrix3x2.CreateTranslation(240, 900), (0, 0, 600, 600), shape);
        var flake = content.GetPicture("ketterly/things/bead");
        // Centres reach 40 units beyond the mask on each side, so some particles fall wholly
        // outside it, the largest being 38 units across.
        for (int i = 0; i < Particles; i++)
        {
            float size = 18 + rng.NextSingle() * 20;
            var m = Matrix3x2.CreateRotation(rng.NextSingle() * MathF.Tau) * Matrix3x2.CreateTranslation(200 + rng.NextSingle() * 680, 860 + rng.NextSingle() * 680);
            list.AddPicture(m, (-size / 2, -size / 2, size, size), flake, new Color(0.93f, 0.96f, 0.98f, 0.5f + 0.5f * rng.NextSingle()));
        }
        list.EndMask();
        return list;
    }

    /// <summary>The same textures drawn with raylib's own textured-rectangle call, no masks.</summary>
    private sealed class RawScene
    {
        private readonly List<(Texture2D Texture, Rectangle Dest, Vector2 Origin, float Rotation, Raylib_cs.Color Tint)> _items = new();

        public static RawScene From(DrawList list, Viewport viewport, DesktopHost host)
        {
            var raw = new RawScene { Capture = host.Capture };
            var toScreen = viewport.WorldToScreenMatrix;
            foreach (var c in list.Commands)
            {
                // Mask commands have no counterpart here, so masked pictures are drawn whole, as
                // in the unmasked list.
                if (c.Kind is not (DrawKind.Picture or DrawKind.Text)) continue;
                var m = c.Transform * toScreen;
                // The lengths of the transformed axes are the scale on screen, whatever the
                // rotation.
                float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
                var (x, y, w, h) = c.Bounds;
                Texture2D tex;
                if (c.Kind == DrawKind.Text)
                {
                    // The text cache may return a texture smaller than the label's box, so its own
                    // offset and size replace the bounds. A text without a texture is skipped,
                    // which can make Count lower than the number of commands.
                    var e = host.Texts!.Get(c.Text!, c.Style!, c.Tint, w, h, Rendering.TextCache.DrawScale(sy, viewport.Scale));
                    if (!e.HasTexture) continue;
                    tex = e.Texture; (x, y, w, h) = (x + e.X, y + e.Y, e.Width, e.Height);
                }
                else tex = host.Pictures!.Get(c.Picture!, w * sx, h * sy).Texture;
                // Rotation about the local origin: place that origin on screen and turn about it.
                var origin = Vector2.Transform(Vector2.Zero, m);
                // raylib takes degrees, and the angle is that of the local x axis after the change
                // to screen space.
                float angle = MathF.Atan2(m.M12, m.M11) * 180 / MathF.PI;
                var dest = new Rectangle(origin.X, origin.Y, w * sx, h * sy);
                // raylib measures the pivot from the rectangle's top left corner, while the bounds
                // count y upwards, so the top edge is y + h. Bounds of (-50, -50, 100, 100) at
                // scale 1 give (50, 50), the middle; a label at (0, 0, 1000, 56) gives (0, 56),
                // its lower left corner.
                var pivot = new Vector2(-x * sx, (y + h) * sy);
                var tint = new Raylib_cs.Color((byte)(c.Tint.R * 255), (byte)(c.Tint.G * 255), (byte)(c.Tint.B * 255), (byte)(c.Tint.A * 255));
                raw._items.Add((tex, dest, pivot, angle, tint));
            }
            return raw;
        }

        public int Count => _items.Count;
        /// <summary>
        /// Set by From and needed only when Draw is given a beforeShow action.
        /// </summary>
        public Platform.ScreenCapture? Capture;

        public void Draw(Action? beforeShow = null)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (Environment.GetEnvironmentVariable("RAWPM") == "1") Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach (var (tex, dest, origin, rotation, tint) in _items)
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, origin, rotation, tint);
            // The request is made and taken after the last texture and before EndDrawing, so the
            // screenshot holds the finished frame. The timed rounds pass no action and skip this.
            if (beforeShow != null) { beforeShow(); Capture!.TakePending(); }
            Raylib.EndDrawing();
        }
    }
}
