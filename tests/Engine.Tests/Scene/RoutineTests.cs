/*
 * Checks when routines start, wait, resume and stop. Make puts a Runner into a world, a test
 * starts iterators on it, and world.Step moves time on; the runner's log then shows which parts
 * have run. A routine runs up to its first yield inside StartRoutine, and what it yields decides
 * the phase or time at which it goes on.
 */
using System.Collections;
using Engine.Routines;

namespace Engine.Tests.Scene;

public class RoutineTests
{
    private static (World, Runner) Make()
    {
        var world = new World();
        var o = new SceneObject("o");
        var r = (Runner)o.AddComponent(new Runner());
        // The object joins the world before a routine starts, so that its component is active and
        // gets stepped.
        world.Add(o);
        return (world, r);
    }

    /// <summary>
    /// Logs its name once the wait is over. A null wait lasts one frame.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string name, object? wait)
    {
        yield return wait;
        log.Add(name);
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var (world, r) = Make();
        world.Clock.TimeScale = 0.5f;
        r.StartRoutine(Mark(r.log, "game", Wait.Seconds(1)));
        r.StartRoutine(Mark(r.log, "real", Wait.RealSeconds(1)));
        for (int i = 0; i < 10; i++) world.Step(0.1f); // 1 s real, 0.5 s game
        Assert.Equal(["real"], r.log);
        // After 20 steps 2 s of real time have passed, which at half speed is the 1 s of game time
        // the first routine waits for.
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(["real", "game"], r.log);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_null_waits_one_frame()
    {
        var (world, r) = Make();
        r.StartRoutine(r.Count(3));
        Assert.Equal(["count 0"], r.log);
        world.Step(0.016f);
        world.Step(0.016f);
        // The first entry came from StartRoutine itself, and each step adds one more.
        Assert.Equal(["count 0", "count 1", "count 2"], r.log);
    }

    [Fact]
    public void Fixed_step_waits_resume_once_per_fixed_step()
    {
        var (world, r) = Make();
        int steps = 0;
        IEnumerator Body() { while (true) { yield return Wait.FixedStep; steps++; } }
        r.StartRoutine(Body());
        world.Step(0.1f); // five fixed steps of 0.02 s
        Assert.Equal(5, steps);
        world.Step(0.01f);
        world.Step(0.01f);
        // Two steps of 0.01 s together make one fixed step of 0.02 s, so the count rises by one
        // and not by two.
        Assert.Equal(6, steps);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_updates_in_the_same_frame()
    {
        var (world, r) = Make();
        var o = r.Object;
        var log = r.log;
        o.AddComponent(new LateLogger(log));
        IEnumerator Body() { yield return Wait.EndOfFrame; log.Add("end of frame"); }
        // The empty-log check lets only the first update start the routine. It starts before the
        // late updates, yet its end-of-frame wait must outlast them.
        o.AddComponent(new ActionOnUpdate(() => { if (log.Count == 0) { log.Add("update"); r.StartRoutine(Body()); } }));
        world.Step(0.016f);
        Assert.Equal(["update", "late", "end of frame"], log.Take(3));
    }

    [Fact]
    public void Waiting_on_another_routine_and_nested_routines()
    {
        var (world, r) = Make();
        var inner = r.StartRoutine(Mark(r.log, "inner", Wait.Seconds(0.5f)));
        IEnumerator Outer()
        {
            yield return inner;
            r.log.Add("after inner");
            yield return Mark(r.log, "nested", null);
            r.log.Add("after nested");
        }
        r.StartRoutine(Outer());
        // Five steps cover the 0.5 s of the inner routine, and the sixth the one frame that the
        // nested iterator waits.
        for (int i = 0; i < 6; i++) world.Step(0.1f);
        Assert.Equal(["inner", "after inner", "nested", "after nested"], r.log);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_hidden_or_destroyed_or_stopped()
    {
        var (world, r) = Make();
        var a = r.StartRoutine(r.Count(100));
        world.Step(0.1f);
        r.Object.SetActive(false);
        Assert.False(a.IsRunning);
        // The object must be active again for the next routine; routine a stays stopped.
        r.Object.SetActive(true);
        var b = r.StartRoutine(r.Count(100));
        r.StopRoutine(b);
        Assert.False(b.IsRunning);
        var c = r.StartRoutine(r.Blink());
        // A routine is known by the name of its iterator method, which is what StopRoutine takes
        // below.
        Assert.Equal("Blink", c.Name);
        r.StopRoutine("Blink");
        Assert.False(c.IsRunning);
        var d = r.StartRoutine(r.Count(100));
        World.Destroy(r.Object);
        Assert.False(d.IsRunning);
    }

    [Fact]
    public void Starting_by_name_runs_on_every_component_that_has_the_routine()
    {
        var (world, r) = Make();
        var other = (OtherRunner)r.Object.AddComponent(new OtherRunner());
        // The result counts the components that had a routine of that name: both have Blink, only
        // Runner has Count, and an unknown name gives 0.
        Assert.Equal(2, r.Object.StartRoutineByName("Blink"));
        Assert.Equal(["blink"], r.log);
        Assert.Equal(["other blink"], other.log);
        Assert.Equal(1, r.Object.StartRoutineByName("Count", 2));
        Assert.Equal(0, r.Object.StartRoutineByName("Missing"));
    }

    private sealed class LateLogger(List<string> log) : Component
    {
        public LateLogger() : this(new()) { }
        protected internal override void OnLateUpdate() { if (!log.Contains("late")) log.Add("late"); }
    }
}
