/*
 * Inspects a component type by reflection and caches the result, so later lookups skip the search.
 * Component.TryStartRoutineByName uses it to turn a method name and argument into an iterator for
 * the scheduler.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Per component type: which lifecycle methods it overrides, and its routine methods by name.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private readonly Dictionary<string, MethodInfo[]> _routines = new();

    public readonly bool HasFixedUpdate, HasUpdate, HasLateUpdate;

    private ComponentTypeInfo(Type type)
    {
        HasFixedUpdate = Overrides(type, nameof(Component.OnFixedUpdate));
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        // Private methods declared on a base type are not returned here, so a derived component
        // cannot start them by name.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.ReturnType != typeof(IEnumerator) || m.GetParameters().Length > 1 || m.IsGenericMethod) continue;
            _routines[m.Name] = _routines.TryGetValue(m.Name, out var list) ? [.. list, m] : [m];
        }
    }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base counts too, since its declaring type is
        // not Component.
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>Calls the routine method of this name that fits the argument; null when there is none.</summary>
    public IEnumerator? InvokeRoutine(Component target, string name, object? argument)
    {
        if (!_routines.TryGetValue(name, out var methods)) return null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            // The first fitting overload wins. Null fits no parameter or a reference-type one;
            // otherwise the runtime type must match without numeric conversion, so a boxed int
            // fits int or object but not float.
            if (ps.Length == 0 && argument == null) return (IEnumerator?)m.Invoke(target, null);
            if (ps.Length == 1 && (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)))
                return (IEnumerator?)m.Invoke(target, [argument]);
        }
        // Reached with a parameterless method only when a non-null argument fitted no overload;
        // the argument is then dropped.
        foreach (var m in methods)
            if (m.GetParameters().Length == 0) return (IEnumerator?)m.Invoke(target, null);
        return null;
    }
}
