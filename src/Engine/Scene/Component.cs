using System.Collections;
using Engine.Routines;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Public fields are its settings (bound from scene files
/// by name, copied with the object). Override the lifecycle methods that the component needs;
/// the world calls only those that a type overrides.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public World? World => Object?.World;

    /// <summary>True from the moment the component or its object is destroyed.</summary>
    public bool IsDestroyed => _destroyed || Object == null || Object.IsDestroyed;
    internal bool _destroyed;

    internal bool Created, Started;
    /// <summary>Waiting in the lifecycle's start queue (queued once however often it is shown first).</summary>
    internal bool StartQueued;

    /// <summary>Whether the component's object lives in a world and has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed && Object.World != null;

    /// <summary>True for a live component of a live object: the test for "a registered instance".</summary>
    public static bool Alive(Component? c) => c != null && c.IsAlive;

    /// <summary>Sets the flag without lifecycle calls (copies in the making).</summary>
    internal bool EnabledRaw { set => _enabled = value; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (World != null && !IsDestroyed)
            {
                World.OnStructureChanged();
                World.Lifecycle.EnabledChanged(this, value);
            }
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public LayoutRect Rect => Object.Rect;
    public string Name => Object.Name;

    /// <summary>The world's clock; only valid while the component is in a world.</summary>
    protected FrameClock Time => World!.Clock;

    // Lifecycle. Created: once, for every component of a loaded scene or new copy, active or not.
    protected internal virtual void OnCreated() { }
    /// <summary>Each time the component becomes active and enabled (including at load).</summary>
    protected internal virtual void OnShown() { }
    /// <summary>Once, before its first frame update, only while active.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Each time the component stops being active and enabled.</summary>
    protected internal virtual void OnHidden() { }
    protected internal virtual void OnDestroyed() { }
    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnAppPause(bool paused) { }

    // Timed routines.

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (World == null) throw new InvalidOperationException($"'{Object?.Name}' is not in a world; routines need one.");
        return World.Routines.Start(this, body);
    }

    /// <summary>Starts the routine method of this name (no argument or one), if this component has one.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var r = TryStartRoutineByName(methodName, argument);
        if (r == null) Log.Warning($"{GetType().Name} on '{Object.Path}' has no routine '{methodName}'.");
        return r;
    }

    internal Routine? TryStartRoutineByName(string methodName, object? argument)
    {
        var body = ComponentTypeInfo.Of(GetType()).InvokeRoutine(this, methodName, argument);
        return body == null ? null : StartRoutine(body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) World?.Routines.Stop(routine);
    }

    /// <summary>Stops every running routine of this component that was started from this method name.</summary>
    public void StopRoutine(string methodName) => World?.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => World?.Routines.StopAll(this);

    /// <summary>Destroys this component: gone at once, its end-of-frame calls come later.</summary>
    public void Destroy() => Engine.World.Destroy(this);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {Object?.Path}";
}
