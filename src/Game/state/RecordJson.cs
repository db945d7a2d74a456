/*
 * Turns records into compact JSON text and back by walking their fields through reflection.
 * Writing recurses through WriteValue, which picks the JSON form from the value's run-time type;
 * reading parses the text and recurses through ReadValue, which picks what to expect from the
 * declared type. Both directions take their fields from FieldsOf, and FieldsOf and the entry
 * checks share the type rules of IsSerializable, so a change to those rules or to one direction
 * must be matched in the other. The per-type answers sit in static concurrent caches that fill on
 * first use. Each recursion carries a depth, which bounds nesting, and a path such as
 * "newflags[2].flagID", which error messages put in front.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Content;

namespace Game;

/// <summary>
/// Compact JSON for plain records, as the save file keeps them: a record is an object of its public
/// instance fields by name in declaration order (base class fields first); numbers and enum values
/// are JSON numbers, yes/no values the literals true and false, arrays and lists JSON arrays, nested
/// records nested objects. Fields that hold scene objects, components, pictures, sounds, delegates or
/// other engine references are not written and are ignored when read, as are readonly and
/// [NonSerialized] fields. Floats that JSON cannot hold are written as the strings "NaN", "Infinity"
/// and "-Infinity". Reading sets the fields whose names match members of the JSON object; other
/// members are ignored and fields without a member keep the value the record's constructor gave them.
/// </summary>
public static class RecordJson
{
    /// <summary>
    /// The outermost value has depth 0, so depth 48 still passes and 49 throws. Lists count as
    /// levels too: a record inside a list inside a record is at depth 2. Without the bound, a
    /// record that holds itself would recurse until the stack overflows, which cannot be caught.
    /// </summary>
    private const int MaxDepth = 48;

    /// <summary>
    /// The cached arrays are handed out as they are, not copied, so callers of FieldsOf must not
    /// change them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldsByName = new();
    private static readonly ConcurrentDictionary<Type, bool> Serializable = new();

    /// <summary>The compact JSON text of a record (by its run-time type), a list or a single value.</summary>
    public static string Write(object? value)
    {
        // A null value has no run-time type, so object stands in for it and the result is the text
        // "null".
        var sb = new StringBuilder(256);
        WriteValue(sb, value, value?.GetType() ?? typeof(object), 0, "");
        return sb.ToString();
    }

    /// <summary>A new value of the type parsed from JSON text; throws <see cref="RecordJsonException"/> for text that does not fit.</summary>
    public static T? Read<T>(string json) => (T?)Read(json, typeof(T));

    /// <summary>
    /// The two kinds of failure differ: a type that JSON cannot hold is the caller's mistake and
    /// gives ArgumentException before the text is looked at, while text that is malformed or does
    /// not fit gives RecordJsonException.
    /// </summary>
    public static object? Read(string json, Type type)
    {
        CheckReadable(type);
        JsonDocument doc;
        // Null text is treated as empty text, which is not valid JSON, so it ends in
        // RecordJsonException like other malformed input.
        try { doc = JsonDocument.Parse(json ?? ""); }
        catch (JsonException e) { throw new RecordJsonException($"not JSON text ({e.Message})"); }
        // The document may be disposed here because ReadValue builds its results as separate
        // strings, numbers and objects that keep no link to it.
        using (doc) return ReadValue(doc.RootElement, type, "", 0);
    }

    /// <summary>A new value of the type read from a parsed JSON element.</summary>
    public static object? Read(JsonElement element, Type type)
    {
        // The element belongs to the caller's JsonDocument, which must stay undisposed until this
        // call returns.
        CheckReadable(type);
        return ReadValue(element, type, "", 0);
    }

    /// <summary>
    /// Checks the outermost type alone; the types of nested fields have already passed the same
    /// test in FieldsOf.
    /// </summary>
    private static void CheckReadable(Type type)
    {
        if (!IsSerializable(type))
            throw new ArgumentException($"{type.Name} is not a plain record, list or value that JSON can hold.", nameof(type));
    }

    // ---- Which fields are written ----

    /// <summary>The written fields of a record type, base class first, each class in declaration order.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // The walk goes from the type up to its bases, so for C : B : A it collects C, B, A, and
        // the reversal gives A, B, C. Stopping at ValueType does for structs what stopping at
        // object does for classes.
        for (var b = t; b != null && b != typeof(object) && b != typeof(ValueType); b = b.BaseType) chain.Add(b);
        chain.Reverse();
        var list = new List<FieldInfo>();
        foreach (var c in chain)
        {
            // DeclaredOnly keeps an inherited field from being listed again for each derived
            // class. Reflection promises no field order, so the sort by metadata token is what
            // makes the written order follow the declaration.
            var declared = c.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && IsSerializable(f.FieldType))
                .OrderBy(f => f.MetadataToken);
            list.AddRange(declared);
        }
        return list.ToArray();
    });

    private static Dictionary<string, FieldInfo> FieldMap(Type type) =>
        FieldsByName.GetOrAdd(type, static t =>
        {
            // Names are compared ordinally, so a member "flagid" does not fill a field flagID.
            var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in FieldsOf(t)) map.TryAdd(f.Name, f);
            return map;
        });

    /// <summary>Whether values of the type are written: plain values, enums, arrays and lists of them, and plain records.</summary>
    public static bool IsSerializable(Type type)
    {
        if (Serializable.TryGetValue(type, out var known)) return known;
        Serializable[type] = true; // a record that holds itself is decided by its other fields
        bool result = Decide(type);
        Serializable[type] = result;
        return result;
    }

    /// <summary>
    /// A record is judged by its type alone, without a look at its fields; FieldsOf tests those one
    /// by one and leaves out the ones that fail. The order of the tests matters: the accepted
    /// system types, such as string and List, must be let through before the System namespace is
    /// refused.
    /// </summary>
    private static bool Decide(Type type)
    {
        if (IsPlainValue(type) || type.IsEnum || type == typeof(Color)) return true;
        // Jagged arrays such as int[][] pass, since each level has rank 1; int[,] does not,
        // because reading and writing handle a single index.
        if (type.IsArray) return type.GetArrayRank() == 1 && IsSerializable(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return IsSerializable(type.GetGenericArguments()[0]);
        // A field of type int? is therefore left out, and so is one declared as an interface or
        // abstract class, which reading could not create.
        if (Nullable.GetUnderlyingType(type) != null || type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract) return false;
        if (type.ContainsGenericParameters || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (IsEngineReference(type)) return false;
        var ns = type.Namespace ?? "";
        // Refuses library types such as DateTime and Dictionary. System.Numerics is let through
        // because types like Vector2 keep their values in public fields and work as records.
        if ((ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)) && ns != "System.Numerics") return false;
        // ReadValue creates records without arguments: structs can always be made that way,
        // classes need a public parameterless constructor.
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null;
    }

    /// <summary>
    /// Component is matched together with its subclasses, the other types exactly.
    /// </summary>
    private static bool IsEngineReference(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(LayoutRect) ||
        type == typeof(Picture) || type == typeof(SoundClip) || type == typeof(CallList) || type == typeof(World);

    /// <summary>
    /// A type added here also needs a branch in ReadValue or bounds in Range. A decimal is not
    /// listed, so the System namespace test in Decide refuses it.
    /// </summary>
    private static bool IsPlainValue(Type t) =>
        t == typeof(bool) || t == typeof(string) || t == typeof(char) || t == typeof(float) || t == typeof(double) ||
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(sbyte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(byte);

    // ---- Writing ----

    private static void WriteValue(StringBuilder sb, object? value, Type type, int depth, string path)
    {
        if (depth > MaxDepth) throw new RecordJsonException($"{Where(path)}records nest too deep (does a record hold itself?)");
        if (value == null) { sb.Append("null"); return; }
        switch (value)
        {
            case bool b: sb.Append(b ? "true" : "false"); return;
            case string s: WriteString(sb, s); return;
            // A char is written as its UTF-16 code, 'A' as 65, and ReadValue expects a number for
            // it in turn.
            case char c: sb.Append((int)c); return;
            // The "R" format gives text that parses back to the same value, and the invariant
            // culture keeps the decimal point a dot whatever the device's language.
            case float f: WriteFloat(sb, f, f.ToString("R", CultureInfo.InvariantCulture)); return;
            case double d: WriteFloat(sb, d, d.ToString("R", CultureInfo.InvariantCulture)); return;
            // Converting to the underlying type first yields the number instead of the member's
            // name: Language.Name.KO becomes 3. Renaming a member leaves stored values readable,
            // but renumbering one changes their meaning.
            case Enum e:
                sb.Append(Convert.ToString(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
                return;
            case Color col:
                sb.Append("{\"r\":"); WriteFloat(sb, col.R, col.R.ToString("R", CultureInfo.InvariantCulture));
                sb.Append(",\"g\":"); WriteFloat(sb, col.G, col.G.ToString("R", CultureInfo.InvariantCulture));
                sb.Append(",\"b\":"); WriteFloat(sb, col.B, col.B.ToString("R", CultureInfo.InvariantCulture));
                sb.Append(",\"a\":"); WriteFloat(sb, col.A, col.A.ToString("R", CultureInfo.InvariantCulture));
                sb.Append('}');
                return;
            // Only the integer types get this far, since bool, string, char, float and double were
            // matched above.
            case IConvertible when IsPlainValue(value.GetType()):
                sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                return;
            case IList list:
            {
                var element = ElementType(value.GetType());
                sb.Append('[');
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteValue(sb, list[i], element, depth + 1, $"{path}[{i}]");
                }
                sb.Append(']');
                return;
            }
        }
        var recordType = value.GetType();
        // Needed although FieldsOf filters declared types: the outermost value, or an object of a
        // derived class held in a field, can have a run-time type that was not tested yet.
        if (!IsSerializable(recordType)) throw new RecordJsonException($"{Where(path)}{recordType.Name} is not a plain record");
        sb.Append('{');
        bool first = true;
        foreach (var f in FieldsOf(recordType))
        {
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, f.Name);
            sb.Append(':');
            WriteValue(sb, f.GetValue(value), f.FieldType, depth + 1, path.Length == 0 ? f.Name : $"{path}.{f.Name}");
        }
        sb.Append('}');
    }

    private static Type ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType()! : listType.GetGenericArguments()[0];

    /// <summary>
    /// The value serves only to detect the cases without a JSON number; the digits come from the
    /// caller's text. Formatting the widened double here would turn 0.1f into 0.10000000149011612.
    /// </summary>
    private static void WriteFloat(StringBuilder sb, double value, string text)
    {
        if (double.IsNaN(value)) sb.Append("\"NaN\"");
        else if (double.IsPositiveInfinity(value)) sb.Append("\"Infinity\"");
        else if (double.IsNegativeInfinity(value)) sb.Append("\"-Infinity\"");
        else sb.Append(text);
    }

    /// <summary>A JSON string: quote, backslash and control characters escaped; lone surrogates as \u escapes so nothing is lost.</summary>
    internal static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            // Each continue goes on to the next character of the loop, so a character escaped here
            // skips the tests below.
            switch (c)
            {
                case '"': sb.Append("\\\""); continue;
                case '\\': sb.Append("\\\\"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
                case '\t': sb.Append("\\t"); continue;
                case '\b': sb.Append("\\b"); continue;
                case '\f': sb.Append("\\f"); continue;
            }
            if (c < 0x20) { sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); continue; }
            // A proper surrogate pair is copied unescaped; the ++i consumes its low half, which
            // would otherwise be taken for a lone one in the next round.
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
                continue;
            }
            // Only unpaired halves reach this test. Left raw, they would be replaced when the text
            // is encoded as UTF-8.
            if (char.IsSurrogate(c)) { sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); continue; }
            sb.Append(c);
        }
        sb.Append('"');
    }

    // ---- Reading ----

    private static object? ReadValue(JsonElement e, Type type, string path, int depth)
    {
        if (depth > MaxDepth) throw new RecordJsonException($"{Where(path)}nested too deep");
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null fits reference types alone. For a field of such a type, an explicit null
            // replaces the constructor's value, unlike a missing member, which leaves it in place.
            if (type.IsValueType) throw Mismatch(path, type, e);
            return null;
        }
        if (type == typeof(bool))
            return e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Mismatch(path, type, e) };
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? ReadString(e) : throw Mismatch(path, type, e);
        if (type == typeof(float)) return (float)ReadFloat(e, path, type);
        if (type == typeof(double)) return ReadFloat(e, path, type);
        if (type == typeof(char)) return (char)ReadInteger(e, path, type, char.MinValue, char.MaxValue);
        if (type.IsEnum)
        {
            // Enums over ulong go their own way because values above long.MaxValue do not fit the
            // long that ReadInteger returns. Enum.ToObject does not check that a member with that
            // number exists, so undefined numbers are accepted.
            var under = Enum.GetUnderlyingType(type);
            if (under == typeof(ulong)) return Enum.ToObject(type, ReadUnsigned(e, path, type));
            var (min, max) = Range(under);
            return Enum.ToObject(type, ReadInteger(e, path, type, min, max));
        }
        if (type == typeof(ulong)) return ReadUnsigned(e, path, type);
        if (IsPlainValue(type))
        {
            var (min, max) = Range(type);
            // The long must be converted to the exact type, because setting a field or array
            // element by reflection does not narrow a boxed long to an int.
            return Convert.ChangeType(ReadInteger(e, path, type, min, max), type, CultureInfo.InvariantCulture);
        }
        if (type == typeof(Color))
        {
            if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, type, e);
            // A missing channel counts as 0, alpha included, so {"r":1} gives a fully transparent
            // red.
            float Channel(string n, float fallback) => e.TryGetProperty(n, out var v) ? (float)ReadFloat(v, $"{path}.{n}", typeof(float)) : fallback;
            return new Color(Channel("r", 0), Channel("g", 0), Channel("b", 0), Channel("a", 0));
        }
        if (type.IsArray)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, type, e);
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, e.GetArrayLength());
            int i = 0;
            foreach (var item in e.EnumerateArray()) { array.SetValue(ReadValue(item, element, $"{path}[{i}]", depth + 1), i); i++; }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, type, e);
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int i = 0;
            foreach (var item in e.EnumerateArray()) list.Add(ReadValue(item, element, $"{path}[{i++}]", depth + 1));
            return list;
        }
        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, type, e);
        // The record stays boxed as object until it is returned. For a struct this matters:
        // SetValue changes the box, whereas a copy in a typed variable would lose the fields set.
        var record = Activator.CreateInstance(type)!;
        var fields = FieldMap(type);
        foreach (var member in e.EnumerateObject())
        {
            // An unknown member is skipped without reading its value, so its content cannot cause
            // a mismatch. When a name occurs twice, the later member wins.
            if (!fields.TryGetValue(member.Name, out var f)) continue;
            var memberPath = path.Length == 0 ? member.Name : $"{path}.{member.Name}";
            f.SetValue(record, ReadValue(member.Value, f.FieldType, memberPath, depth + 1));
        }
        return record;
    }

    /// <summary>A JSON string's text, lone surrogates included (the runtime's reader refuses those).</summary>
    private static string ReadString(JsonElement e)
    {
        // The raw text still has its quotes, hence the trimming by one at both ends. The parser
        // has already checked the escapes, so a backslash is followed by a complete one and the
        // lookahead stays inside the text.
        var raw = e.GetRawText();
        if (raw.IndexOf('\\') < 0) return raw[1..^1];
        var sb = new StringBuilder(raw.Length);
        for (int i = 1; i < raw.Length - 1; i++)
        {
            char c = raw[i];
            if (c != '\\') { sb.Append(c); continue; }
            char k = raw[++i];
            switch (k)
            {
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'u':
                    sb.Append((char)int.Parse(raw.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    // Moves from the 'u' to the last of the four digits; the loop's own i++ then
                    // steps past it.
                    i += 4;
                    break;
                default: sb.Append(k); break; // \" \\ \/
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Accepts the three strings that WriteFloat produces besides numbers; other strings, even
    /// "1.5", are a mismatch.
    /// </summary>
    private static double ReadFloat(JsonElement e, string path, Type type)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.GetDouble();
        if (e.ValueKind == JsonValueKind.String)
            switch (e.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        throw Mismatch(path, type, e);
    }

    private static long ReadInteger(JsonElement e, string path, Type type, long min, long max)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, type, e);
        // TryGetInt64 refuses notations such as 3.0 and 1e3 even though they are whole. The detour
        // through double accepts them as 3 and 1000, while 2.5 fails the Math.Floor comparison and
        // throws.
        if (!e.TryGetInt64(out var v))
        {
            var d = e.GetDouble();
            if (d != Math.Floor(d) || d < long.MinValue || d > long.MaxValue)
                throw new RecordJsonException($"{Where(path)}expected a whole number for {type.Name}, found {e.GetRawText()}");
            v = (long)d;
        }
        // The bounds come from the target type, so 300 for a byte stops here with its path instead
        // of failing in the later conversion.
        if (v < min || v > max) throw new RecordJsonException($"{Where(path)}{e.GetRawText()} is out of range for {type.Name}");
        return v;
    }

    /// <summary>
    /// Stricter than ReadInteger: there is no detour through double, so 1e3 and 3.0 are refused
    /// here, as is -1.
    /// </summary>
    private static ulong ReadUnsigned(JsonElement e, string path, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, type, e);
        return e.TryGetUInt64(out var v) ? v
            : throw new RecordJsonException($"{Where(path)}{e.GetRawText()} is not a whole number in range for {type.Name}");
    }

    /// <summary>
    /// Each listed type fits in a long, uint included. A ulong does not and would end in the
    /// exception, so ReadValue sends it to ReadUnsigned before asking for a range.
    /// </summary>
    private static (long Min, long Max) Range(Type t) =>
        t == typeof(int) ? (int.MinValue, int.MaxValue) :
        t == typeof(long) ? (long.MinValue, long.MaxValue) :
        t == typeof(short) ? (short.MinValue, short.MaxValue) :
        t == typeof(sbyte) ? (sbyte.MinValue, sbyte.MaxValue) :
        t == typeof(uint) ? (uint.MinValue, uint.MaxValue) :
        t == typeof(ushort) ? (ushort.MinValue, ushort.MaxValue) :
        t == typeof(byte) ? (byte.MinValue, byte.MaxValue) :
        throw new ArgumentOutOfRangeException(nameof(t), t.Name);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Mismatch(...)"
    /// inside switch and conditional expressions. The offending JSON is cut to 40 characters, since
    /// it may be a whole nested object.
    /// </summary>
    private static RecordJsonException Mismatch(string path, Type type, JsonElement e)
    {
        var raw = e.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "…";
        return new RecordJsonException($"{Where(path)}expected {Describe(type)}, found {raw}");
    }

    /// <summary>
    /// The tests for bool and string must come first, because IsPlainValue is true for them as well
    /// and would describe them as numbers.
    /// </summary>
    private static string Describe(Type t) =>
        t == typeof(bool) ? "true or false" :
        t == typeof(string) ? "a string" :
        t.IsEnum || IsPlainValue(t) || t == typeof(float) || t == typeof(double) ? $"a number ({t.Name})" :
        t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) ? "an array" :
        $"an object ({t.Name})";

    /// <summary>
    /// The outermost value has an empty path, and its messages then start without a prefix.
    /// </summary>
    private static string Where(string path) => path.Length == 0 ? "" : path + ": ";
}

/// <summary>JSON text that does not fit the record it should fill.</summary>
public sealed class RecordJsonException(string message) : Exception(message);
