/*
 * Turns changes in a world's scene tree into guarded calls on its components. World and
 * SceneObject report adopted trees, added components and activation changes; each component is
 * created once, may be shown and hidden many times, and is started at most once. Showing only
 * queues the start, and World.Step drains that queue through RunStarts before updates run.
 * Callbacks may change the tree while it is being walked, so the loops run over copies and check
 * state again before each call.
 */
using System.Buffers;

namespace Engine;

/// <summary>Delivers the lifecycle calls of a world's components, in scene order.</summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();

    public Lifecycle(World world) => _world = world;

    /// <summary>A detached tree entered the world: created for all, then shown for the active ones.</summary>
    public void TreeEntered(SceneObject root)
    {
        // World is set on the whole tree before the first call, so a component that OnCreated adds
        // anywhere in it is created at once through ComponentAdded.
        var objects = new List<SceneObject>();
        foreach (var o in root.SelfAndDescendants()) { o.World = _world; objects.Add(o); }
        foreach (var o in objects)
            foreach (var c in o.ComponentList.ToArray())
                Create(c);
        foreach (var o in objects)
        {
            // Read only after all create calls, so an object that OnCreated deactivated or
            // destroyed is not shown.
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList.ToArray())
                if (c.Enabled && !c.IsDestroyed) Show(c);
        }
    }

    public void ComponentAdded(Component c)
    {
        Create(c);
        if (c.IsActiveAndEnabled) Show(c);
    }

    private void Create(Component c)
    {
        if (c.Created || c.IsDestroyed) return;
        // Set before the call: a component already created through ComponentAdded is skipped when
        // TreeEntered reaches it.
        c.Created = true;
        Invoke(c, static x => x.OnCreated(), "created");
    }

    private void Show(Component c)
    {
        Invoke(c, static x => x.OnShown(), "shown");
        // Show, hide and show again before RunStarts still queues one start.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    /// <summary>An object's active-in-hierarchy state changed: its subtree is shown or hidden, pruned at inactive children.</summary>
    public void ActivationChanged(SceneObject obj, bool nowActive) => Visit(obj, nowActive);

    private void Visit(SceneObject o, bool nowActive)
    {
        if (o.IsDestroyed) return;
        var comps = Snapshot(o.ComponentList, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = comps[i];
                // Earlier callbacks in this loop may have disabled, destroyed or moved a component
                // that the snapshot still holds.
                if (!c.Enabled || c.IsDestroyed || !c.Created || c.Object != o) continue;
                if (nowActive) Show(c);
                else Invoke(c, static x => x.OnHidden(), "hidden");
            }
        }
        finally { ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        if (!nowActive) _world.Routines.StopAllOf(o);

        var children = Snapshot(o.ChildList, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var child = children[i];
                // An inactive child's subtree was hidden before and stays hidden.
                if (child.ActiveSelf && child.Parent == o && o.ActiveInHierarchy == nowActive) Visit(child, nowActive);
            }
        }
        finally { ArrayPool<SceneObject>.Shared.Return(children, clearArray: true); }
    }

    /// <summary>
    /// The rented array can be longer than the list, so callers must stop at count and return the
    /// array. Each Visit rents its own, which keeps recursion from overwriting the caller's.
    /// </summary>
    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        var array = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        list.CopyTo(array);
        return array;
    }

    public void EnabledChanged(Component c, bool enabled)
    {
        // Nothing is sent before creation or under an inactive parent; TreeEntered or Visit reads
        // Enabled when the time comes.
        if (!c.Created || !c.Object.ActiveInHierarchy) return;
        if (enabled) Show(c);
        else Invoke(c, static x => x.OnHidden(), "hidden");
    }

    /// <summary>Runs the start call of every component that was shown and has not started.</summary>
    public void RunStarts()
    {
        // If A's OnStart adds an active B, B lands in the emptied pending list and starts in the
        // next round of this same call.
        while (_pendingStart.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBuffer)
            {
                // Cleared even when the component is skipped as inactive, so its next Show can
                // queue it again.
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Invoke(c, static x => x.OnStart(), "start");
            }
        }
    }

    /// <summary>End-of-frame calls of a destroyed component.</summary>
    public void Finalize(Component c, bool wasShown)
    {
        // wasShown was recorded at destruction, because the active state already reads false by
        // now.
        if (!c.Created) return;
        if (wasShown) Invoke(c, static x => x.OnHidden(), "hidden");
        Invoke(c, static x => x.OnDestroyed(), "destroyed");
    }

    public void AppPause(bool paused)
    {
        foreach (var root in _world.RootList.ToArray())
            foreach (var o in root.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy) continue;
                foreach (var c in o.ComponentList.ToArray())
                    if (c.Enabled && !c.IsDestroyed) Invoke(c, x => x.OnAppPause(paused), "app pause");
            }
    }

    /// <summary>Calls a lifecycle method; a failing component is logged and the frame goes on.</summary>
    public static void Invoke(Component c, Action<Component> call, string step)
    {
        // Flags set before the call stay set on failure, so a throwing OnStart is not retried.
        try { call(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.Object?.Path}' failed in {step}: {e}"); }
    }
}
