using Engine;

namespace Game;

/// <summary>
/// Brings work from other threads (the advertising services' callbacks) to the frame: actions
/// queued with <see cref="Execute"/> from any thread run on the main thread in the next frame, in
/// the order they were queued. Each action runs on its own: one that throws is logged and the
/// rest of its batch still runs, so an earned reward is never lost behind a failing action.
/// The executor's object is made by <see cref="Initialize"/> and survives scene changes.
/// </summary>
public sealed class MainThreadEventExecutor : Component
{
    public const string ObjectName = "MainThreadEventExecutor";

    public static MainThreadEventExecutor? instance;
    public static readonly List<Action> queues = new();
    // Written under the lock, read without it each frame; the barriers make a queued action visible by the next frame.
    private static bool eventQueueEmpty = true;

    /// <summary>Creates the executor in the current world once (again only when its world has gone).</summary>
    public static void Initialize() => Initialize(GamePlatform.RequireWorld());

    internal static void Initialize(World world)
    {
        if (Alive(instance)) return;
        var obj = world.CreateObject(ObjectName);
        obj.SurvivesSceneChange = true;
        instance = obj.AddComponent<MainThreadEventExecutor>();
    }

    /// <summary>Queues an action for the main thread; callable from any thread.</summary>
    public static void Execute(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (queues)
        {
            queues.Add(action);
            Interlocked.MemoryBarrier();
            eventQueueEmpty = false;
            Interlocked.MemoryBarrier();
        }
    }

    protected override void OnUpdate() => RunQueued();

    /// <summary>Runs the actions queued before this call; those they queue wait for the next frame.</summary>
    internal static void RunQueued()
    {
        Interlocked.MemoryBarrier();
        if (eventQueueEmpty) return;
        Action[] batch;
        lock (queues)
        {
            batch = queues.ToArray();
            queues.Clear();
            eventQueueEmpty = true;
            Interlocked.MemoryBarrier();
        }
        foreach (var action in batch)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"MainThreadEventExecutor: a queued action failed: {e}"); }
        }
    }

    internal static void Clear()
    {
        instance = null;
        lock (queues)
        {
            queues.Clear();
            eventQueueEmpty = true;
        }
    }
}
