/*
 * Builds short effects as recipes, each pairing an id and a length with a callback that places
 * voices on a Track at offsets in seconds. Voices add into the same clip, so calls sharing an
 * offset sound as one layered hit and later offsets make a sequence. The list is rebuilt on each
 * read of the property.
 */
using SoundGen.Dsp;
using static SoundGen.Music.Note;

namespace SoundGen.Recipes;

/// <summary>The shared effects under the scene object "SE".</summary>
public static class SharedEffects
{
    public static IEnumerable<Recipe> Recipes =>
    [
        new("se/click", 0.08, t =>
        {
            t.Knock(0.001, 1050, 1, 0.010, 3000);
            t.Knock(0.001, 520, 0.35, 0.015, 1500, drop: 0.05);
        }),
        new("se/cloud", 0.6, t =>
        {
            t.Band(0, 0.56, 1, Shape.Swell(0.25), Shape.Arc(350, 1200, 500), q: 0.8, lowPass: 4000);
            t.Tone(0.05, 0.5, 650, 1050, 0.3, Shape.Swell(0.5), [1, 0.15], vibratoHz: 5, vibratoCents: 25);
        }),
        new("se/correct", 0.9, t =>
        {
            t.Chime(0.005, Hz("C6"), 0.8, 0.4);
            t.Chime(0.14, Hz("G6"), 0.8, 0.5);
            t.Bell(0.14, Hz("G6"), 0.35, 0.5);
        }) { Reverb = 0.2 },
        new("se/getItem", 0.7, t =>
        {
            string[] run = ["C6", "E6", "G6", "C7", "E7"];
            // Starts run from 0.004 to 0.224 s in 55 ms steps while gain climbs from 0.55 to 0.79;
            // only the last note gets the longer decay, so the run ends ringing.
            for (int i = 0; i < run.Length; i++)
                t.Glass(0.004 + i * 0.055, Hz(run[i]), 0.55 + 0.06 * i, i == run.Length - 1 ? 0.3 : 0.16);
            t.Grains(0.03, 0.5, 18, 0.08, 4000, 7000, 0.002, Shape.Swell(0.4), q: 4);
        }) { Reverb = 0.15 },
        new("se/pattern", 0.12, t =>
        {
            t.Glass(0.001, Hz("E7"), 0.8, 0.03);
            t.Glass(0.001, Hz("B7"), 0.2, 0.018);
        }),
        new("se/pattern_incorrect", 0.4, t =>
        {
            double[] muffled = [1, 0.3, 0.1];
            var note = new Adsr(0.008, 0.06, 0.5, 0.1);
            // The duration is given twice because Tone calls its envelope with the fraction of the
            // duration, not seconds; change both together.
            t.Tone(0.005, 0.2, Hz("E4"), Hz("E4") * 0.99, 0.8, Shape.Of(note, 0.2), muffled);
            // Starts before the first tone ends at 0.205 s, so the two overlap by 35 ms.
            t.Tone(0.17, 0.22, Hz("C4"), Hz("C4") * 0.985, 0.8, Shape.Of(note, 0.22), muffled);
        }) { LowPass = 1200 },
        new("se/room", 0.35, t =>
            t.Band(0, 0.35, 1, Shape.Swell(0.4), Shape.Arc(300, 1100, 450), q: 0.7, lowPass: 3000)),
        new("se/selectItem", 0.1, t =>
        {
            t.Knock(0.001, 1400, 0.8, 0.009, 3500);
            t.Knock(0.001, 700, 0.25, 0.012, 1500, drop: 0.05);
        }),
        new("se/setItem", 0.4, t =>
        {
            t.Thud(0.002, 190, 1, 0.05);
            t.Knock(0.002, 600, 0.3, 0.02, 1500);
            t.Glass(0.06, Hz("G6"), 0.22, 0.12);
            t.Glass(0.10, Hz("B6"), 0.2, 0.12);
            t.Glass(0.14, Hz("D7"), 0.18, 0.15);
        }) { Reverb = 0.12 },
        new("se/sideMenu", 0.3, t =>
            t.Rustle(0, 0.3, 1, Shape.Swell(0.35), centre: 2200, q: 0.8, flutterHz: 60, lowPass: 4500)),
        new("se/useItem", 0.3, t =>
        {
            // The decay is explicit because MusicBox would otherwise derive about 0.74 from this
            // pitch, far too long for a 0.3 s sound.
            t.MusicBox(0.003, Hz("G5"), 0.7, 0.15);
            t.MusicBox(0.09, Hz("C6"), 0.8, 0.12);
        }),
    ];
}
