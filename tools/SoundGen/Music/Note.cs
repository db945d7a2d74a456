namespace SoundGen.Music;

/// <summary>Note names (C5, F#4, Bb3) to MIDI numbers and equal-tempered frequencies (A4 = 440 Hz).</summary>
public static class Note
{
    static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static int Midi(string name)
    {
        if (name.Length >= 2 && char.ToUpperInvariant(name[0]) is >= 'A' and <= 'G')
        {
            int semitone = LetterSemitones[char.ToUpperInvariant(name[0]) - 'A'];
            int rest = 1;
            if (name[1] == '#') { semitone++; rest++; }
            else if (name[1] == 'b') { semitone--; rest++; }
            if (int.TryParse(name.AsSpan(rest), out int octave) && octave is >= 0 and <= 9)
                return 12 * (octave + 1) + semitone;
        }
        throw new FormatException($"'{name}' is not a note name (like C5, F#4 or Bb3)");
    }

    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Frequency(Midi(name));
}
