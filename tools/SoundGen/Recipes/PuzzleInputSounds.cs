/*
 * Builds the short sounds for puzzle inputs, from 0.1 to 0.6 s long. The voices start within the
 * first few milliseconds, so the response feels immediate, and later voices add a rebound, a stop
 * or a repeat. As the drawing functions run only when a recipe is built, reading the list costs
 * little.
 */
using SoundGen.Dsp;
using static SoundGen.Music.Note;

namespace SoundGen.Recipes;

/// <summary>The sounds puzzle inputs play on every change of their input.</summary>
public static class PuzzleInputSounds
{
    public static IEnumerable<Recipe> Recipes =>
    [
        new("ketterly/tin_wheel", 0.12, t =>
        {
            t.Metal(0.001, 2100, 0.5, 0.02, 6000);
            t.Knock(0.001, 800, 0.5, 0.01, 2500);
            // A quieter, higher click 34 ms later, like a ratchet settling into its notch.
            t.Metal(0.035, 2500, 0.2, 0.015);
        }),
        new("ketterly/bell_tinkle", 0.5, t => t.Bell(0.002, Hz("A6"), 0.9, 0.3)) { Reverb = 0.12 },
        new("ketterly/vent_slide", 0.3, t =>
        {
            t.Scrape(0.005, 0.2, 1, Shape.Swell(0.3), 1600, _ => 90, q: 2.5, depth: 0.5);
            t.Metal(0.005, 1800, 0.12, 0.05);
            // Metal and knock together mark the stop as the scrape ends at 0.205 s.
            t.Metal(0.2, 1400, 0.35, 0.03);
            t.Knock(0.2, 900, 0.35, 0.01, 2500);
        }),
        new("ketterly/rope_pull", 0.3, t =>
        {
            t.Creak(0.01, 0.27, 1, Shape.Exp(80, 130), [650, 1300], Shape.Swell(0.4), q: 10, jitter: 0.4);
            t.Rustle(0.01, 0.27, 0.35, Shape.Swell(0.5), 1800, 0.8, 50, 3000);
        }),
        new("ketterly/dial_click", 0.15, t =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Levels of 1, 0.75 and 0.5 with pitches of 2600, 2450 and 2300 Hz make the three
                // clicks, 0.04 s apart, die away.
                double level = 1 - 0.25 * i;
                t.Metal(0.002 + i * 0.04, 2600 - 150 * i, 0.45 * level, 0.012, 5000);
                t.Knock(0.002 + i * 0.04, 1100, 0.4 * level, 0.006, 3000);
            }
        }),
        new("ketterly/bead_click", 0.1, t =>
        {
            t.Glass(0.002, 3200, 0.7, 0.02);
            t.Glass(0.018, 4100, 0.4, 0.015);
            t.Knock(0.002, 1800, 0.2, 0.004, 4000);
        }),
        new("ketterly/key_press", 0.15, t =>
        {
            t.Knock(0.002, 520, 0.8, 0.02, 2000);
            t.Metal(0.002, 2400, 0.18, 0.03);
            t.Knock(0.05, 380, 0.45, 0.02, 1400);
        }),
        new("ketterly/patch_turn", 0.3, t =>
            t.Band(0, 0.3, 1, Shape.Swell(0.45), Shape.Exp(300, 900), q: 0.8, lowPass: 1600)),
        new("ketterly/bell_jingle", 0.6, t =>
        {
            // The gaps shrink from 0.085 to 0.08 and 0.07 s while the level drops from 0.5 to
            // 0.275, so the shaking quickens as it fades.
            double[] shakes = [0.005, 0.09, 0.17, 0.24];
            for (int i = 0; i < shakes.Length; i++) t.Jingle(shakes[i], 0.5 * (1 - 0.15 * i));
        }) { Reverb = 0.1 },
        new("ketterly/bauble_clink", 0.3, t =>
        {
            t.Glass(0.002, 2200, 0.8, 0.09);
            t.Glass(0.07, 2350, 0.35, 0.08);
        }) { Reverb = 0.1 },
        new("ketterly/tick_tock", 0.4, t =>
        {
            t.Knock(0.002, 1200, 0.9, 0.015, 3000);
            // Placed about halfway through the 0.4 s, and lower than the first knock so that tick
            // and tock can be told apart.
            t.Knock(0.2, 800, 0.9, 0.018, 2200);
        }) { Reverb = 0.08 },
        new("ketterly/snow_crunch", 0.3, t =>
        {
            // Grains and noise share start, duration and envelope, so they fuse into one crunch.
            t.Grains(0.005, 0.27, 70, 1, 700, 3500, 0.004, Shape.Swell(0.4));
            t.Noise(0.005, 0.27, 0.25, Shape.Swell(0.4), 1200);
        }),
    ];
}
