using System.Reflection;

namespace Engine;

/// <summary>One bound call: method M of a component of type T on object P, with an optional argument.</summary>
public sealed class BoundCall
{
    public BoundCall(SceneObject target, Type componentType, MethodInfo method, object? argument)
    {
        Target = target; ComponentType = componentType; Method = method; Argument = argument;
        _takesArgument = method.GetParameters().Length > 0;
        _invoker = MethodInvoker.Create(method);
    }

    // Calls without allocating: a pointer's enter and exit events run many times a second.
    private readonly MethodInvoker _invoker;
    private readonly bool _takesArgument;

    public SceneObject Target { get; internal set; }
    public Type ComponentType { get; }
    public MethodInfo Method { get; }
    public object? Argument { get; internal set; }

    public void Invoke()
    {
        if (Target.IsDestroyed) return;
        var component = Target.GetComponent(ComponentType);
        if (component == null)
        {
            Log.Warning($"Bound call {ComponentType.Name}.{Method.Name}: '{Target.Path}' has no {ComponentType.Name}.");
            return;
        }
        try
        {
            if (_takesArgument) _invoker.Invoke(component, Argument);
            else _invoker.Invoke(component);
        }
        catch (Exception e)
        {
            Log.Error($"Bound call {ComponentType.Name}.{Method.Name} on '{Target.Path}' failed: {e}");
        }
    }

    public override string ToString() => $"{Target.Name}:{ComponentType.Name}.{Method.Name}({Argument})";
}

/// <summary>A list of calls bound in scene data (a button's click, a trigger's event), run in order.</summary>
public sealed class CallList
{
    public List<BoundCall> Calls { get; } = new();

    /// <summary>Listeners added from code, run after the bound calls.</summary>
    private readonly List<Action> _listeners = new();

    public int Count => Calls.Count + _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A new list with copies of the bound calls, targets and arguments passed through <paramref name="map"/>.</summary>
    internal CallList CopyBound(Func<object?, object?> map)
    {
        var copy = new CallList();
        foreach (var c in Calls)
            copy.Calls.Add(new BoundCall((SceneObject)map(c.Target)!, c.ComponentType, c.Method, map(c.Argument)));
        return copy;
    }

    /// <summary>Runs the calls and listeners as they stand now (a call may change the lists), without allocating.</summary>
    public void Invoke()
    {
        Run(Calls, static c => c.Invoke());
        Run(_listeners, static l => l());
    }

    private static void Run<T>(List<T> list, Action<T> run)
    {
        int n = list.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<T>.Shared.Rent(n);
        list.CopyTo(snapshot);
        try { for (int i = 0; i < n; i++) run(snapshot[i]); }
        finally { System.Buffers.ArrayPool<T>.Shared.Return(snapshot, clearArray: true); }
    }
}
