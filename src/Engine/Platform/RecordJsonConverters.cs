/*
 * Converts the record values whose JSON form needs more than the library's own handling: strings,
 * yes/no values, whole numbers with characters and enums, and colours. RecordJson lists these
 * converters in its options, and the serializer calls them with the reader on a value's first
 * token; they must leave it on the last one. A value that does not fit throws RecordFitException,
 * to which the serializer adds the path that RecordJson puts into its message.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Platform;

// The value converters of RecordJson: the forms the library does not write or read as save files keep them.

/// <summary>
/// Strings: quote, backslash and control characters escaped, everything else as it is; a lone
/// surrogate as a \u escape both ways, so no text is lost (the library refuses lone surrogates).
/// </summary>
internal sealed class RecordStrings : JsonConverter<string>
{
    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new RecordFitException("expected a string");
        if (!reader.ValueIsEscaped) return reader.GetString()!;
        // The raw text between the quotes, escapes still in place; a value spread over several
        // buffer segments is in ValueSequence, not in ValueSpan.
        var raw = reader.HasValueSequence ? Encoding.UTF8.GetString(System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence)) : Encoding.UTF8.GetString(reader.ValueSpan);
        return Unescape(raw);
    }

    /// <summary>
    /// Raw output bypasses the writer's own encoder, which would escape more characters and cannot
    /// keep a lone surrogate. Validation can be skipped because Quoted returns a complete JSON
    /// string with its quotes.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
        writer.WriteRawValue(Quoted(value), skipInputValidation: true);

    internal static string Quoted(string s)
    {
        var sb = new StringBuilder(s.Length + 2);
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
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
            // A proper pair is copied whole and ++i steps over its second half; otherwise the test
            // below would escape both halves.
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
                continue;
            }
            if (char.IsSurrogate(c)) { sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); continue; }
            sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    private static string Unescape(string raw)
    {
        var sb = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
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
                    i += 4;
                    break;
                default: sb.Append(k); break; // \" \\ \/
            }
        }
        return sb.ToString();
    }
}

/// <summary>Yes/no values: the literals true and false only.</summary>
internal sealed class RecordBools : JsonConverter<bool>
{
    /// <summary>
    /// A null token also comes here, since bool has no null, and is refused like 0 or "true".
    /// </summary>
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new RecordFitException("expected true or false"),
    };

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}

/// <summary>
/// Whole numbers, characters and enum values as JSON numbers. Reading takes a number written with a
/// zero fraction (7.0) and says which numbers do not fit.
/// </summary>
internal sealed class RecordWholeNumbers : JsonConverterFactory
{
    public override bool CanConvert(Type t) =>
        t.IsEnum || t == typeof(char) || t == typeof(sbyte) || t == typeof(byte) || t == typeof(short) || t == typeof(ushort) ||
        t == typeof(int) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong);

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(WholeNumber<>).MakeGenericType(t))!;

    private sealed class WholeNumber<T> : JsonConverter<T>
    {
        private static readonly Type Under = typeof(T).IsEnum ? Enum.GetUnderlyingType(typeof(T)) : typeof(T);

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var name = typeof(T).Name;
            if (reader.TokenType != JsonTokenType.Number) throw new RecordFitException($"expected a number ({name})");
            var raw = Encoding.UTF8.GetString(reader.ValueSpan);
            object value;
            // Values above long.MaxValue do not fit the long used for the other types, so ulong
            // has its own branch.
            if (Under == typeof(ulong))
                value = reader.TryGetUInt64(out var u) ? u : throw new RecordFitException($"{raw} is not a whole number in range for {name}");
            else
            {
                // TryGetInt64 refuses a fraction or exponent, even in 7.0. The value is then taken
                // as a double: 7.0 passes and becomes 7, while 7.5 differs from its floor and is
                // refused.
                if (!reader.TryGetInt64(out var v))
                {
                    var d = reader.GetDouble();
                    if (d != Math.Floor(d) || d < long.MinValue || d > long.MaxValue)
                        throw new RecordFitException($"expected a whole number for {name}, found {raw}");
                    v = (long)d;
                }
                var (min, max) = Range(Under);
                // Checked here so that 300 for a byte gives a message with value and type;
                // ChangeType would throw an OverflowException, which RecordJson does not catch.
                if (v < min || v > max) throw new RecordFitException($"{raw} is out of range for {name}");
                // The box must hold exactly the underlying type, since the cast to T below unboxes
                // without converting.
                value = Under == typeof(char) ? (char)v : Convert.ChangeType(v, Under, CultureInfo.InvariantCulture);
            }
            // Enum.ToObject accepts a number that has no named member, so such values survive
            // reading.
            return typeof(T).IsEnum ? (T)Enum.ToObject(typeof(T), value) : (T)value;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            object v = value!;
            if (v is char c) writer.WriteNumberValue(c);
            else if (Under == typeof(ulong)) writer.WriteNumberValue(Convert.ToUInt64(v, CultureInfo.InvariantCulture));
            else writer.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// A pair of longs can hold the bounds of these types but not those of ulong, which Read
        /// handles before it gets here.
        /// </summary>
        private static (long Min, long Max) Range(Type t) =>
            t == typeof(int) ? (int.MinValue, int.MaxValue) :
            t == typeof(long) ? (long.MinValue, long.MaxValue) :
            t == typeof(short) ? (short.MinValue, short.MaxValue) :
            t == typeof(sbyte) ? (sbyte.MinValue, sbyte.MaxValue) :
            t == typeof(uint) ? (uint.MinValue, uint.MaxValue) :
            t == typeof(ushort) ? (ushort.MinValue, ushort.MaxValue) :
            t == typeof(byte) ? (byte.MinValue, byte.MaxValue) :
            t == typeof(char) ? (char.MinValue, char.MaxValue) :
            throw new ArgumentOutOfRangeException(nameof(t), t.Name);
    }
}

/// <summary>Colours as {"r":…,"g":…,"b":…,"a":…}; a missing channel reads as 0.</summary>
internal sealed class RecordColors : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new RecordFitException("expected an object (Color)");
        float r = 0, g = 0, b = 0, a = 0;
        // Each round moves to a member name, then to its value. In {"r":1,"x":{"y":2},"a":1} the
        // default case skips all of x, so r and a become 1 while g and b stay 0. Order is free,
        // and a repeated channel keeps its last value.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "r": r = Channel(ref reader); break;
                case "g": g = Channel(ref reader); break;
                case "b": b = Channel(ref reader); break;
                case "a": a = Channel(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        return new Color(r, g, b, a);
    }

    private static float Channel(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number) return (float)reader.GetDouble();
        // Only these three exact spellings count; any other string drops out of the switch to the
        // throw below.
        if (reader.TokenType == JsonTokenType.String)
            switch (reader.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        throw new RecordFitException("expected a number (Single)");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        Channel(writer, "r", value.R);
        Channel(writer, "g", value.G);
        Channel(writer, "b", value.B);
        Channel(writer, "a", value.A);
        writer.WriteEndObject();
    }

    private static void Channel(Utf8JsonWriter writer, string name, float v)
    {
        writer.WritePropertyName(name);
        // WriteNumberValue throws for NaN and the infinities, so these are written as the strings
        // that the reading Channel accepts.
        if (float.IsNaN(v)) writer.WriteStringValue("NaN");
        else if (float.IsPositiveInfinity(v)) writer.WriteStringValue("Infinity");
        else if (float.IsNegativeInfinity(v)) writer.WriteStringValue("-Infinity");
        else writer.WriteNumberValue(v);
    }
}
