/*
 * Binding starts in BindMembers, which looks up each YAML key among the target type's settable
 * members and passes the value to Convert. Convert picks a parser by the member's type, calls
 * itself for array and list elements, and goes back through BindMembers for nested records.
 * References to objects in the scene are left to fixups on the reader, and the Deferred marker
 * tells the caller to store nothing yet. ValueSite travels with each value so that an error can
 * name its place. The member tables are cached per type and shared between calls.
 */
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

    /// <summary>
    /// The returned dictionary is the cached one itself, so callers must only read it. Two threads
    /// asking at once may both run FindMembers, but one result is kept.
    /// </summary>
    public static Dictionary<string, (Type Type, Action<object, object?> Set)> MembersOf(Type type) =>
        MemberCache.GetOrAdd(type, FindMembers);

    /// <summary>
    /// Names are matched by exact case. Readonly fields and those marked NotCopied are left out, so
    /// a scene file that names one gets the "has no field" error.
    /// </summary>
    private static Dictionary<string, (Type Type, Action<object, object?> Set)> FindMembers(Type type)
    {
        var members = new Dictionary<string, (Type, Action<object, object?>)>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly && !f.IsDefined(typeof(NotCopiedAttribute))) members[f.Name] = (f.FieldType, f.SetValue);
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Indexers need an argument that a YAML key cannot give, and a property must have both
            // accessors public to count.
            if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true } || p.GetMethod is not { IsPublic: true }) continue;
            // Properties declared by Component itself stay out of reach of scene files.
            if (p.DeclaringType == typeof(Component)) continue;
            // Fields were added first, so TryAdd lets a field win over a property of the same
            // name.
            members.TryAdd(p.Name, (p.PropertyType, p.SetValue));
        }
        return members;
    }

    /// <summary>
    /// Used for components and for nested records alike. The target's own type decides which
    /// members exist, while typeName only labels errors: for a record it is the outer field's path,
    /// giving names like "Door.lock.key".
    /// </summary>
    public static void BindMembers(SceneFileReader r, object target, YamlMappingNode fields, SceneObject holder, string path, string typeName)
    {
        var members = MembersOf(target.GetType());
        foreach (var (k, v) in fields.Children)
        {
            var name = ((YamlScalarNode)k).Value ?? "";
            var field = $"{typeName}.{name}";
            if (!members.TryGetValue(name, out var m))
                throw r.Error(k, path, field, $"{target.GetType().Name} has no field '{name}'");
            // The setter passed along captures this target and member, so a fixup can still write
            // the value after this loop has ended.
            var value = Convert(new ValueSite(r, v, holder, path, field), m.Type, x => m.Set(target, x));
            // Storing the marker itself would put an object of the wrong type into the member.
            if (value is not Deferred) m.Set(target, value);
        }
    }

    /// <summary>Marks a value that a fixup will set once the file is read.</summary>
    private sealed class Deferred { public static readonly Deferred Value = new(); }

    /// <summary>The parsers of the field types written as one value, by exact type.</summary>
    private static readonly Dictionary<Type, Func<ValueSite, object>> Parsers = new()
    {
        [typeof(string)] = s => s.Scalar(),
        [typeof(bool)] = Bool,
        [typeof(int)] = s => (int)Whole(s, int.MinValue, int.MaxValue),
        [typeof(long)] = s => Whole(s, long.MinValue, long.MaxValue),
        [typeof(float)] = s => (float)Real(s, float.MaxValue),
        [typeof(double)] = s => Real(s, double.MaxValue),
        [typeof(Vector2)] = Vector2Of,
        [typeof(Vector3)] = Vector3Of,
        [typeof(Color)] = ColorOf,
        [typeof(Picture)] = s => Asset(s, id => s.Reader.Content.GetPicture(id)),
        [typeof(SoundClip)] = s => Asset(s, id => s.Reader.Content.GetSound(id)),
        [typeof(CallList)] = Calls,
    };

    /// <summary>
    /// Returns the finished value, or Deferred when setLater will be called with it afterwards;
    /// every caller has to tell the two apart. The order of the tests matters: empty values come
    /// first, and references come before records, because a component class with a public
    /// parameterless constructor would otherwise pass IsRecord and be created as a loose object.
    /// </summary>
    private static object? Convert(ValueSite site, Type type, Action<object?> setLater)
    {
        var (r, node) = (site.Reader, site.Node);
        var underlying = Nullable.GetUnderlyingType(type);
        // An empty value sets a reference type or a nullable to null, so a list field left empty
        // becomes null and not an empty list. A plain value type such as int is refused.
        if (IsNull(node))
        {
            if (!type.IsValueType || underlying != null) return null;
            throw site.Error($"a {Describe(type)} cannot be empty");
        }
        // From here on an int? is parsed exactly as an int; boxing makes the result fit either.
        type = underlying ?? type;

        if (Parsers.TryGetValue(type, out var parse)) return parse(site);
        if (type.IsEnum) return EnumOf(site, type);
        if (type == typeof(SceneObject) || type == typeof(LayoutRect) || typeof(Component).IsAssignableFrom(type) || IsComponentInterface(r, type))
            return Reference(site, type, setLater);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = Sequence(site);
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                // A for loop has one variable i for all its rounds, so a setter capturing i would
                // see items.Count when the fixup runs. The copy keeps each element's own index.
                int index = i;
                var v = Convert(site.At(items[i], $"{site.Field}[{i}]"), element, x => array.SetValue(x, index));
                if (v is not Deferred) array.SetValue(v, i);
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = Sequence(site);
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            for (int i = 0; i < items.Count; i++)
            {
                int index = i;
                // The slot is filled with a default first, so that list[index] exists when a fixup
                // writes to it and later items keep their positions. A value type needs a real
                // instance, since the list would refuse null.
                list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
                var v = Convert(site.At(items[i], $"{site.Field}[{i}]"), element, x => list[index] = x);
                if (v is not Deferred) list[i] = v;
            }
            return list;
        }
        if (IsRecord(r, type))
        {
            if (node is not YamlMappingNode map) throw site.Error($"a {type.Name} is written as a mapping of its fields");
            var record = Activator.CreateInstance(type)!;
            // Fixups for the record's fields capture this instance. As records are classes, they
            // still reach it after it has been stored in its owner.
            BindMembers(r, record, map, site.Holder, site.Path, site.Field);
            return record;
        }
        throw site.Error($"fields of type {Describe(type)} cannot be set from a scene file");
    }

    /// <summary>An interface of a registered assembly: a reference to the component on the target that implements it.</summary>
    private static bool IsComponentInterface(SceneFileReader r, Type type) =>
        type.IsInterface && (r.Content.Registry.IsRegistered(type.Assembly) || type.Assembly == typeof(Component).Assembly);

    /// <summary>
    /// Limited to classes that Activator can create without arguments, from a registered assembly
    /// or the engine's own. Structs do not qualify and end in the "cannot be set" error.
    /// </summary>
    private static bool IsRecord(SceneFileReader r, Type type) =>
        type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null &&
        (r.Content.Registry.IsRegistered(type.Assembly) || type.Assembly == typeof(Component).Assembly);

    /// <summary>
    /// A value like "prefab:crate" is loaded and narrowed at once, because it does not depend on
    /// the scene being read. Any other text is a path that may point to an object further down the
    /// file, so it waits in a fixup.
    /// </summary>
    private static object Reference(ValueSite site, Type type, Action<object?> setLater)
    {
        var (r, node, path, field) = (site.Reader, site.Node, site.Path, site.Field);
        var reference = site.Scalar();
        if (reference.StartsWith(PrefabPrefix, StringComparison.Ordinal))
        {
            var name = reference[PrefabPrefix.Length..].Trim();
            SceneObject template;
            // A SceneFileException passes unchanged and keeps the place it already names; another
            // content error is given the place of this reference.
            try { template = r.Content.GetPrefab(name); }
            catch (SceneFileException) { throw; }
            catch (ContentException e) { throw site.Error(e.Message); }
            return Narrow(r, template, type, node, path, field, reference)!;
        }
        // The fixup carries the wanted type and the setter, so nothing of the caller's loop is
        // needed later.
        r.AddFixup(new Fixup(node, site.Holder, path, field, reference, type, setLater));
        return Deferred.Value;
    }

    /// <summary>An object as the field's type wants it: the object, its rectangle, or its component of that type.</summary>
    public static object? Narrow(SceneFileReader r, SceneObject target, Type type, YamlNode node, string path, string field, string reference)
    {
        // The object and its rectangle are matched by exact type; component classes and interfaces
        // both go to GetComponent, and a missing one is an error, not a null.
        if (type == typeof(SceneObject)) return target;
        if (type == typeof(LayoutRect)) return target.Rect;
        return target.GetComponent(type)
               ?? throw r.Error(node, path, field, $"'{reference}' ({target.Path}) has no {type.Name} component");
    }

    /// <summary>
    /// Builds each call in two stages: type, method and argument are checked now, while the target
    /// is filled in by a fixup.
    /// </summary>
    private static CallList Calls(ValueSite site)
    {
        var (r, holder, path, field) = (site.Reader, site.Holder, site.Path, site.Field);
        var calls = new CallList();
        foreach (var item in Sequence(site))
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
                    // The node is kept unparsed because its type is known only once the method has
                    // been found, and the keys may come in any order.
                    case "arg": arg = v; break;
                    default: throw r.Error(k, path, field, $"unknown key '{((YamlScalarNode)k).Value}' in a bound call (use target, call, arg)");
                }
            }
            if (call == null) throw r.Error(item, path, field, "a bound call needs 'call: Type.Method'");
            // The last dot splits the text, so "Game.Door.Open" gives type "Game.Door" and method
            // "Open". Position 0 is refused along with no dot at all, since ".Open" has no type
            // name.
            int dot = call.LastIndexOf('.');
            if (dot <= 0) throw r.Error(item, path, field, $"'{call}' must be written Type.Method");
            var typeName = call[..dot];
            var methodName = call[(dot + 1)..];
            var componentType = r.Content.Registry.Find(typeName, out var problem) ?? throw r.Error(item, path, field, problem!);
            // Whether "arg" is written decides the parameter count. An "arg:" with an empty value
            // still counts as one argument, and Convert then turns it into null or refuses it.
            var methods = componentType.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(mi => mi.Name == methodName && mi.GetParameters().Length == (arg == null ? 0 : 1) && !mi.IsGenericMethod).ToList();
            if (methods.Count == 0)
                throw r.Error(item, path, field, $"{componentType.Name} has no public method {methodName} taking {(arg == null ? "no argument" : "one argument")}");
            var method = methods[0];
            // Created before the argument is converted, because the setter for a deferred argument
            // has to capture it.
            var bound = new BoundCall(holder, componentType, method, null);
            if (arg != null)
            {
                var v = Convert(site.At(arg, field + ".arg"), method.GetParameters()[0].ParameterType, x => bound.Argument = x);
                if (v is not Deferred) bound.Argument = v;
            }
            calls.Calls.Add(bound);
            // Without a target the path is ".", which goes through the same fixup and so gets the
            // same component check.
            var targetPath = target ?? ".";
            // Asks for the plain object, not the component, so that a missing component can be
            // reported in terms of the bound call. Target is written only after that check.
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

    /// <summary>
    /// Loading errors know nothing of the scene file, so they are rethrown with the place of the
    /// field that names the asset.
    /// </summary>
    private static object Asset(ValueSite site, Func<string, object> load)
    {
        try { return load(site.Scalar()); }
        catch (ContentException e) { throw site.Error(e.Message); }
    }

    private static IList<YamlNode> Sequence(ValueSite site) =>
        site.Node is YamlSequenceNode s ? s.Children : throw site.Error("expected a list");

    /// <summary>
    /// Only unquoted text counts as empty: null clears a field, while "null" in quotes goes on to
    /// the parser as a word. The match is by exact case, so Null is ordinary text.
    /// </summary>
    private static bool IsNull(YamlNode node) =>
        node is YamlScalarNode s && s.Style == YamlDotNet.Core.ScalarStyle.Plain && (s.Value is null or "" or "~" or "null");

    /// <summary>
    /// Lower case only: "Yes" or "TRUE" is reported as an error.
    /// </summary>
    private static object Bool(ValueSite site) => site.Scalar() switch
    {
        "true" or "yes" or "on" => true,
        "false" or "no" or "off" => false,
        var v => throw site.Error($"'{v}' is not yes/no (true or false)"),
    };

    /// <summary>
    /// Parses as long and then applies the caller's limits, so 3000000000 is refused for an int
    /// field instead of wrapping in the cast.
    /// </summary>
    private static long Whole(ValueSite site, long min, long max)
    {
        var text = site.Scalar();
        // The decimal attempt only chooses the message: 99999999999999999999 is too big for long
        // but is a whole number, so it is "out of range", while "12.5" fails both and is "not a
        // whole number".
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l))
            throw site.Error(decimal.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                ? $"'{text}' is out of range ({min} to {max})" : $"'{text}' is not a whole number");
        if (l < min || l > max) throw site.Error($"'{text}' is out of range ({min} to {max})");
        return l;
    }

    /// <summary>A finite number no larger than <paramref name="max"/> either way (NaN, infinities and overflow are mistakes).</summary>
    private static double Real(ValueSite site, double max)
    {
        var text = site.Scalar();
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) throw site.Error($"'{text}' is not a number");
        // The limit is checked before the caller casts to float: 1e39 is a valid double but would
        // turn into infinity as a float.
        if (!double.IsFinite(d) || Math.Abs(d) > max) throw site.Error($"'{text}' is not a finite number in range");
        return d;
    }

    private static object EnumOf(ValueSite site, Type type)
    {
        var text = site.Scalar();
        // A number becomes the enum value directly, without going through the names.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return Enum.ToObject(type, n);
        // Exact case is tried first, so two names that differ only in case can each be reached by
        // their own spelling.
        if (Enum.TryParse(type, text, ignoreCase: false, out var v)) return v!;
        if (Enum.TryParse(type, text, ignoreCase: true, out v)) return v!;
        throw site.Error($"'{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private static float[] Floats(ValueSite site, int min, int max)
    {
        var items = Sequence(site);
        if (items.Count < min || items.Count > max)
            throw site.Error(min == max ? $"expected {min} numbers" : $"expected {min} to {max} numbers");
        // Each number gets its own node as its site, so in a list spread over several lines the
        // error points to the line of the bad number.
        return items.Select(n => (float)Real(site with { Node = n }, float.MaxValue)).ToArray();
    }

    private static object Vector2Of(ValueSite site)
    {
        var f = Floats(site, 2, 2);
        return new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// The third number is optional: [1, 2] gives (1, 2, 0).
    /// </summary>
    private static object Vector3Of(ValueSite site)
    {
        var f = Floats(site, 2, 3);
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0);
    }

    private static object ColorOf(ValueSite site)
    {
        // A single value is read as hex and anything else must be a list.
        if (site.Node is YamlScalarNode s)
            return Color.TryParseHex(s.Value ?? "", out var c) ? c : throw site.Error($"'{s.Value}' is not a colour (#rrggbb, #rrggbbaa or [r, g, b, a])");
        // Three numbers leave alpha at 1, so [1, 0, 0] is opaque red.
        var f = Floats(site, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
    }

    // The object-level values of a scene file (active, survives, rect) parse as fields do.
    public static bool ParseBool(SceneFileReader r, YamlNode node, string? path, string field) => (bool)Bool(new ValueSite(r, node, null, path ?? "", field));
    /// <summary>
    /// These entry points pass no holder, which works because the number and vector parsers never
    /// ask for one. They also bypass Convert, so an empty value is not turned into null but goes to
    /// the parser.
    /// </summary>
    public static float ParseFloat(SceneFileReader r, YamlNode node, string? path, string field) => (float)Real(new ValueSite(r, node, null, path ?? "", field), float.MaxValue);
    public static Vector2 ParseVector2(SceneFileReader r, YamlNode node, string? path, string field) => (Vector2)Vector2Of(new ValueSite(r, node, null, path ?? "", field));
    public static Vector3 ParseVector3(SceneFileReader r, YamlNode node, string? path, string field) => (Vector3)Vector3Of(new ValueSite(r, node, null, path ?? "", field));

    /// <summary>
    /// Writes generic types readably in errors: a Dictionary of string to int shows as
    /// "Dictionary&lt;String,Int32&gt;", without the backtick suffix of its runtime name.
    /// </summary>
    private static string Describe(Type t) => t.IsGenericType ? $"{t.Name.Split('`')[0]}<{string.Join(",", t.GetGenericArguments().Select(Describe))}>" : t.Name;
}

/// <summary>Where a value stands in a scene file: the object holding it, its path and field; its errors name file, line, path and field.</summary>
internal readonly record struct ValueSite(SceneFileReader Reader, YamlNode Node, SceneObject? HolderOrNull, string Path, string Field)
{
    /// <summary>
    /// References, records and bound calls need a holder. Asking without one is a mistake in the
    /// calling code, not in the content, hence the different exception type.
    /// </summary>
    public SceneObject Holder => HolderOrNull ?? throw new InvalidOperationException($"'{Field}' is not a field of an object");
    public SceneFileException Error(string problem) => Reader.Error(Node, Path, Field, problem);
    public string Scalar() => Reader.Scalar(Node, Path, Field);
    /// <summary>
    /// Moves to an inner value such as "items[2]" while the holder and path stay those of the
    /// enclosing object.
    /// </summary>
    public ValueSite At(YamlNode node, string field) => this with { Node = node, Field = field };
}
