using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies an object tree: every child and component, every component field copied. References that
/// point inside the copied tree point to the copies; others keep their target. Lists, arrays and
/// plain records are copied; pictures, sounds and other shared values keep their reference. Fields
/// marked <see cref="NotCopiedAttribute"/> and delegates keep their initial value.
/// </summary>
public static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>A detached copy of the tree; the copy's root is named source name + "(Clone)".</summary>
    public static SceneObject Copy(SceneObject source, bool cloneSuffix = true)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, null, map);
        if (cloneSuffix) copy.Name = source.Name + "(Clone)";
        foreach (var (from, to) in map)
            if (from is Component fc) CopyFields(fc, (Component)to, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Origin = source.Origin, Source = source.Source };
        map[source] = copy;
        map[source.Rect] = copy.Rect;
        if (!source.ActiveSelf) copy.SetActive(false);
        if (parent != null) parent.AttachChildUnchecked(copy);
        copy.Rect.CopyFrom(source.Rect);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.Object = copy;
            cc.EnabledRaw = c.Enabled;
            copy.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed) CopyTree(child, copy, map);
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NotCopiedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsInitOnly)
                        list.Add(f);
            return FieldCache[type] = list.ToArray();
        }
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component or LayoutRect:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case CallList calls: // bound calls follow the copy; listeners added from code stay behind
                return calls.CopyBound(v => CopyValue(v, map));
        }
        var type = value.GetType();
        if (type.IsValueType || type.IsEnum) return value; // structs of plain values
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in (IDictionary)value) dict[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return dict;
        }
        if (IsPlainRecord(type))
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, map);
            return copy;
        }
        return value; // shared assets and services keep their reference
    }

    /// <summary>A class with a parameterless constructor from the engine or game (not an asset or service).</summary>
    private static bool IsPlainRecord(Type type) =>
        type.IsClass && type.GetConstructor(Type.EmptyTypes) != null && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && type.Namespace != "Engine.Content" && !typeof(Delegate).IsAssignableFrom(type) && !type.IsDefined(typeof(SharedAttribute));
}

/// <summary>Marks a class whose instances copies share instead of copying (a service, a cache, a handle).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SharedAttribute : Attribute;
