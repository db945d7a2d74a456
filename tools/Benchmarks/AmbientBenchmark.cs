using Engine.Effects;
using Engine.Hosting;
using Game;

namespace Benchmarks;

/// <summary>
/// The stage on its busiest backs with every motion running (sky, snow, sleds, steam, the fire):
/// engine time per frame and bytes allocated per frame in steady state. One stage, its flags up to
/// 41 set (every motion's need flag), warped from back to back; sounds go to a backend that keeps
/// no record of them (the test backend lists every play).
/// </summary>
public sealed class AmbientBenchmark : IBenchmark
{
    public string Name => "ambient";
    public string Description => "busiest backs with all their motions running: frame cost and bytes per frame";

    private static readonly (string Back, string What)[] Backs =
    [
        ("32", "sky, two snowfalls, four sleds with their spray"),
        ("3", "sky and snow in the window"),
        ("21", "pot steam with its sound, the fire behind the open lit door"),
        ("2", "floating snowflake and pot steam"),
        ("11", "steady flame, embers and the fire's flares"),
        ("5", "lantern glow"),
    ];

    public void Run(string[] args)
    {
        using var host = new HeadlessHost(StageFrames.FindContent(), registry: GameContent.Registry);
        GamePlatform.Use(host.World);
        host.World.Services.Set<Engine.Audio.IAudioBackend>(new QuietAudio());
        host.LoadScene(1).Step(2);
        for (int i = 1; i <= 41; i++) SaveManager.instance!.flag.enableFlag[i] = true;
        var room = Room.instance!;
        foreach (var (back, what) in Backs)
        {
            room.Warp(back);
            host.Step(2);
            if (back == "21") host.World.FindPath("/CanvasGame/BackView/Walls/Wall2/21/FireboxDoorLit")?.GetComponent<Door>()?.Open();
            host.Step(1800);
            int running = 0;
            foreach (var p in room.Current!.GetComponentsInChildren<ParticleSystem>()) if (p.IsRunning) running++;
            StageFrames.Measure($"{back} ({what}; {running} particle systems running)", host.World);
            // The stage's clue loops are scripts of their own: the generic motions measured without them.
            var clues = room.Current.GetComponents<ClueLoop>();
            if (clues.Count == 0) continue;
            foreach (var c in clues) c.Enabled = false;
            StageFrames.Measure($"  {back} without its clue loop", host.World);
            foreach (var c in clues) c.Enabled = true;
        }
    }
}
