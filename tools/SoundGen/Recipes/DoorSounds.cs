/*
 * Builds the recipes for things being opened, mostly as a creak or slide joined by knocks, metal
 * or air. The drawing functions run only when a recipe is built, and they place their voices by
 * start time in seconds. Where a movement ends in a stop, the stop's start time is typed to match
 * the end of the movement, so the two have to be changed together.
 */
using SoundGen.Dsp;
using static SoundGen.Music.Note;

namespace SoundGen.Recipes;

/// <summary>Doors, lids and drawers opening.</summary>
public static class DoorSounds
{
    public static IEnumerable<Recipe> Recipes =>
    [
        new("ketterly/drawer_slide", 0.6, t =>
        {
            t.Rustle(0.01, 0.42, 1, Shape.Swell(0.3), 700, 1.2, 35, 1500);
            t.Creak(0.02, 0.4, 0.3, _ => 35, [420, 900], Shape.Hann, q: 6, jitter: 0.5);
            // The drawer hits its stop as the rustle (to 0.43 s) and the creak (to 0.42 s) run
            // out.
            t.Knock(0.42, 260, 0.7, 0.04, 1200);
            t.Thud(0.42, 140, 0.4, 0.05);
        }),
        new("ketterly/firebox_door", 0.5, t =>
        {
            t.Creak(0.02, 0.28, 0.8, Shape.Arc(260, 330, 220), [1500, 2600], Shape.Swell(0.4), q: 18, jitter: 0.3, lowPass: 4000);
            // The creak ends at 0.02 + 0.28 = 0.3 s, exactly where this clank begins.
            t.Metal(0.3, 330, 0.8, 0.06, 2500);
            t.Thud(0.3, 150, 0.4, 0.04);
        }),
        new("ketterly/cupboard_door", 0.4, t =>
        {
            t.Knock(0.003, 1500, 0.5, 0.008, 3000); // the magnet letting go
            t.Band(0.02, 0.35, 0.45, Shape.Swell(0.4), Shape.Exp(300, 700), 0.8, 1500);
            t.Creak(0.05, 0.25, 0.35, Shape.Exp(90, 70), [520, 1100], Shape.Hann, q: 8, jitter: 0.4);
        }),
        new("ketterly/box_open", 0.5, t =>
        {
            t.Metal(0.003, 900, 0.7, 0.06, 4000);
            t.Knock(0.003, 600, 0.3, 0.02);
            t.Tone(0.005, 0.4, 320, 300, 0.45, Shape.Hit(0.02, 7), [1, 0.3], vibratoHz: 14, vibratoCents: 60); // the spring
        }),
        new("ketterly/door_creak", 1.2, t =>
        {
            t.Creak(0.02, 0.9, 1, Shape.Arc(55, 110, 75), [420, 880, 1350], Shape.Swell(0.5), q: 12, jitter: 0.35);
            // The wind enters while the door is still creaking, and like the tone below it ends
            // exactly at 1.2 s.
            t.Band(0.3, 0.9, 0.5, Shape.Swell(0.6), Shape.Arc(500, 900, 650), q: 2.5, lowPass: 2500); // cold wind
            t.Tone(0.45, 0.75, 780, 860, 0.06, Shape.Swell(0.5), vibratoHz: 0.8, vibratoCents: 30);
        }),
        new("ketterly/coat_rustle", 0.4, t =>
        {
            t.Rustle(0.005, 0.22, 1, Shape.Swell(0.3), 1100, 0.8, 45, 2000);
            t.Rustle(0.15, 0.24, 0.7, Shape.Swell(0.4), 900, 0.8, 40, 1800);
        }),
        new("ketterly/cabinet_door", 0.6, t =>
        {
            t.Metal(0.005, 260, 0.35, 0.1, 2500);
            t.Creak(0.03, 0.42, 0.8, Shape.Arc(50, 75, 55), [350, 780], Shape.Swell(0.4), q: 10, jitter: 0.4);
            t.Band(0.05, 0.5, 0.5, Shape.Swell(0.5), Shape.Arc(250, 600, 300), 0.7, 1500);
        }),
        new("ketterly/window_creak", 0.6, t =>
        {
            t.Creak(0.01, 0.38, 0.8, Shape.Arc(120, 190, 140), [950, 1900], Shape.Swell(0.45), q: 14);
            // Times, pitches and levels come from the track's own generator. A separate unseeded
            // one would change the bytes on every run and make --check report a difference.
            for (int i = 0; i < 6; i++) // frost letting go of the pane
                t.Glass(t.Rng.Range(0.3, 0.52), t.Rng.Range(3800, 5200), t.Rng.Range(0.1, 0.2), 0.04);
        }),
        new("ketterly/case_door", 0.6, t =>
        {
            t.Creak(0.01, 0.22, 0.5, Shape.Exp(140, 110), [800, 1700], Shape.Hann, q: 12);
            t.Glass(0.01, 3000, 0.15, 0.02);
            // Rings before the creak ends at 0.23 s, so the bell seems to be set off by the moving
            // door.
            t.Bell(0.18, Hz("E6"), 0.3, 0.35);
        }) { Reverb = 0.1 },
        new("ketterly/tool_cabinet_door", 0.9, t =>
        {
            t.Grains(0.005, 0.06, 25, 0.9, 1500, 5000, 0.003); // ice cracking
            t.Thud(0.01, 120, 0.8, 0.06);
            t.Knock(0.01, 450, 0.4, 0.03, 1500);
            t.Creak(0.08, 0.4, 0.7, Shape.Arc(45, 80, 60), [380, 800], Shape.Swell(0.4), q: 10, jitter: 0.45);
            // The slide begins once the door is moving and fills the rest of the 0.9 s.
            t.Noise(0.3, 0.6, 0.55, Shape.Swell(0.3), 1100, 150); // snow sliding off
            t.Grains(0.3, 0.55, 50, 0.35, 500, 2500, 0.005, Shape.Swell(0.3));
        }),
    ];
}
