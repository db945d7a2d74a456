using Engine;
using Engine.Effects;
using Engine.Hosting;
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

    /// <summary>A minute first: every ambient loop of the copies has gone round once and every particle buffer has grown.</summary>
    private const int WarmUpFrames = 3600;

    public void Run(string[] args)
    {
        var content = StageFrames.FindContent();
        int busiest = 0, mostParticles = -1, levels = 0, systems = 0;
        for (int flag = 1; flag <= 45; flag++)
        {
            using var probe = Open(content, flag, out var hint);
            probe.Step(120);
            int live = LiveParticles(probe.World);
            if (live > mostParticles)
            {
                (mostParticles, busiest, levels) = (live, flag, hint.OpenCount);
                systems = hint.hintImage!.GetComponentsInChildren<ParticleSystem>().Count;
            }
        }
        Console.WriteLine($"busiest flag: {busiest} ({levels} levels open, {systems} running particle systems, {mostParticles} live particles after 2 s)");

        using (var closed = Open(content, busiest, out var hint))
        {
            hint.CloseHintDialog();
            StageFrames.Measure("stage, hint screen closed", closed.World, warmUp: WarmUpFrames);
            if (hint.Levels[0] is { hintImage: { } back } first && !first.ShowsItem)
            {
                Room.instance!.Warp(back.Name);
                StageFrames.Measure($"stage on back {back.Name} (the first level's), hint screen closed", closed.World, warmUp: WarmUpFrames);
            }
        }
        using (var open = Open(content, busiest, out _))
        {
            StageFrames.Measure("hint screen open, every level", open.World, warmUp: WarmUpFrames);
            Console.WriteLine($"  {LiveParticles(open.World)} live particles in the hint screen");
        }
        using (var enlarged = Open(content, busiest, out var hint))
        {
            var mask = hint.hintImage!.GetChild(0);
            hint.UpHint(mask, 0);
            enlarged.Step(2);
            StageFrames.Measure("the same with the first level enlarged", enlarged.World, warmUp: WarmUpFrames);
            Console.WriteLine($"  {LiveParticles(enlarged.World)} live particles in the hint screen");
        }
    }

    /// <summary>A stage with flags 1 to flag − 1 set, its hint screen opened and every level of the flag open.</summary>
    private static Stage Open(string content, int flag, out HintImage hint)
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
        return new Stage(host);
    }

    private static int LiveParticles(World world) =>
        world.FindPath("/Hint")!.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount);

    /// <summary>A stage run; disposing it ends its scene, so the managers of the next one take their places.</summary>
    private sealed class Stage(HeadlessHost host) : IDisposable
    {
        public World World => host.World;
        public void Step(int frames) => host.Step(frames);

        public void Dispose()
        {
            foreach (var root in host.World.Roots.ToArray()) Engine.World.Destroy(root);
            host.Step(1);
            host.Dispose();
        }
    }
}
