using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Content;

namespace Engine.Platform;

/// <summary>
/// Compact JSON for plain records, as save files keep them: a record is an object of its public
/// instance fields by name in declaration order (base class fields first); numbers and enum values
/// are JSON numbers, yes/no values the literals true and false, arrays and lists JSON arrays, nested
/// records nested objects. Fields that hold scene objects, components, pictures, sounds, delegates or
/// other engine references are not written and are ignored when read, as are readonly and
/// [NonSerialized] fields. Floats that JSON cannot hold are written as the strings "NaN", "Infinity"
/// and "-Infinity". Reading sets the fields whose names match members of the JSON object; other
/// members are ignored and fields without a member keep the value the record's constructor gave them.
/// </summary>
/// <remarks>
/// The library's serializer does the work, over a contract of the written fields. Written by hand:
/// strings (the library refuses lone surrogates, which a save must keep), whole numbers that arrive
/// as 7.0, colours, characters as numbers, and the messages for text that does not fit.
/// </remarks>
public static class RecordJson
{
    internal const int MaxDepth = 48;

    private static readonly ConcurrentDictionary<Type, bool> Serializable = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        MaxDepth = MaxDepth + 2,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RecordContract } },
        Converters = { new RecordStrings(), new RecordBools(), new RecordWholeNumbers(), new RecordColors() },
    };

    /// <summary>The compact JSON text of a record (by its run-time type), a list or a single value.</summary>
    public static string Write(object? value)
    {
        if (value == null) return "null";
        var type = value.GetType();
        if (!IsSerializable(type)) throw new RecordJsonException($"{type.Name} is not a plain record");
        try { return JsonSerializer.Serialize(value, type, Options); }
        catch (JsonException e) when (e.Message.Contains("cycle", StringComparison.Ordinal) || e.Message.Contains("depth", StringComparison.Ordinal))
        {
            throw new RecordJsonException($"{Where(e.Path)}records nest too deep (does a record hold itself?)");
        }
    }

    /// <summary>A new value of the type parsed from JSON text; throws <see cref="RecordJsonException"/> for text that does not fit.</summary>
    public static T? Read<T>(string json) => (T?)Read(json, typeof(T));

    public static object? Read(string json, Type type)
    {
        CheckReadable(type);
        return Fitting(() => JsonSerializer.Deserialize(json ?? "", type, Options));
    }

    /// <summary>A new value of the type read from a parsed JSON element.</summary>
    public static object? Read(JsonElement element, Type type)
    {
        CheckReadable(type);
        return Fitting(() => element.Deserialize(type, Options));
    }

    private static void CheckReadable(Type type)
    {
        if (!IsSerializable(type))
            throw new ArgumentException($"{type.Name} is not a plain record, list or value that JSON can hold.", nameof(type));
    }

    /// <summary>Runs the reader, turning its failures into messages that say where and what was expected.</summary>
    private static object? Fitting(Func<object?> read)
    {
        try { return read(); }
        catch (RecordFitException e) { throw new RecordJsonException(Where(e.Path) + e.Message); }
        catch (JsonException e) when (NotConvertible(e.Message) is { } typeName)
        {
            throw new RecordJsonException($"{Where(e.Path)}expected {Describe(typeName)}");
        }
        catch (JsonException e) { throw new RecordJsonException($"not JSON text ({e.Message})"); }
    }

    // The library's message for a value of the wrong kind: "The JSON value could not be converted to T. Path: …".
    private const string NotConvertiblePrefix = "The JSON value could not be converted to ";

    private static string? NotConvertible(string message)
    {
        if (!message.StartsWith(NotConvertiblePrefix, StringComparison.Ordinal)) return null;
        var rest = message[NotConvertiblePrefix.Length..];
        int end = rest.IndexOf(". Path:", StringComparison.Ordinal);
        return end < 0 ? rest.TrimEnd('.') : rest[..end];
    }

    private static string Describe(string typeName)
    {
        if (typeName.EndsWith("[]", StringComparison.Ordinal) || typeName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal))
            return "an array";
        var shortName = typeName[(typeName.LastIndexOfAny(['.', '+']) + 1)..];
        return typeName is "System.Single" or "System.Double" ? $"a number ({shortName})" : $"an object ({shortName})";
    }

    internal static string Where(string? path)
    {
        var p = path is null or "$" ? "" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
        return p.Length == 0 ? "" : p + ": ";
    }

    // ---- Which fields are written ----

    /// <summary>The contract of a record type: exactly its written fields, base class first, each class in declaration order.</summary>
    private static void RecordContract(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        info.Properties.Clear();
        foreach (var f in FieldsOf(info.Type))
        {
            var p = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
            p.Get = f.GetValue;
            p.Set = f.SetValue;
            info.Properties.Add(p);
        }
    }

    internal static FieldInfo[] FieldsOf(Type type)
    {
        var chain = new List<Type>();
        for (var b = type; b != null && b != typeof(object) && b != typeof(ValueType); b = b.BaseType) chain.Add(b);
        chain.Reverse();
        var list = new List<FieldInfo>();
        foreach (var c in chain)
            list.AddRange(c.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && IsSerializable(f.FieldType))
                .OrderBy(f => f.MetadataToken));
        return list.ToArray();
    }

    /// <summary>Whether values of the type are written: plain values, enums, arrays and lists of them, and plain records.</summary>
    public static bool IsSerializable(Type type)
    {
        if (Serializable.TryGetValue(type, out var known)) return known;
        Serializable[type] = true; // a record that holds itself is decided by its other fields
        bool result = Decide(type);
        Serializable[type] = result;
        return result;
    }

    private static bool Decide(Type type)
    {
        if (IsPlainValue(type) || type.IsEnum || type == typeof(Color)) return true;
        if (type.IsArray) return type.GetArrayRank() == 1 && IsSerializable(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return IsSerializable(type.GetGenericArguments()[0]);
        if (Nullable.GetUnderlyingType(type) != null || type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract) return false;
        if (type.ContainsGenericParameters || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (IsEngineReference(type)) return false;
        var ns = type.Namespace ?? "";
        if ((ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)) && ns != "System.Numerics") return false;
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null;
    }

    private static bool IsEngineReference(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(LayoutRect) ||
        type == typeof(Picture) || type == typeof(SoundClip) || type == typeof(CallList) || type == typeof(World);

    internal static bool IsPlainValue(Type t) =>
        t == typeof(bool) || t == typeof(string) || t == typeof(char) || t == typeof(float) || t == typeof(double) ||
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(sbyte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(byte);
}

/// <summary>JSON text that does not fit the record it should fill.</summary>
public sealed class RecordJsonException(string message) : Exception(message);

/// <summary>A value that does not fit its field; the serializer adds where it stands.</summary>
internal sealed class RecordFitException(string message) : JsonException(message);
