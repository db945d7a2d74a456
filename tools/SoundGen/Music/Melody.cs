namespace SoundGen.Music;

/// <summary>One note of a melody: where it starts and how long it lasts, in beats.</summary>
public readonly record struct NoteEvent(double Beat, double Beats, int Midi)
{
    public double Frequency => Note.Frequency(Midi);
}

/// <summary>
/// A melody written bar by bar: <c>"C5 F5 A5 | C6:2 A5 | r:1 G5:2"</c>. Each token is a note name
/// or <c>r</c> (rest) with an optional length in beats after a colon (default 1); every bar must
/// fill exactly <see cref="BeatsPerBar"/> beats, which catches slips while writing a tune.
/// </summary>
public sealed class Melody
{
    Melody(IReadOnlyList<NoteEvent> notes, int beatsPerBar, int bars)
    {
        Notes = notes;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
    }

    public IReadOnlyList<NoteEvent> Notes { get; }

    public int BeatsPerBar { get; }

    public int Bars { get; }

    public double Beats => Bars * BeatsPerBar;

    public static Melody Parse(string text, int beatsPerBar = 3)
    {
        var notes = new List<NoteEvent>();
        var bars = text.Split('|').Select(b => b.Trim()).ToList();
        if (bars.Count > 0 && bars[^1].Length == 0) bars.RemoveAt(bars.Count - 1);
        for (int bar = 0; bar < bars.Count; bar++)
        {
            double beat = 0;
            foreach (string token in bars[bar].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = token.Split(':');
                double length = 1;
                if (parts.Length > 2 || parts.Length == 2 && !(double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out length) && length > 0))
                    throw new FormatException($"bar {bar + 1}: '{token}' is not a note like G5 or G5:2");
                if (parts[0] != "r")
                    notes.Add(new NoteEvent(bar * beatsPerBar + beat, length, Note.Midi(parts[0])));
                beat += length;
            }
            if (Math.Abs(beat - beatsPerBar) > 1e-9)
                throw new FormatException($"bar {bar + 1} holds {beat} beats, not {beatsPerBar}");
        }
        return new Melody(notes, beatsPerBar, bars.Count);
    }

    public Melody Transpose(int semitones) =>
        new(Notes.Select(n => n with { Midi = n.Midi + semitones }).ToList(), BeatsPerBar, Bars);

    /// <summary>The bars <paramref name="first"/> (1-based) to first + count - 1, starting at beat 0.</summary>
    public Melody Slice(int first, int count)
    {
        if (first < 1 || count < 1 || first + count - 1 > Bars)
            throw new ArgumentOutOfRangeException(nameof(first), $"bars {first}..{first + count - 1} are not inside 1..{Bars}");
        double from = (first - 1) * BeatsPerBar, to = from + count * BeatsPerBar;
        return new(Notes.Where(n => n.Beat >= from && n.Beat < to).Select(n => n with { Beat = n.Beat - from }).ToList(),
            BeatsPerBar, count);
    }
}
