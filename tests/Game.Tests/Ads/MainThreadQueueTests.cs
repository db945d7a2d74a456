/*
 * Tests the queue that moves actions from any thread onto the main thread. The constructor loads
 * scene 0 in a test host before it initialises the executor, so the executor is made inside a
 * running world. Tests queue through Execute and then call Step; nothing queued has run until a
 * frame is stepped. Assertions made before and after a step therefore tell queueing apart from
 * running.
 */
using Engine;

namespace Game.Tests.Ads;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public MainThreadQueueTests()
    {
        _t.Host.LoadScene(0);
        MainThreadEventExecutor.Initialize();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Actions_from_worker_threads_run_on_the_next_frame_on_the_main_thread_in_the_order_queued()
    {
        var ran = new List<(int Value, int Thread)>();
        int main = Environment.CurrentManagedThreadId;
        for (int i = 0; i < 5; i++)
        {
            // The copy gives each closure its own number; capturing i would make all five actions
            // read the shared loop variable, which is 5 by the time they run.
            int value = i;
            Worker.Run(() => MainThreadEventExecutor.Execute(() => ran.Add((value, Environment.CurrentManagedThreadId))));
        }
        Assert.Empty(ran);

        _t.Host.Step();
        Assert.Equal([0, 1, 2, 3, 4], ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
    }

    [Fact]
    public void Many_threads_at_once_lose_no_action()
    {
        int ran = 0;
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            // The increment is not atomic, so 8 × 500 = 4000 comes out exact because the actions
            // run one after another on the stepping thread.
            for (int i = 0; i < 500; i++) MainThreadEventExecutor.Execute(() => ran++);
        })).ToList();
        threads.ForEach(t => t.Start());
        while (threads.Any(t => t.IsAlive)) _t.Host.Step();
        // A thread can queue its last action after the loop's final step and end before IsAlive is
        // read, so one more frame is needed to run what is left.
        _t.Host.Step();
        Assert.Equal(4000, ran);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_rest_of_its_batch_still_runs()
    {
        var ran = new List<string>();
        MainThreadEventExecutor.Execute(() => ran.Add("first"));
        MainThreadEventExecutor.Execute(() => throw new InvalidOperationException("broken action"));
        MainThreadEventExecutor.Execute(() => ran.Add("reward"));

        _t.Host.Step();
        Assert.Equal(["first", "reward"], ran);
        Assert.Contains(_t.Log.Errors, e => e.Message.Contains("broken action"));
    }

    [Fact]
    public void An_action_queued_by_a_running_action_waits_for_the_next_frame()
    {
        var ran = new List<string>();
        MainThreadEventExecutor.Execute(() =>
        {
            ran.Add("outer");
            MainThreadEventExecutor.Execute(() => ran.Add("inner"));
        });
        _t.Host.Step();
        Assert.Equal(["outer"], ran);
        _t.Host.Step();
        Assert.Equal(["outer", "inner"], ran);
    }

    [Fact]
    public void The_executor_is_made_once_and_survives_scene_changes()
    {
        var first = MainThreadEventExecutor.instance;
        MainThreadEventExecutor.Initialize();
        Assert.Same(first, MainThreadEventExecutor.instance);
        _t.Host.LoadScene(1);
        Assert.True(Component.Alive(first));
        Assert.Single(_t.World.Roots, r => r.Name == MainThreadEventExecutor.ObjectName);
    }
}
