using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The component and record types that scene files may name: those of registered assemblies only
/// (the engine's and the game's). A type is named by its class name, or by its namespace tail and
/// class name ("Ketterly.Fire") where class names repeat.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly HashSet<Assembly> _assemblies = new();
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    public static ComponentRegistry Default { get; } = new ComponentRegistry().Register(typeof(Component).Assembly);

    public ComponentRegistry Register(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return this;
        foreach (var t in assembly.GetTypes())
        {
            if (!t.IsPublic && !t.IsNestedPublic) continue;
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition) continue;
            foreach (var key in NamesOf(t))
            {
                if (!_byName.TryGetValue(key, out var list)) _byName[key] = list = new();
                list.Add(t);
            }
        }
        return this;
    }

    public bool IsRegistered(Assembly a) => _assemblies.Contains(a);

    private static IEnumerable<string> NamesOf(Type t)
    {
        var name = t.Name;
        yield return name;
        var ns = t.Namespace?.Split('.') ?? [];
        for (int i = ns.Length - 1; i >= 0; i--)
        {
            name = ns[i] + "." + name;
            yield return name;
        }
    }

    /// <summary>The component type with this name, or an explanation of why there is none.</summary>
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        if (_byName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            // A bare name shared by a type and same-named types in namespaces below it (a stage's
            // pack beside the game's own component) means the outermost one, when it is alone there.
            int outermost = list.Min(Depth);
            var outer = list.Where(t => Depth(t) == outermost).ToList();
            if (outer.Count == 1) return outer[0];
            problem = $"component type '{name}' is ambiguous ({string.Join(", ", list.Select(x => x.FullName))}); qualify it with its namespace";
            return null;
        }
        problem = $"unknown component type '{name}'";
        return null;
    }

    private static int Depth(Type t) => t.Namespace?.Split('.').Length ?? 0;

    public IEnumerable<Type> AllTypes => _byName.Values.SelectMany(l => l).Distinct();
}
