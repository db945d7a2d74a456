/*
 * Pins down the order in which components get their lifecycle calls. Recorder components write
 * each call into one static journal, which every test compares with an exact list, often clearing
 * it first to drop the calls made during setup. That journal is shared by the process, so both
 * test classes join the collection that does not run in parallel, and their constructors install a
 * fresh list for each test.
 */
namespace Engine.Tests.Scene;

[Collection(RecorderJournal.Name)]
public class LifecycleTests
{
    public LifecycleTests() => Recorder.Journal = new();

    private static (World world, SceneObject a, SceneObject b, SceneObject c) Tree()
    {
        // a (active) with children b (active) and c (inactive)
        var world = new World();
        var a = new SceneObject("a"); a.AddComponent(new Recorder());
        var b = new SceneObject("b"); b.AddComponent(new Recorder()); b.SetParent(a);
        // Switched off before the tree enters the world, so c gets its created call there but no
        // shown call, and start waits until it is first activated.
        var c = new SceneObject("c"); c.AddComponent(new Recorder()); c.SetParent(a); c.SetActive(false);
        world.Add(a);
        return (world, a, b, c);
    }

    [Fact]
    public void Created_for_all_before_any_shown_then_starts_before_first_update_only_while_active()
    {
        var (world, _, _, _) = Tree();
        // The whole tree is created before the first shown call, so a component can rely on the
        // others existing when it is shown.
        Assert.Equal(["a:created", "b:created", "c:created", "a:shown", "b:shown"], Recorder.Journal);
        Recorder.Journal.Clear();
        world.Step(0.1f);
        // Each phase runs through all active objects before the next begins; c is missing because
        // it is inactive.
        Assert.Equal(["a:start", "b:start", "a:update", "b:update", "a:late", "b:late"], Recorder.Journal);
    }

    [Fact]
    public void Deactivation_hides_the_subtree_and_activation_shows_it_again_without_a_second_start()
    {
        var (world, a, _, c) = Tree();
        world.Step(0.1f);
        Recorder.Journal.Clear();
        a.SetActive(false);
        Assert.Equal(["a:hidden", "b:hidden"], Recorder.Journal);
        world.Step(0.1f);
        Assert.Equal(["a:hidden", "b:hidden"], Recorder.Journal); // no updates while hidden
        Recorder.Journal.Clear();
        a.SetActive(true);
        c.SetActive(true);
        world.Step(0.1f);
        // Only c gets a start call, as a and b had theirs in the first step and being shown again
        // does not repeat it.
        Assert.Equal(["a:shown", "b:shown", "c:shown", "c:start", "a:update", "b:update", "c:update", "a:late", "b:late", "c:late"], Recorder.Journal);
    }

    [Fact]
    public void Destroyed_object_is_gone_at_once_and_gets_its_calls_at_the_end_of_the_frame()
    {
        var (world, a, b, _) = Tree();
        world.Step(0.1f);
        Recorder.Journal.Clear();
        var killer = new SceneObject("killer");
        killer.AddComponent(new ActionOnUpdate(() =>
        {
            World.Destroy(b);
            Assert.True(b.IsDestroyed);
            Assert.Null(a.Find("b"));
            Assert.False(b.ActiveInHierarchy);
            Assert.Null(world.Find("b"));
            Recorder.Journal.Add("destroy called");
        }));
        // Added as the last child of a, so its update runs after b's. That is why b:update is in
        // the journal while b:late is not.
        world.Add(killer, a);
        world.Step(0.1f);
        // The object counts as destroyed inside the update, but its hidden and destroyed calls
        // wait until the late updates are over.
        Assert.Equal(["a:update", "b:update", "destroy called", "a:late", "b:hidden", "b:destroyed"], Recorder.Journal.Where(j => !j.StartsWith("killer")).ToList());
    }

    [Fact]
    public void Components_added_at_run_time_and_copies_get_the_same_calls()
    {
        var (world, a, _, _) = Tree();
        world.Step(0.1f);
        Recorder.Journal.Clear();
        a.AddComponent(new Recorder { label = "added", updates = false });
        Assert.Equal(["added:created", "added:shown"], Recorder.Journal);
        Recorder.Journal.Clear();
        world.Step(0.1f);
        Assert.Contains("added:start", Recorder.Journal);

        Recorder.Journal.Clear();
        var copy = world.Instantiate(a);
        Assert.Equal("a(Clone)", copy.Name);
        // The label is copied with the component, so the copy of the added recorder still reports
        // as "added", while the unlabelled ones take the name of their new object. The copy of c
        // stays inactive and is only created.
        Assert.Equal(["a(Clone):created", "added:created", "b:created", "c:created", "a(Clone):shown", "added:shown", "b:shown"], Recorder.Journal);
    }

    [Fact]
    public void Disabled_component_is_hidden_and_skipped_but_its_object_runs_on()
    {
        var world = new World();
        var o = new SceneObject("o");
        var r = (Recorder)o.AddComponent(new Recorder());
        world.Add(o);
        world.Step(0.1f);
        Recorder.Journal.Clear();
        r.Enabled = false;
        world.Step(0.1f);
        // The step after disabling adds neither update nor late, so the hidden call remains the
        // only entry.
        Assert.Equal(["o:hidden"], Recorder.Journal);
    }

    [Fact]
    public void App_pause_and_resume_reach_active_components()
    {
        var (world, _, _, _) = Tree();
        Recorder.Journal.Clear();
        world.SetPaused(true);
        world.SetPaused(false);
        Assert.Equal(["a:pause=True", "b:pause=True", "a:pause=False", "b:pause=False"], Recorder.Journal);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        var world = new World();
        var o = new SceneObject("o");
        // Added before the recorder on the same object, so o:update shows that the exception
        // stopped neither the object's other components nor the frame.
        o.AddComponent(new ActionOnUpdate(() => throw new InvalidOperationException("boom")));
        o.AddComponent(new Recorder());
        world.Add(o);
        world.Step(0.1f);
        Assert.Contains(log.Errors, e => e.Message.Contains("boom"));
        Assert.Contains("o:update", Recorder.Journal);
    }
}

public class ActionOnUpdate(Action action) : Component
{
    /// <summary>
    /// Gives a component without an action, whose update does nothing.
    /// </summary>
    public ActionOnUpdate() : this(() => { }) { }
    protected internal override void OnUpdate() => action();
}

[Collection(RecorderJournal.Name)]
public class ActivationTests
{
    public ActivationTests() => Recorder.Journal = new();

    [Fact]
    public void Hiding_a_parent_skips_what_an_inactive_child_already_hid_and_showing_it_again_too()
    {
        // a → b (inactive) → c; a → d
        var world = new World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a);
        b.SetActive(false);
        var c = world.CreateObject("c", b);
        var d = world.CreateObject("d", a);
        // The objects are already in the world, so adding the recorders journals calls at once;
        // they are cleared before the part under test.
        foreach (var o in new[] { a, b, c, d }) o.AddComponent(new Recorder());
        Recorder.Journal.Clear();
        a.SetActive(false);
        Assert.Equal(["a:hidden", "d:hidden"], Recorder.Journal);
        Recorder.Journal.Clear();
        a.SetActive(true);
        Assert.Equal(["a:shown", "d:shown"], Recorder.Journal);
        Recorder.Journal.Clear();
        b.SetActive(true);
        // c itself was never switched off, only hidden through b, so activating b shows them both.
        Assert.Equal(["b:shown", "c:shown"], Recorder.Journal);
    }
}
