using SoundGen.Music;
using SoundGen.Voices;

namespace SoundGen.Recipes;

/// <summary>
/// The house waltz: 24 bars of 3/4 in F major on a music box. The stage loop plays it at
/// 90 bpm (48 s); the title plays it a tone higher at 108 bpm (40 s) with an octave sparkle
/// and sleigh-bell ticks; the clear fanfare is its last phrase.
/// </summary>
public static class MusicLoops
{
    static readonly Melody Tune = Melody.Parse("""
        C5 F5 A5 | C6:2 A5 | D6:2 Bb5 | A5:3 | G5 Bb5 D6 | C6:2 Bb5 | A5 G5 F5 | G5:3 |
        F5 A5 D6 | C6:2 E5 | D5 F5 Bb5 | A5:3 | Bb5 A5 G5 | E5 G5 C6 | A5:2 F5 | G5:2 E5 |
        C5 F5 A5 | C6:2 A5 | D6 C6 Bb5 | G5:2 Bb5 | A5 C6 F6 | E6 D6 Bb5 | A5:2 G5 | F5:3
        """);

    static readonly IReadOnlyList<Chord> Harmony = Chord.ParseBars("""
        F F Bb F Gm C7 F C
        Dm Am Bb F Gm C F C7
        F F Bb Gm F C7 F F
        """);

    public static IEnumerable<Recipe> Recipes =>
    [
        new("bgm/house", 48, t => Waltz(t, transpose: 0, bpm: 90, bright: false)) { Loop = true, Reverb = 0.25 },
        new("bgm/title", 40, t => Waltz(t, transpose: 2, bpm: 108, bright: true)) { Loop = true, Reverb = 0.25 },
    ];

    static void Waltz(Track t, int transpose, double bpm, bool bright)
    {
        double beat = 60 / bpm;
        if (Math.Abs(Tune.Beats * beat - t.Length) > 1e-6)
            throw new InvalidOperationException($"the waltz lasts {Tune.Beats * beat:0.###} s at {bpm} bpm, but the loop is {t.Length:0.###} s");
        var tune = Tune.Transpose(transpose);
        foreach (var note in tune.Notes)
        {
            bool downbeat = note.Beat % tune.BeatsPerBar == 0;
            t.MusicBox(note.Beat * beat, note.Frequency, downbeat ? 0.6 : 0.5);
            if (bright && downbeat) t.MusicBox(note.Beat * beat, Note.Frequency(note.Midi + 12), 0.12);
        }
        for (int bar = 0; bar < tune.Bars; bar++)
        {
            double at = bar * tune.BeatsPerBar * beat;
            Accompany(t, Harmony[bar].Transpose(transpose), at, beat);
            if (bright)
            {
                t.Jingle(at + beat, 0.07, bells: 2, spread: 0.01);
                t.Jingle(at + 2 * beat, 0.05, bells: 2, spread: 0.01);
            }
        }
    }

    /// <summary>Oom-pah-pah: the root on the first beat, the upper chord tones on the second and third.</summary>
    static void Accompany(Track t, Chord chord, double at, double beat)
    {
        t.MusicBox(at, Note.Frequency(chord.Bass()), 0.4);
        foreach (int tone in chord.Upper())
        {
            t.MusicBox(at + beat, Note.Frequency(tone), 0.14);
            t.MusicBox(at + 2 * beat, Note.Frequency(tone), 0.12);
        }
    }

    /// <summary>The waltz's last phrase, brisk, ending on a full chord with chimes above it.</summary>
    public static void ClearFanfare(Track t)
    {
        const int FirstBar = 21, Bars = 4;
        const double beat = 0.22;
        var phrase = Tune.Slice(FirstBar, Bars);
        double finalAt = (Bars - 1) * phrase.BeatsPerBar * beat;
        foreach (var note in phrase.Notes)
            t.MusicBox(note.Beat * beat, note.Frequency, note.Beat * beat >= finalAt ? 0.7 : 0.55, note.Beat * beat >= finalAt ? 0.5 : 0);
        for (int bar = 0; bar < Bars - 1; bar++)
            Accompany(t, Harmony[FirstBar - 1 + bar], bar * phrase.BeatsPerBar * beat, beat);

        var home = Harmony[FirstBar + Bars - 2];
        t.MusicBox(finalAt, Note.Frequency(home.Bass()), 0.45, 0.6);
        foreach (int tone in home.All(65)) t.MusicBox(finalAt, Note.Frequency(tone), 0.25, 0.5);
        t.Bell(finalAt, Note.Hz("F6"), 0.35, 0.45);
        t.Chime(finalAt + 0.12, Note.Hz("C7"), 0.22, 0.5);
        t.Chime(finalAt + 0.24, Note.Hz("F7"), 0.16, 0.45);
    }
}
