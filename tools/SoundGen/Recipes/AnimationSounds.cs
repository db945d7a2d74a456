/*
 * Defines the recipes for animation sounds as layers of short voices drawn on a track. Reading the
 * list only creates the recipes; a drawing function runs when its recipe's Build is called. The
 * first argument of a voice is its start in seconds, so voices that share a start are heard as one
 * event, and a later start makes a second event. Starts and durations are written out by hand
 * against the recipe's length, so changing one usually means moving others. Pat and Saw hold the
 * patterns that repeat within a sound.
 */
using SoundGen.Dsp;
using SoundGen.Voices;
using static SoundGen.Music.Note;

namespace SoundGen.Recipes;

/// <summary>Sounds played by the touch and answer animations of the stage.</summary>
public static class AnimationSounds
{
    /// <summary>
    /// The list is built anew on every read. An id is also the output path, so renaming one leaves
    /// the old WAV behind as a file without a recipe.
    /// </summary>
    public static IEnumerable<Recipe> Recipes =>
    [
        // Hearth and fire
        new("ketterly/fire_flare", 0.8, t =>
        {
            // The layers end at 0.78, 0.5 and 0.75 s, just inside the 0.8 s length.
            t.Band(0, 0.78, 1, Shape.Swell(0.18), Shape.Arc(180, 900, 300, 0.2), q: 0.7, lowPass: 2000);
            t.Tone(0, 0.5, 90, 60, 0.35, Shape.Hit(0.08, 5), [1, 0.3]);
            t.Grains(0.15, 0.6, 12, 0.25, 1500, 4000, 0.002);
        }),
        new("ketterly/ash_poke", 0.6, t =>
        {
            t.Metal(0.005, 1300, 0.25, 0.04, 3000);
            t.Noise(0.01, 0.45, 0.8, Shape.Swell(0.15), 900, 80);
            t.Grains(0.02, 0.4, 40, 0.45, 400, 1800, 0.006, Shape.Swell(0.2));
        }),
        new("ketterly/lever_clink", 0.5, t =>
        {
            // Metal and knock start together to make one solid hit; the second metal at 0.11 s, at
            // a third of the level, is the rebound.
            t.Metal(0.004, 420, 0.9, 0.12, 3000);
            t.Knock(0.004, 300, 0.4, 0.03, 1200);
            t.Metal(0.11, 560, 0.3, 0.08, 3000);
        }),
        new("ketterly/chair_creak", 0.7, t =>
        {
            t.Creak(0.01, 0.66, 1, Shape.Arc(65, 105, 60), [520, 1150], Shape.Hit(0.25, 2.5), q: 11, jitter: 0.35);
            t.Thud(0.02, 110, 0.25, 0.06);
        }),
        new("ketterly/fire_roar", 2.0, t =>
        {
            // The layers enter at 0, 0.2 and 0.3 s so the roar builds up, and the first two both
            // end exactly at 2.0 s.
            t.Band(0, 2.0, 1, Shape.Swell(0.7), Shape.Exp(150, 650), q: 0.8, lowPass: 2200);
            t.Tone(0.2, 1.8, 55, 80, 0.35, Shape.Swell(0.7), [1, 0.5, 0.2]); // the stove pipe drawing
            t.Grains(0.3, 1.6, 40, 0.3, 1200, 4500, 0.002, Shape.Swell(0.6));
        }),

        // Hearth stone and table
        new("ketterly/cookie_set", 0.4, t =>
        {
            t.Glass(0.003, 2900, 0.45, 0.04);
            t.Glass(0.003, 4700, 0.15, 0.03);
            t.Knock(0.003, 900, 0.5, 0.01, 2500);
            t.Grains(0.01, 0.12, 10, 0.2, 1500, 4000, 0.002);
        }),
        new("ketterly/cup_set", 0.6, t =>
        {
            t.Thud(0.004, 200, 0.8, 0.04);
            t.Knock(0.004, 650, 0.25, 0.015, 1200);
            // The envelope's 0.5 repeats the tone's duration; change both together or the release
            // no longer falls at the end of the tone.
            t.Tone(0.05, 0.5, 220, 220, 0.3, Shape.Of(new Adsr(0.1, 0.15, 0.6, 0.2), 0.5), [1, 0.4, 0.15], vibratoHz: 4, vibratoCents: 8);
        }),

        // Stove and kitchen
        new("ketterly/pot_simmer", 3.0, t =>
        {
            t.Bed(0.5, 450, 60);
            // The bubbles span the full 3.0 s because the sound loops: a shorter span would leave
            // a gap heard on every round.
            t.Bubbles(0, 3.0, 30, 280, 900, 0.45);
        }) { Loop = true },
        new("ketterly/wood_lift", 0.5, t =>
        {
            // Two knocks 5 ms apart merge into one fuller hit, while those at 0.16 and 0.25 s are
            // heard as separate pieces shifting.
            t.Knock(0.01, 330, 0.9, 0.04, 1500);
            t.Knock(0.015, 470, 0.5, 0.03, 1800);
            t.Knock(0.16, 380, 0.6, 0.035, 1500);
            t.Knock(0.25, 300, 0.35, 0.03, 1200);
        }),
        new("ketterly/wood_drop", 0.5, t =>
        {
            // There are two landings, at 0.01 and 0.13 s, each a thud with a knock on top. Move
            // both voices of a pair together, or the landing splits in two.
            t.Thud(0.01, 95, 1, 0.08);
            t.Knock(0.01, 260, 0.5, 0.05, 1000);
            t.Thud(0.13, 120, 0.7, 0.07);
            t.Knock(0.13, 310, 0.35, 0.04, 1000);
            t.Metal(0.02, 520, 0.08, 0.15, 2000); // the grate
            t.Grains(0.03, 0.35, 25, 0.2, 300, 1500, 0.006, Shape.Hit(0.1, 4));
        }),
        new("ketterly/mitten_rustle", 0.4, t =>
        {
            t.Rustle(0.005, 0.35, 1, Shape.Swell(0.35), 900, 0.8, 35, 1600);
            t.Metal(0.2, 900, 0.1, 0.06, 2500);
        }),
        new("ketterly/oven_open", 0.8, t =>
        {
            // The door still creaks until 0.46 s when the puff starts at 0.3 s, so the two
            // overlap; the puff then ends exactly at the 0.8 s length.
            t.Creak(0.01, 0.45, 0.7, Shape.Arc(180, 240, 150), [1200, 2100], Shape.Swell(0.4), q: 16);
            t.Metal(0.01, 700, 0.2, 0.05);
            t.Band(0.3, 0.5, 0.8, Shape.Swell(0.3), Shape.Exp(250, 600), q: 0.6, lowPass: 1200); // warm puff
        }),
        new("ketterly/tray_slide", 0.5, t =>
        {
            t.Scrape(0.005, 0.36, 0.9, Shape.Swell(0.3), 2600, Shape.Arc(60, 120, 50), q: 3, depth: 0.5);
            t.Metal(0.005, 1250, 0.25, 0.25, 4000);
            // Falls as the scrape ends (0.005 + 0.36 = 0.365 s), so the tray seems to stop against
            // something. Move it if the slide changes length.
            t.Knock(0.36, 700, 0.25, 0.012, 2000);
        }),
        new("ketterly/cookie_sizzle", 1.5, t =>
        {
            t.Noise(0, 1.5, 0.7, Shape.Hit(0.05, 1.8), 4500, 1200);
            // The low-pass of 6000 set below, under the default 8000, takes the edge off this hiss
            // and its grains.
            t.Grains(0.02, 1.4, 90, 0.5, 2000, 5000, 0.0015, Shape.Hit(0.05, 2));
        }) { LowPass = 6000 },
        new("ketterly/milk_pour", 1.0, t =>
        {
            t.Band(0, 0.9, 1, Shape.Plateau(0.15), Shape.Exp(450, 950), q: 3, lowPass: 3000); // the mug filling
            t.Bubbles(0.05, 0.8, 18, 500, 1400, 0.3);
        }),
        new("ketterly/milk_bubble", 0.8, t => t.Bubbles(0.01, 0.7, 14, 350, 1100, 0.8)),
        new("ketterly/steam_puff", 0.8, t => t.Noise(0, 0.78, 1, Shape.Swell(0.25), 2800, 700)),
        new("ketterly/pan_clang", 0.7, t =>
        {
            // The second strike is slightly higher and under half as loud, which keeps it from
            // sounding like a plain repeat.
            t.Metal(0.004, 330, 0.9, 0.22, 3500);
            t.Metal(0.16, 350, 0.4, 0.18, 3000);
        }) { Reverb = 0.1 },
        new("ketterly/lever_fit", 0.7, t =>
        {
            t.Metal(0.004, 180, 0.8, 0.12, 2000);
            t.Thud(0.004, 110, 0.7, 0.05);
            // The grains run from 0.2 to 0.28 s and the two glass notes at 0.2 and 0.23 s fall
            // within them, so all three make one crack after the metal has seated.
            t.Grains(0.2, 0.08, 25, 0.6, 1800, 6000, 0.0025); // a crack of ice
            t.Glass(0.2, 3600, 0.2, 0.05);
            t.Glass(0.23, 4300, 0.12, 0.04);
        }),
        new("ketterly/wipe_glass", 2.4, t =>
        {
            for (int i = 0; i < 4; i++)
            {
                // Wipes start at 0.02, 0.61, 1.20 and 1.79 s. Each rustle lasts 0.55 s, leaving a
                // 0.04 s pause for the turn, and the last ends at 2.34 s of 2.4.
                double at = 0.02 + i * 0.59;
                bool outward = i % 2 == 0;
                // The squeak starts 0.05 s after the cloth and stops 0.08 s before it, so it stays
                // inside the stroke. Its pitch rises on outward wipes and falls on the way back.
                t.Tone(at + 0.05, 0.42, outward ? 1300 : 1650, outward ? 1650 : 1300, 0.22, Shape.Swell(0.5),
                    [1, 0.35, 0.15, 0.05], vibratoHz: 9, vibratoCents: 40);
                t.Rustle(at, 0.55, 0.5, Shape.Hann, 2000, 0.8, 50, 4000);
            }
        }),

        // Front door wall and windows
        new("ketterly/curtain_swish", 1.0, t =>
        {
            t.Band(0, 0.6, 1, Shape.Swell(0.4), Shape.Exp(350, 1000), q: 0.8, lowPass: 2200);
            // Starts while the first band is still sounding (until 0.6 s), so the two sweeps join
            // into one long swish.
            t.Band(0.3, 0.65, 0.8, Shape.Swell(0.4), Shape.Exp(400, 900), q: 0.8, lowPass: 2000);
            t.Scrape(0.05, 0.5, 0.12, Shape.Swell(0.4), 3200, _ => 30, q: 4); // rings on the rod
        }),
        new("ketterly/sled_swoosh", 2.6, t =>
        {
            t.Band(0, 2.6, 1, Shape.Swell(0.35), Shape.Arc(1400, 2600, 1100, 0.35), q: 1.0, lowPass: 4000);
            t.Noise(0, 2.6, 0.3, Shape.Swell(0.35), 600, 60);
            t.Grains(0.1, 2.4, 60, 0.25, 800, 3000, 0.004, Shape.Swell(0.35));
        }),

        // Bedroom nook
        new("ketterly/doll_squeak", 0.5, t =>
        {
            // Both squeaks share these partial levels so that they sound like the same toy; only
            // the pitch differs, rising in the first and falling in the second.
            double[] cloth = [1, 0.35, 0.12];
            t.Tone(0.01, 0.2, 720, 900, 0.6, Shape.Swell(0.4), cloth, vibratoHz: 11, vibratoCents: 35);
            t.Tone(0.22, 0.2, 860, 700, 0.45, Shape.Swell(0.5), cloth, vibratoHz: 11, vibratoCents: 35);
            t.Rustle(0, 0.45, 0.2, Shape.Hann, 1200, 0.8, 40, 2000);
        }) { LowPass = 4000 },
        new("ketterly/page_turn", 0.5, t =>
        {
            t.Rustle(0.005, 0.32, 1, Shape.Swell(0.6), 2000, 0.7, 70, 4500);
            // Begins shortly before the rustle ends at 0.325 s, so no silence separates the turn
            // from the landing.
            t.Noise(0.28, 0.15, 0.5, Shape.Hit(0.08, 5), 700, 80); // the page falling flat
        }),
        new("ketterly/horse_roll", 0.6, t =>
        {
            var swell = Shape.Swell(0.4);
            // The factor swings between 0.2 and 1, so the rumble pulses without cutting out. With
            // u running from 0 to 1 there are 4.5 pulses in 0.58 s, or nearly 8 a second.
            t.Noise(0.005, 0.58, 1, u => swell(u) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 4.5 * u)), 280, 40);
            t.Knock(0.02, 220, 0.5, 0.05, 800);
            t.Knock(0.3, 200, 0.4, 0.05, 800);
        }),
        new("ketterly/scissors_snip", 0.3, t =>
        {
            // The blades' hiss lasts until 0.055 s and so runs right into the snip at 0.05 s.
            t.Noise(0.005, 0.05, 0.5, Shape.Swell(0.7), 5000, 2000);
            t.Metal(0.05, 3100, 0.6, 0.02, 6000);
            t.Knock(0.05, 1400, 0.35, 0.008, 4000);
        }) { LowPass = 6500 },
        new("ketterly/paper_unwrap", 0.8, t =>
        {
            t.Rustle(0.005, 0.75, 0.8, Shape.Plateau(0.15), 2200, 0.7, 55, 4500);
            t.Grains(0.01, 0.7, 80, 0.8, 1200, 4500, 0.002, Shape.Plateau(0.15));
            t.Band(0.1, 0.35, 0.5, Shape.Swell(0.2), Shape.Exp(1500, 3000), q: 1.5, lowPass: 5000); // the tear
        }),
        new("ketterly/key_insert", 0.4, t =>
        {
            t.Scrape(0.005, 0.26, 0.4, Shape.Swell(0.5), 3000, _ => 60, q: 2);
            // Clicks at 0.05, 0.12 and 0.19 s, at 2700, 2900 and 3100 Hz, fall within the scrape;
            // the knock at 0.27 s comes just after it ends and marks the key reaching its stop.
            for (int i = 0; i < 3; i++) t.Metal(0.05 + i * 0.07, 2700 + 200 * i, 0.3, 0.012, 5000); // the pins
            t.Knock(0.27, 1000, 0.5, 0.012, 3000);
            t.Metal(0.27, 2000, 0.3, 0.025);
        }),
        new("ketterly/key_turn", 0.4, t =>
        {
            t.Scrape(0.005, 0.15, 0.35, Shape.Swell(0.5), 2400, _ => 50, q: 2);
            // The lock gives two clicks, at 0.16 and 0.21 s. The second is pitched lower in both
            // knock and metal, which makes it the closing one.
            t.Knock(0.16, 1200, 0.7, 0.01, 3500);
            t.Metal(0.16, 1700, 0.4, 0.03, 5000);
            t.Knock(0.21, 700, 0.55, 0.015, 2500);
            t.Metal(0.21, 1100, 0.3, 0.05, 4000);
        }),
        new("ketterly/battery_click", 0.3, t =>
        {
            // A lighter click leads the main one by 35 ms, close enough to be heard as one
            // two-part snap.
            t.Knock(0.01, 1800, 0.6, 0.006, 4000);
            t.Metal(0.01, 2600, 0.2, 0.02, 5000);
            t.Knock(0.045, 1200, 0.9, 0.008, 3500);
            t.Metal(0.045, 2100, 0.35, 0.06, 5000); // the spring
        }),
        new("ketterly/lamp_hum", 1.0, t =>
        {
            // The hum glides from 110 Hz (A2) to about E3, so it agrees with the A major notes A6,
            // C#7 and E7 that follow. The 0.95 in the envelope must match the tone's duration.
            t.Tone(0, 0.95, 110, 165, 0.5, Shape.Of(new Adsr(0.35, 0.2, 0.7, 0.3), 0.95), [1, 0.5, 0.25, 0.1], vibratoHz: 5, vibratoCents: 6);
            t.Glass(0.60, Hz("A6"), 0.3, 0.15);
            t.Glass(0.66, Hz("C#7"), 0.25, 0.15);
            t.Glass(0.72, Hz("E7"), 0.2, 0.12);
        }) { Reverb = 0.12 },

        // Porch and snow
        new("ketterly/snow_pat", 0.6, t =>
        {
            // The pats are 0.19 s apart and their longest layers last 0.08 s, so they stay
            // distinct.
            foreach (double at in new[] { 0.01, 0.2, 0.39 }) Pat(t, at);
        }),
        new("ketterly/button_set", 0.3, t =>
        {
            t.Grains(0.005, 0.12, 25, 0.7, 700, 2800, 0.003, Shape.Hit(0.1, 4));
            t.Knock(0.03, 900, 0.4, 0.012, 2500);
            t.Noise(0.005, 0.15, 0.4, Shape.Hit(0.05, 5), 900, 80);
        }),
        new("ketterly/branch_rustle", 0.5, t =>
        {
            t.Rustle(0.005, 0.3, 0.8, Shape.Swell(0.3), 2800, 0.9, 80, 5000);
            t.Grains(0.01, 0.3, 40, 0.35, 2500, 5000, 0.0015, Shape.Swell(0.3));
            // Starts as the rustle fades and ends exactly at the 0.5 s length; the two thuds
            // inside it are clumps landing.
            t.Noise(0.2, 0.3, 0.5, Shape.Swell(0.3), 900, 100); // snow dropping off
            t.Thud(0.3, 110, 0.2, 0.03);
            t.Thud(0.36, 100, 0.15, 0.03);
        }),
        new("ketterly/shovel_scoop", 0.6, t =>
        {
            t.Scrape(0.005, 0.3, 0.6, Shape.Swell(0.4), 1400, _ => 70, q: 2);
            t.Grains(0.01, 0.32, 50, 0.7, 600, 3000, 0.004, Shape.Swell(0.4));
            t.Band(0.3, 0.28, 0.4, Shape.Swell(0.4), Shape.Exp(300, 700), q: 0.8, lowPass: 1500); // lifted away
            t.Metal(0.005, 700, 0.12, 0.06, 2500);
        }),
        new("ketterly/saw", 3.0, Saw),
        new("ketterly/shovel_fit", 0.5, t =>
        {
            t.Scrape(0.005, 0.2, 0.4, Shape.Swell(0.5), 1200, _ => 60, q: 1.5);
            // Knock, metal and thud share 0.22 s, just after the scrape ends at 0.205 s, and so
            // form a single impact.
            t.Knock(0.22, 420, 0.8, 0.04, 1500);
            t.Metal(0.22, 620, 0.35, 0.1, 3000);
            t.Thud(0.22, 150, 0.4, 0.04);
        }),
    ];

    /// <summary>A mitten patting snow: a soft low puff with a little crunch.</summary>
    static void Pat(Track t, double at)
    {
        // The voices all start at the given time, so a caller can place a pat anywhere that leaves
        // at least 0.08 s before the end of the track.
        t.Noise(at, 0.08, 0.9, Shape.Hit(0.08, 6), 700, 60);
        t.Grains(at, 0.08, 15, 0.4, 600, 2500, 0.003, Shape.Hit(0.1, 5));
        t.Thud(at, 130, 0.3, 0.02);
    }

    /// <summary>Five strokes of a bow saw: the push bites harder and brighter than the pull.</summary>
    static void Saw(Track t)
    {
        for (int i = 0; i < 5; i++)
        {
            bool push = i % 2 == 0;
            // Strokes start at 0.02, 0.605, 1.19, 1.775 and 2.36 s. Each lasts 0.54 s, so a 0.045
            // s pause marks the change of direction and the last ends at 2.90 s of 3.0.
            double at = 0.02 + i * 0.585;
            // The rate function goes from 40 up to 130 in mid-stroke and back to 40, following a
            // blade that speeds up and slows down.
            t.Scrape(at, 0.54, push ? 1 : 0.7, Shape.Swell(0.45), push ? 1900 : 1500, u => 40 + 90 * Math.Sin(Math.PI * u),
                q: 1.6, depth: 0.8, lowPass: 4500);
            t.Noise(at, 0.54, push ? 0.25 : 0.18, Shape.Swell(0.45), 500, 80); // the log's body
        }
    }
}
