/*
 * Each recipe places Track voices at offsets in seconds, and voices sharing an offset merge into
 * one strike. shell/clear instead hands its whole drawing to MusicLoops.ClearFanfare. RecipeTable
 * joins this list with the other families and checks the ids.
 */
using SoundGen.Dsp;
using static SoundGen.Music.Note;

namespace SoundGen.Recipes;

/// <summary>Title, clear scene, dialog buttons and the screenshot memo.</summary>
public static class ShellSounds
{
    public static IEnumerable<Recipe> Recipes =>
    [
        new("shell/start", 1.6, t =>
        {
            string[] run = ["F5", "G5", "A5", "C6", "D6", "F6"];
            for (int i = 0; i < run.Length; i++) t.MusicBox(0.005 + i * 0.07, Hz(run[i]), 0.5 + 0.05 * i);
            // The run's last note starts at 0.355 s, so this closing chord follows it by 95 ms.
            t.Bell(0.45, Hz("F6"), 0.6, 0.5);
            t.MusicBox(0.45, Hz("F5"), 0.35);
            t.MusicBox(0.45, Hz("A5"), 0.3);
        }) { Reverb = 0.2 },
        new("shell/clear", 3.0, MusicLoops.ClearFanfare) { Reverb = 0.2 },
        new("shell/button", 0.15, t =>
        {
            t.Knock(0.001, 700, 0.8, 0.02, 1800, drop: 0.25);
            // The glide is exponential: halfway, at 30 ms, the pitch is about 684 Hz, not 710.
            t.Tone(0.001, 0.06, 900, 520, 0.35, Shape.Hit(0.05, 5));
        }),
        new("shell/shutter", 0.4, t =>
        {
            t.Knock(0.005, 1700, 0.5, 0.008, 4000);
            t.Noise(0.005, 0.03, 0.6, Shape.Hit(0.05, 6), 5000, 1500);
            t.Noise(0.04, 0.08, 0.12, Shape.Hann, 2000, 400);
            t.Knock(0.13, 1300, 0.6, 0.01, 3500);
            t.Noise(0.13, 0.05, 0.5, Shape.Hit(0.05, 6), 4000, 1200);
            t.Thud(0.13, 300, 0.3, 0.02);
        }),
        new("shell/locked", 0.3, t =>
        {
            t.Thud(0.003, 170, 1, 0.045);
            t.Knock(0.003, 420, 0.3, 0.02, 900);
            // The repeat is slightly lower and quieter than the first bump.
            t.Thud(0.13, 160, 0.85, 0.045);
            t.Knock(0.13, 400, 0.25, 0.02, 900);
        }) { LowPass = 1500 },
    ];
}
