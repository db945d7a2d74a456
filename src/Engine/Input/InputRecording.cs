using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Input;

/// <summary>
/// One frame of recorded input: its frame time and the player's input as the world saw it, the
/// pointer in world units (so a recording plays back in a window of any size).
/// </summary>
public sealed record InputFrame
{
    [JsonPropertyName("dt")] public float FrameTime { get; init; }
    [JsonPropertyName("x")] public float X { get; init; }
    [JsonPropertyName("y")] public float Y { get; init; }
    /// <summary>Pointer flags: d down, p pressed, r released, s secondary pressed, h shift held, o present.</summary>
    [JsonPropertyName("f")] public string Flags { get; init; } = "";
    [JsonPropertyName("w"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public float Scroll { get; init; }
    [JsonPropertyName("t"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Typed { get; init; }
    [JsonPropertyName("k"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public Key[]? Pressed { get; init; }
    [JsonPropertyName("K"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public Key[]? Held { get; init; }

    public static InputFrame Of(InputState input, float frameTime)
    {
        var world = input.PointerWorld;
        var flags = new System.Text.StringBuilder(6);
        if (input.PointerDown) flags.Append('d');
        if (input.PointerPressed) flags.Append('p');
        if (input.PointerReleased) flags.Append('r');
        if (input.SecondaryPressed) flags.Append('s');
        if (input.ShiftHeld) flags.Append('h');
        if (input.PointerPresent) flags.Append('o');
        return new InputFrame
        {
            FrameTime = frameTime, X = world.X, Y = world.Y, Flags = flags.ToString(), Scroll = input.ScrollDelta,
            Typed = input.TypedText.Length > 0 ? input.TypedText : null,
            Pressed = input.KeysPressed.Count > 0 ? input.KeysPressed.ToArray() : null,
            Held = input.KeysHeld.Count > 0 ? input.KeysHeld.Order().ToArray() : null,
        };
    }

    /// <summary>Puts this frame's input into the world's input, the pointer mapped through its viewport.</summary>
    public void ApplyTo(InputState input)
    {
        input.PointerPosition = input.Viewport.WorldToScreen(new Vector2(X, Y));
        input.PointerDown = Flags.Contains('d');
        input.PointerPressed = Flags.Contains('p');
        input.PointerReleased = Flags.Contains('r');
        input.SecondaryPressed = Flags.Contains('s');
        input.ShiftHeld = Flags.Contains('h');
        input.PointerPresent = Flags.Contains('o');
        input.ScrollDelta = Scroll;
        input.TypedText = Typed ?? "";
        foreach (var k in Enum.GetValues<Key>()) input.SetHeld(k, false);
        foreach (var k in Held ?? []) input.SetHeld(k, true);
        foreach (var k in Pressed ?? []) input.PressKey(k);
    }
}

/// <summary>
/// A recording of the player's input frame by frame, from the start of a scene: a first line naming
/// the format and the start scene, then one line per frame (a run of equal frames as one line
/// "N*frame"). The world's own randomness is seeded, so the same input gives the same play.
/// </summary>
public sealed class InputRecording
{
    public const string Format = "snowbound-input/1";
    private static readonly JsonSerializerOptions Json = new() { Converters = { new JsonStringEnumConverter() } };

    public int StartScene { get; init; }
    public List<InputFrame> Frames { get; } = new();

    private sealed record Header(string format, int scene, int frames);

    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        using var w = new StreamWriter(path, false, new System.Text.UTF8Encoding(false));
        w.WriteLine(JsonSerializer.Serialize(new Header(Format, StartScene, Frames.Count)));
        string? run = null;
        int count = 0;
        void Flush()
        {
            if (run != null) w.WriteLine(count > 1 ? $"{count}*{run}" : run);
        }
        foreach (var f in Frames)
        {
            var text = JsonSerializer.Serialize(f, Json);
            if (text == run) { count++; continue; }
            Flush();
            (run, count) = (text, 1);
        }
        Flush();
    }

    /// <summary>Reads a recording; a file that is no recording fails with its line.</summary>
    public static InputRecording Load(string path)
    {
        using var r = new StreamReader(path);
        int line = 1;
        try
        {
            var header = JsonSerializer.Deserialize<Header>(r.ReadLine() ?? "") ?? throw new FormatException("empty file");
            if (header.format != Format) throw new FormatException($"not a recording of this game (format '{header.format}')");
            var rec = new InputRecording { StartScene = header.scene };
            for (string? text = r.ReadLine(); text != null; text = r.ReadLine())
            {
                line++;
                if (text.Length == 0) continue;
                int repeat = 1, star = text.IndexOf('*');
                if (star > 0 && text[0] != '{')
                {
                    if (!int.TryParse(text.AsSpan(0, star), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out repeat) || repeat < 1)
                        throw new FormatException($"'{text[..star]}' is no count of frames");
                    text = text[(star + 1)..];
                }
                var frame = JsonSerializer.Deserialize<InputFrame>(text, Json) ?? throw new FormatException("empty frame");
                if (!(frame.FrameTime >= 0 && frame.FrameTime <= FrameClock.MaxFixedTimePerFrame)) throw new FormatException($"frame time {frame.FrameTime} is outside [0, {FrameClock.MaxFixedTimePerFrame}]");
                for (int i = 0; i < repeat; i++) rec.Frames.Add(frame);
            }
            if (rec.Frames.Count == 0) throw new FormatException("the recording holds no frames");
            if (rec.Frames.Count != header.frames) throw new FormatException($"the header promises {header.frames} frames, the file holds {rec.Frames.Count}");
            return rec;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            throw new FormatException($"{path}:{line}: {e.Message}", e);
        }
    }
}
