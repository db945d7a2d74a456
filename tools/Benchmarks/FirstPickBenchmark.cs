using System.Diagnostics;
using Engine.Hosting;
using Game;

namespace Benchmarks;

/// <summary>
/// The first pick-up of a run: the stage started on a fresh save (the play warm-up started after
/// its first frame, as the desktop host does), two seconds of frames, then the card strip on the
/// chair tapped. Prints the time of the frames of the tap (press, release, the pick-up's next frame)
/// and of a second tap on the same back for comparison. Run it alone in its process: what it
/// measures is what a process pays the first time.
/// </summary>
public sealed class FirstPickBenchmark : IBenchmark
{
    public string Name => "firstpick";
    public string Description => "frame times of the first item pick-up in a fresh process";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost(StageFrames.FindContent(), registry: GameContent.Registry);
        GamePlatform.Use(host.World);
        host.World.Services.Set<Engine.Audio.IAudioBackend>(new QuietAudio());
        host.LoadScene(1).Step();
        PlayWarmUp.Start(); // as the desktop host does once its first frame is drawn
        host.Step(119);
        Thread.Sleep(3000); // a player's first seconds on the stage
        Room.instance!.Warp("14");
        host.Step(60);
        var note = Room.instance.Current!.Find("PickNote0") ?? throw new InvalidOperationException("no PickNote0 on back 14");
        Console.WriteLine($"first pick-up: {Frames(host, host.ScreenPositionOf(note.Path))}");
        host.Step(60);
        Console.WriteLine($"a tap after it: {Frames(host, host.ScreenPositionOf(note.Path))}");
        var sw = Stopwatch.StartNew();
        SaveManager.instance!.Save();
        Console.WriteLine($"a save of the flags alone: {sw.Elapsed.TotalMilliseconds:F1} ms");
    }

    private static string Frames(HeadlessHost host, System.Numerics.Vector2 at)
    {
        var input = host.World.Input;
        var times = new List<double>();
        void Frame(bool down)
        {
            input.PointerPresent = true;
            input.PointerPosition = at;
            input.PointerDown = down;
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Frame(true); Frame(false); Frame(false);
        return string.Join(", ", times.Select(t => $"{t:F1} ms"));
    }
}
