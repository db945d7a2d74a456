using System.Diagnostics;
using Engine;
using Engine.Effects;
using Engine.Hosting;
using Engine.Interface;
using Engine.Rendering;
using Game;

namespace Benchmarks;

/// <summary>
/// The stage's hint screen with every level of the busiest flag open (live copies with their
/// particles): engine time per frame (frame update and draw-list build) and bytes allocated per
/// frame in steady state, beside the same stage with the screen closed.
/// </summary>
public sealed class HintScreenBenchmark : IBenchmark
{
    public string Name => "hints";
    public string Description => "hint screen, busiest flag, every level open: frame cost and bytes per frame";

    private const int Frames = 3000;

    public void Run(string[] args)
    {
        var content = StageFrames.FindContent();
        int busiest = 0, mostParticles = -1, levels = 0;
        for (int flag = 1; flag <= 45; flag++)
        {
            using var probe = Open(content, flag, out var hint);
            int particles = hint.hintImage!.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Count;
            if (particles > mostParticles) { mostParticles = particles; busiest = flag; levels = hint.OpenCount; }
        }
        Console.WriteLine($"busiest flag: {busiest} ({levels} levels open, {mostParticles} particle systems in the previews)");

        using (var closed = Open(content, busiest, out var hint))
        {
            hint.CloseHintDialog();
            StageFrames.Measure("stage, hint screen closed", closed.World);
        }
        using (var open = Open(content, busiest, out _))
            StageFrames.Measure("hint screen open, every level", open.World);
        using (var enlarged = Open(content, busiest, out var hint))
        {
            var mask = hint.hintImage!.GetChild(0);
            hint.UpHint(mask, 0);
            enlarged.Step(2);
            StageFrames.Measure("the same with the first level enlarged", enlarged.World);
        }
    }

    /// <summary>A stage with flags 1 to flag − 1 set, its hint screen opened and every level of the flag open.</summary>
    private static HeadlessHost Open(string content, int flag, out HintImage hint)
    {
        var host = new HeadlessHost(content, registry: GameContent.Registry);
        GamePlatform.Use(host.World);
        host.LoadScene(1).Step(2);
        var flags = SaveManager.instance!.flag.enableFlag;
        for (int i = 1; i < flag; i++) flags[i] = true;
        hint = host.World.FindPath("/Hint")!.GetComponent<HintImage>()!;
        hint.HintButton();
        for (int i = 0; i < hint.Levels.Length; i++) hint.ShowHint(i);
        host.Step(2);
        return host;
    }
}
