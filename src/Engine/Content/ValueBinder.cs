using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Engine.Content;

/// <summary>Turns YAML values into field values of components and records, by the field's type.</summary>
internal static class ValueBinder
{
    private const string PrefabPrefix = "prefab:";

    /// <summary>The settable members of a type by name: public instance fields and public read/write properties.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Dictionary<string, (Type Type, Action<object, object?> Set)>> MemberCache = new();

    public static Dictionary<string, (Type Type, Action<object, object?> Set)> MembersOf(Type type) =>
        MemberCache.GetOrAdd(type, FindMembers);

    private static Dictionary<string, (Type Type, Action<object, object?> Set)> FindMembers(Type type)
    {
        var members = new Dictionary<string, (Type, Action<object, object?>)>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly && !f.IsDefined(typeof(NotCopiedAttribute))) members[f.Name] = (f.FieldType, f.SetValue);
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true } || p.GetMethod is not { IsPublic: true }) continue;
            if (p.DeclaringType == typeof(Component)) continue;
            members.TryAdd(p.Name, (p.PropertyType, p.SetValue));
        }
        return members;
    }

    public static void BindMembers(SceneFileReader r, object target, YamlMappingNode fields, SceneObject holder, string path, string typeName)
    {
        var members = MembersOf(target.GetType());
        foreach (var (k, v) in fields.Children)
        {
            var name = ((YamlScalarNode)k).Value ?? "";
            var field = $"{typeName}.{name}";
            if (!members.TryGetValue(name, out var m))
                throw r.Error(k, path, field, $"{target.GetType().Name} has no field '{name}'");
            var value = Convert(r, v, m.Type, holder, path, field, x => m.Set(target, x));
            if (value is not Deferred) m.Set(target, value);
        }
    }

    /// <summary>Marks a value that a fixup will set once the file is read.</summary>
    private sealed class Deferred { public static readonly Deferred Value = new(); }

    public static object? Convert(SceneFileReader r, YamlNode node, Type type, SceneObject holder, string path, string field, Action<object?> setLater)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (IsNull(node))
        {
            if (!type.IsValueType || underlying != null) return null;
            throw r.Error(node, path, field, $"a {Describe(type)} cannot be empty");
        }
        type = underlying ?? type;

        if (type == typeof(string)) return r.Scalar(node, path, field);
        if (type == typeof(bool)) return ParseBool(r, node, path, field);
        if (type == typeof(int)) return (int)ParseNumber(r, node, path, field, integer: true);
        if (type == typeof(long)) return (long)ParseNumber(r, node, path, field, integer: true);
        if (type == typeof(float)) return (float)ParseNumber(r, node, path, field, integer: false);
        if (type == typeof(double)) return ParseNumber(r, node, path, field, integer: false);
        if (type.IsEnum) return ParseEnum(r, node, type, path, field);
        if (type == typeof(Vector2)) return ParseVector2(r, node, path, field);
        if (type == typeof(Vector3)) return ParseVector3(r, node, path, field);
        if (type == typeof(Color)) return ParseColor(r, node, path, field);
        if (type == typeof(Picture)) return Asset(r, node, path, field, id => r.Content.GetPicture(id));
        if (type == typeof(SoundClip)) return Asset(r, node, path, field, id => r.Content.GetSound(id));
        if (type == typeof(CallList)) return ParseCalls(r, node, holder, path, field);
        if (type == typeof(SceneObject) || type == typeof(LayoutRect) || typeof(Component).IsAssignableFrom(type) || IsComponentInterface(r, type))
            return Reference(r, node, type, holder, path, field, setLater);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = Sequence(r, node, path, field);
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                int index = i;
                var v = Convert(r, items[i], element, holder, path, $"{field}[{i}]", x => array.SetValue(x, index));
                if (v is not Deferred) array.SetValue(v, i);
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = Sequence(r, node, path, field);
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            for (int i = 0; i < items.Count; i++)
            {
                int index = i;
                list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
                var v = Convert(r, items[i], element, holder, path, $"{field}[{i}]", x => list[index] = x);
                if (v is not Deferred) list[i] = v;
            }
            return list;
        }
        if (IsRecord(r, type))
        {
            if (node is not YamlMappingNode map) throw r.Error(node, path, field, $"a {type.Name} is written as a mapping of its fields");
            var record = Activator.CreateInstance(type)!;
            BindMembers(r, record, map, holder, path, field);
            return record;
        }
        throw r.Error(node, path, field, $"fields of type {Describe(type)} cannot be set from a scene file");
    }

    /// <summary>An interface of a registered assembly: a reference to the component on the target that implements it.</summary>
    private static bool IsComponentInterface(SceneFileReader r, Type type) =>
        type.IsInterface && (r.Content.Registry.IsRegistered(type.Assembly) || type.Assembly == typeof(Component).Assembly);

    private static bool IsRecord(SceneFileReader r, Type type) =>
        type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null &&
        (r.Content.Registry.IsRegistered(type.Assembly) || type.Assembly == typeof(Component).Assembly);

    private static object Reference(SceneFileReader r, YamlNode node, Type type, SceneObject holder, string path, string field, Action<object?> setLater)
    {
        var reference = r.Scalar(node, path, field);
        if (reference.StartsWith(PrefabPrefix, StringComparison.Ordinal))
        {
            var name = reference[PrefabPrefix.Length..].Trim();
            SceneObject template;
            try { template = r.Content.GetPrefab(name); }
            catch (SceneFileException) { throw; }
            catch (ContentException e) { throw r.Error(node, path, field, e.Message); }
            return Narrow(r, template, type, node, path, field, reference)!;
        }
        r.AddFixup(new Fixup(node, holder, path, field, reference, type, setLater));
        return Deferred.Value;
    }

    /// <summary>An object as the field's type wants it: the object, its rectangle, or its component of that type.</summary>
    public static object? Narrow(SceneFileReader r, SceneObject target, Type type, YamlNode node, string path, string field, string reference)
    {
        if (type == typeof(SceneObject)) return target;
        if (type == typeof(LayoutRect)) return target.Rect;
        return target.GetComponent(type)
               ?? throw r.Error(node, path, field, $"'{reference}' ({target.Path}) has no {type.Name} component");
    }

    private static CallList ParseCalls(SceneFileReader r, YamlNode node, SceneObject holder, string path, string field)
    {
        var calls = new CallList();
        foreach (var item in Sequence(r, node, path, field))
        {
            if (item is not YamlMappingNode m) throw r.Error(item, path, field, "a bound call is written { target: path, call: Type.Method, arg: value }");
            string? target = null, call = null;
            YamlNode? arg = null;
            foreach (var (k, v) in m.Children)
            {
                switch (((YamlScalarNode)k).Value)
                {
                    case "target": target = r.Scalar(v, path, field); break;
                    case "call": call = r.Scalar(v, path, field); break;
                    case "arg": arg = v; break;
                    default: throw r.Error(k, path, field, $"unknown key '{((YamlScalarNode)k).Value}' in a bound call (use target, call, arg)");
                }
            }
            if (call == null) throw r.Error(item, path, field, "a bound call needs 'call: Type.Method'");
            int dot = call.LastIndexOf('.');
            if (dot <= 0) throw r.Error(item, path, field, $"'{call}' must be written Type.Method");
            var typeName = call[..dot];
            var methodName = call[(dot + 1)..];
            var componentType = r.Content.Registry.Find(typeName, out var problem) ?? throw r.Error(item, path, field, problem!);
            var methods = componentType.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(mi => mi.Name == methodName && mi.GetParameters().Length == (arg == null ? 0 : 1) && !mi.IsGenericMethod).ToList();
            if (methods.Count == 0)
                throw r.Error(item, path, field, $"{componentType.Name} has no public method {methodName} taking {(arg == null ? "no argument" : "one argument")}");
            var method = methods[0];
            var bound = new BoundCall(holder, componentType, method, null);
            if (arg != null)
            {
                var v = Convert(r, arg, method.GetParameters()[0].ParameterType, holder, path, field + ".arg", x => bound.Argument = x);
                if (v is not Deferred) bound.Argument = v;
            }
            calls.Calls.Add(bound);
            var targetPath = target ?? ".";
            r.AddFixup(new Fixup(item, holder, path, field + ".target", targetPath, typeof(SceneObject), x =>
            {
                var o = (SceneObject)x!;
                if (o.GetComponent(componentType) == null)
                    throw r.Error(item, path, field, $"bound call target '{targetPath}' ({o.Path}) has no {componentType.Name}");
                bound.Target = o;
            }));
        }
        return calls;
    }

    private static object Asset(SceneFileReader r, YamlNode node, string path, string field, Func<string, object> load)
    {
        var id = r.Scalar(node, path, field);
        try { return load(id); }
        catch (ContentException e) { throw r.Error(node, path, field, e.Message); }
    }

    private static IList<YamlNode> Sequence(SceneFileReader r, YamlNode node, string path, string field) =>
        node is YamlSequenceNode s ? s.Children : throw r.Error(node, path, field, "expected a list");

    private static bool IsNull(YamlNode node) =>
        node is YamlScalarNode s && s.Style == YamlDotNet.Core.ScalarStyle.Plain && (s.Value is null or "" or "~" or "null");

    public static bool ParseBool(SceneFileReader r, YamlNode node, string? path, string field) =>
        r.Scalar(node, path, field) switch
        {
            "true" or "yes" or "on" => true,
            "false" or "no" or "off" => false,
            var v => throw r.Error(node, path, field, $"'{v}' is not yes/no (true or false)"),
        };

    private static double ParseNumber(SceneFileReader r, YamlNode node, string path, string field, bool integer)
    {
        var text = r.Scalar(node, path, field);
        if (integer)
        {
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            throw r.Error(node, path, field, $"'{text}' is not a whole number");
        }
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
        throw r.Error(node, path, field, $"'{text}' is not a number");
    }

    public static float ParseFloat(SceneFileReader r, YamlNode node, string path, string field) =>
        (float)ParseNumber(r, node, path, field, integer: false);

    private static object ParseEnum(SceneFileReader r, YamlNode node, Type type, string path, string field)
    {
        var text = r.Scalar(node, path, field);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return Enum.ToObject(type, n);
        if (Enum.TryParse(type, text, ignoreCase: false, out var v)) return v!;
        if (Enum.TryParse(type, text, ignoreCase: true, out v)) return v!;
        throw r.Error(node, path, field, $"'{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private static float[] Floats(SceneFileReader r, YamlNode node, string path, string field, int min, int max)
    {
        var items = Sequence(r, node, path, field);
        if (items.Count < min || items.Count > max)
            throw r.Error(node, path, field, min == max ? $"expected {min} numbers" : $"expected {min} to {max} numbers");
        return items.Select((n, i) => ParseFloat(r, n, path, field)).ToArray();
    }

    public static Vector2 ParseVector2(SceneFileReader r, YamlNode node, string? path, string field)
    {
        var f = Floats(r, node, path ?? "", field, 2, 2);
        return new Vector2(f[0], f[1]);
    }

    public static Vector3 ParseVector3(SceneFileReader r, YamlNode node, string? path, string field)
    {
        var f = Floats(r, node, path ?? "", field, 2, 3);
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0);
    }

    private static Color ParseColor(SceneFileReader r, YamlNode node, string path, string field)
    {
        if (node is YamlScalarNode s)
            return Color.TryParseHex(s.Value ?? "", out var c) ? c : throw r.Error(node, path, field, $"'{s.Value}' is not a colour (#rrggbb, #rrggbbaa or [r, g, b, a])");
        var f = Floats(r, node, path, field, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
    }

    private static string Describe(Type t) => t.IsGenericType ? $"{t.Name.Split('`')[0]}<{string.Join(",", t.GetGenericArguments().Select(Describe))}>" : t.Name;
}
