/*
 * Runs particle systems in a small world and checks how many particles live, and where, as time
 * passes. The tests get their system from NewSystem, which applies the caller's settings, attaches
 * a renderer beside it and leaves the first step to the test. Time moves only through World.Step,
 * so counts can be worked out from rate, lifetime and the number of steps. Where positions matter,
 * the test builds a DrawList and reads the transforms of its commands. The allocation test depends
 * on order: start-up work must run before the byte counter is read.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Interface;
using Engine.Rendering;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Effects;

public class ParticleTests
{
    /// <summary>
    /// Twenty steps make one second, so a rate of 10 gives one new particle in two steps.
    /// </summary>
    private const float Frame = 0.05f;

    private static (World World, ParticleSystem System) NewSystem(Action<ParticleSystem> setup)
    {
        var world = new World();
        var screen = Screen(world, "S");
        var o = Box(world, screen, "Fx", new(500, 500), new(10, 10));
        var ps = new ParticleSystem();
        // The settings go in before the component is attached, so nothing that runs on attachment
        // or in the first step can see the defaults instead.
        setup(ps);
        o.AddComponent(ps);
        o.AddComponent<ParticleRenderer>();
        return (world, ps);
    }

    /// <summary>
    /// Steps first and reads after, so index i holds the count after i + 1 steps: index 9 is 0.5 s
    /// and index 19 is 1 s.
    /// </summary>
    private static List<int> Counts(World world, ParticleSystem ps, int frames)
    {
        var counts = new List<int>();
        for (int i = 0; i < frames; i++) { world.Step(Frame); counts.Add(ps.ParticleCount); }
        return counts;
    }

    [Fact]
    public void Emission_rate_and_lifetime_give_a_steady_count()
    {
        var (world, ps) = NewSystem(p => { p.RateOverTime = 10; p.StartLifetime = new(1, 1); });
        var counts = Counts(world, ps, 40);
        Assert.Equal(5, counts[9]);    // 0.5 s
        Assert.Equal(10, counts[19]);  // 1 s: the first particles are due to go
        // Births and deaths balance at rate times lifetime, 10 * 1 = 10; the range leaves room for
        // a death that lands one step before the birth replacing it.
        Assert.All(counts.Skip(20), c => Assert.InRange(c, 9, 10));

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.ParticleCount > 0);  // the live particles run out
        // Half of the one-second lifetime passes with no births, so about half of the ten
        // particles are left.
        world.Step(0.5f);
        Assert.InRange(ps.ParticleCount, 4, 5);
        // Eleven steps are 0.55 s, just over the 0.5 s that the youngest particle can still have.
        var rest = Counts(world, ps, 11);
        Assert.Equal(0, rest[^1]);

        ps.Play();
        // Ten steps bring about five particles back, so the zero below comes from the clear and
        // not from an already empty system.
        Counts(world, ps, 10);
        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_and_a_finished_cycle_stop_a_non_looping_system()
    {
        var (world, ps) = NewSystem(p =>
        {
            p.Looping = false; p.Duration = 1; p.RateOverTime = 0; p.StartLifetime = new(0.5f, 0.5f);
            // The second burst fires at 0.6 s and 0.8 s. With a lifetime of 0.5 s its two groups
            // overlap, which gives 5 and then 10, and the last group is gone by 1.3 s.
            p.Bursts = [new ParticleBurst { Time = 0, Count = 30 }, new ParticleBurst { Time = 0.6f, Count = 5, Cycles = 2, Interval = 0.2f }];
        });
        var counts = Counts(world, ps, 40);
        Assert.Equal(30, counts[0]);
        Assert.Equal(0, counts[10]);   // 0.55 s: the first burst has gone
        Assert.Equal(5, counts[11]);   // 0.6 s
        Assert.Equal(10, counts[15]);  // 0.8 s: the second cycle of the burst
        // Read after all 40 steps, at 2 s, when both the one-second cycle and the last particles
        // are over.
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsPlaying);    // all gone after the cycle ended
        Assert.Equal(0, counts[^1]);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        static List<Vector2> Run(int seed)
        {
            var (world, ps) = NewSystem(p =>
            {
                p.Seed = seed; p.RateOverTime = 40; p.StartLifetime = new(0.2f, 1.5f);
                p.StartSpeed = new(50, 200); p.Shape = ParticleShape.Circle; p.ShapeRadius = 30; p.Gravity = new(0, -100);
            });
            var counts = Counts(world, ps, 30);
            var list = new DrawList();
            SceneRenderer.Build(world, list);
            var points = list.Commands.ToArray().Select(c => c.Transform.Translation).ToList();
            // The summed counts go in as an extra point, so two runs that end alike but had
            // different populations on the way still compare as different.
            points.Insert(0, new Vector2(counts.Sum(), 0));
            return points;
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void The_buffer_grows_with_the_live_particles_not_to_the_maximum()
    {
        // ~20 live particles under a large cap: the buffer stays near 20, and steady emission allocates nothing.
        var (world, ps) = NewSystem(p => { p.MaxParticles = 100_000; p.RateOverTime = 20; p.StartLifetime = new(1, 1); });
        // The first step stays outside the measurement, so one-time start-up allocations do not
        // count as buffer growth.
        world.Step(Frame);
        long start = GC.GetAllocatedBytesForCurrentThread();
        Counts(world, ps, 40);
        long growing = GC.GetAllocatedBytesForCurrentThread() - start;
        // The limit covers the list made by Counts as well as the growing buffer. Space for
        // 100,000 particles would break it even at one byte each, as 64 * 1024 is 65,536.
        Assert.InRange(growing, 0, 64 * 1024);

        world.Step(Frame);
        long steady = GC.GetAllocatedBytesForCurrentThread();
        // Steps directly and not through Counts, whose list would itself allocate and spoil the
        // zero.
        for (int i = 0; i < 60; i++) world.Step(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - steady);
        Assert.InRange(ps.ParticleCount, 18, 22);
    }

    [Fact]
    public void Prewarm_starts_a_looping_system_full()
    {
        var (world, ps) = NewSystem(p => { p.Prewarm = true; p.RateOverTime = 10; p.StartLifetime = new(1, 1); p.Duration = 2; });
        world.Step(Frame);
        // One step alone would emit at most one particle at this rate; about ten means a full
        // lifetime was simulated beforehand.
        Assert.InRange(ps.ParticleCount, 9, 11);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(1e7f)] // past 2^20 s a thirtieth of a second no longer moves a float clock
    public void Prewarm_simulates_only_what_the_lifetimes_can_still_show(float duration)
    {
        var (world, ps) = NewSystem(p =>
        {
            p.Prewarm = true; p.RateOverTime = 10; p.StartLifetime = new(1, 1); p.Duration = duration;
            p.Bursts.Add(new ParticleBurst { Time = 0.2f, Count = 5 });
        });
        // The step runs on another thread, so a prewarm that never returns fails the test after 20
        // seconds and does not hang the whole run.
        var start = Task.Run(() => world.Step(Frame));
        Assert.True(start.Wait(TimeSpan.FromSeconds(20)), "the prewarm never ended");
        // a second of the steady rate: the burst early in the cycle has died out by its end
        Assert.InRange(ps.ParticleCount, 9, 11);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_object_moves()
    {
        Vector2 FirstParticle(ParticleSpace space)
        {
            // No rate and no speed leave just the one emitted particle, resting at the emitter's
            // position of (500, 500).
            var (world, ps) = NewSystem(p => { p.RateOverTime = 0; p.StartSpeed = new(0, 0); p.SimulationSpace = space; });
            ps.Emit(1);
            // The object moves after the emission and without a step, so the two results differ
            // only by the space the particle is kept in.
            ps.Object.Rect.AnchoredPosition += new Vector2(100, 0);
            var list = new DrawList();
            SceneRenderer.Build(world, list);
            return list[0].Transform.Translation;
        }
        Assert.Equal(new Vector2(600, 500), FirstParticle(ParticleSpace.Local));
        Assert.Equal(new Vector2(500, 500), FirstParticle(ParticleSpace.World));
    }

    [Fact]
    public void A_copy_gets_its_own_particles_and_the_settings()
    {
        var (world, ps) = NewSystem(p => { p.RateOverTime = 20; p.StartLifetime = new(2, 2); p.Bursts = [new ParticleBurst { Count = 3 }]; });
        Counts(world, ps, 10);
        Assert.True(ps.ParticleCount > 0);
        var renderer = ps.Object.GetComponent<ParticleRenderer>()!;
        // Changed on the live renderer just before copying, so the copy has to take over the
        // current value.
        renderer.Alpha = 0.25f;

        var copy = world.Instantiate(ps.Object, ps.Object.Parent);
        var cps = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, cps.ParticleCount);
        Assert.True(cps.IsPlaying);                      // plays on creation, from the start
        Assert.NotSame(ps.Bursts, cps.Bursts);
        Assert.Equal(3, cps.Bursts[0].Count);
        Assert.Equal(0.25f, copy.GetComponent<ParticleRenderer>()!.Alpha);
        // The copied renderer must point at the system beside it; a reference kept from the source
        // would draw the source's particles.
        Assert.Same(cps, copy.GetComponent<ParticleRenderer>()!.System);

        // Independence is checked both ways: emitting in the copy leaves the source's count alone,
        // and clearing the source leaves the copy's five.
        int before = ps.ParticleCount;
        cps.Emit(5);
        Assert.Equal(before, ps.ParticleCount);
        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(5, cps.ParticleCount);
    }

    [Fact]
    public void Hiding_clears_and_showing_plays_again()
    {
        var (world, ps) = NewSystem(p => p.RateOverTime = 20);
        Counts(world, ps, 5);
        // There is no step between the switch and the checks, so clearing and replaying must
        // happen within SetActive itself.
        ps.Object.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Object.SetActive(true);
        Assert.True(ps.IsPlaying);
    }
}
