namespace SoundGen.Music;

/// <summary>
/// A chord symbol (F, Gm, C7, Bbmaj7, Dm7) voiced for a music box: the root low, the other
/// tones in a narrow band above middle C.
/// </summary>
public sealed record Chord(int Root, IReadOnlyList<int> Intervals)
{
    static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
    };

    public static Chord Parse(string symbol)
    {
        int length = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        if (symbol.Length > 0 && Qualities.TryGetValue(symbol[length..], out int[]? intervals))
        {
            try
            {
                return new Chord(Note.Midi(symbol[..length] + "4") % 12, intervals);
            }
            catch (FormatException) { }
        }
        throw new FormatException($"'{symbol}' is not a chord symbol (like F, Gm, C7, Dm7 or Bbmaj7)");
    }

    /// <summary>One chord per bar, separated by spaces.</summary>
    public static IReadOnlyList<Chord> ParseBars(string text) =>
        text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();

    public Chord Transpose(int semitones) => this with { Root = ((Root + semitones) % 12 + 12) % 12 };

    /// <summary>The root in the octave starting at <paramref name="lowest"/> (MIDI; 48 is C3).</summary>
    public int Bass(int lowest = 48) => Place(Root, lowest);

    /// <summary>The chord tones above the root, each in the octave starting at <paramref name="lowest"/>.</summary>
    public IEnumerable<int> Upper(int lowest = 64) => Intervals.Skip(1).Select(i => Place(Root + i, lowest));

    /// <summary>Every tone in the octave starting at <paramref name="lowest"/>.</summary>
    public IEnumerable<int> All(int lowest) => Intervals.Select(i => Place(Root + i, lowest));

    static int Place(int pitchClass, int lowest) => lowest + ((pitchClass - lowest) % 12 + 12) % 12;
}
