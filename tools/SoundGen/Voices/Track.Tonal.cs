using SoundGen.Dsp;

namespace SoundGen.Voices;

/// <summary>One sine partial of a struck voice: frequency ratio, level, and decay relative to the voice's decay.</summary>
public readonly record struct Partial(double Ratio, double Amp, double Decay);

public sealed partial class Track
{
    static readonly Partial[] MusicBoxPartials = [new(1, 1, 1), new(2, 0.22, 0.45), new(3, 0.06, 0.3), new(4.2, 0.03, 0.08)];
    static readonly Partial[] BellPartials =
        [new(0.5, 0.18, 1.4), new(1, 1, 1), new(1.004, 0.35, 0.9), new(2, 0.32, 0.6), new(2.76, 0.16, 0.45), new(5.4, 0.06, 0.25), new(8.93, 0.02, 0.15)];
    static readonly Partial[] GlassPartials = [new(1, 1, 1), new(2.74, 0.2, 0.45), new(5.2, 0.06, 0.25)];
    static readonly Partial[] ChimePartials = [new(1, 1, 1), new(2, 0.3, 0.6), new(3, 0.1, 0.4), new(4.16, 0.05, 0.25)];
    static readonly Partial[] JinglePartials = [new(1, 1, 1), new(1.51, 0.45, 0.7), new(2.37, 0.2, 0.45)];

    /// <summary>A sum of decaying sine partials behind a short smooth attack.</summary>
    public void Struck(double at, double freq, double gain, double decay, IReadOnlyList<Partial> partials, double attack = 0.003)
    {
        var used = partials.Where(p => freq * p.Ratio < HighestPartialHz).ToArray();
        if (used.Length == 0) return;
        double length = Math.Min(6, used.Max(p => p.Decay) * decay * 6);
        // Each partial is a decaying phasor turned by a fixed step per sample: no sin or exp per sample.
        int n = used.Length;
        var re = new double[n];
        var im = new double[n];
        var stepRe = new double[n];
        var stepIm = new double[n];
        for (int i = 0; i < n; i++)
        {
            double shrink = Math.Exp(-1 / (used[i].Decay * decay * Rate));
            double turn = Tau * freq * used[i].Ratio / Rate;
            re[i] = used[i].Amp;
            stepRe[i] = shrink * Math.Cos(turn);
            stepIm[i] = shrink * Math.Sin(turn);
        }
        Render(at, length, t =>
        {
            double s = 0;
            for (int i = 0; i < n; i++)
            {
                s += im[i];
                double r = re[i] * stepRe[i] - im[i] * stepIm[i];
                im[i] = re[i] * stepIm[i] + im[i] * stepRe[i];
                re[i] = r;
            }
            return gain * Shape.Rise(t, attack) * Shape.Tail(t, length) * s;
        });
    }

    /// <summary>A music-box tine; low notes ring longer unless a decay is given.</summary>
    public void MusicBox(double at, double freq, double gain, double decay = 0) =>
        Struck(at, freq, gain, decay > 0 ? decay : Math.Clamp(0.9 * Math.Sqrt(523.25 / freq), 0.35, 2.0), MusicBoxPartials);

    /// <summary>A small round bell with an octave-below hum and a slow shimmer.</summary>
    public void Bell(double at, double freq, double gain, double decay = 0.5) => Struck(at, freq, gain, decay, BellPartials, 0.002);

    /// <summary>Thin glass: a clear tone with faint inharmonic overtones.</summary>
    public void Glass(double at, double freq, double gain, double decay = 0.1) => Struck(at, freq, gain, decay, GlassPartials, 0.0015);

    /// <summary>A bright, nearly harmonic chime bar.</summary>
    public void Chime(double at, double freq, double gain, double decay = 0.5) => Struck(at, freq, gain, decay, ChimePartials, 0.002);

    /// <summary>One shake of a few small bells (harness or sleigh bells) with a little rattle.</summary>
    public void Jingle(double at, double gain, int bells = 4, double spread = 0.03)
    {
        for (int i = 0; i < bells; i++)
            Struck(at + Rng.Range(0, spread), Rng.Range(2200, 3300), gain * Rng.Range(0.5, 1), Rng.Range(0.05, 0.12), JinglePartials, 0.0008);
        Noise(at, 0.04 + spread, gain * 0.25, Shape.Hit(0.05, 5), lowPass: 7000, highPass: 3000);
    }

    /// <summary>
    /// A sustained tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz,
    /// with harmonics at the given levels, optional vibrato, shaped by <paramref name="envelope"/> (of u).
    /// </summary>
    public void Tone(double at, double duration, double from, double to, double gain, Func<double, double> envelope,
        double[]? harmonics = null, double vibratoHz = 0, double vibratoCents = 0)
    {
        harmonics ??= [1];
        double phase = 0;
        Render(at, duration, t =>
        {
            double u = t / duration;
            double f = from * Math.Pow(to / from, u);
            if (vibratoHz > 0) f *= Math.Pow(2, vibratoCents / 1200 * Math.Sin(Tau * vibratoHz * t));
            phase += f / Rate;
            phase -= Math.Floor(phase);
            double s = 0;
            for (int h = 0; h < harmonics.Length; h++)
                if (f * (h + 1) < HighestPartialHz) s += harmonics[h] * Math.Sin(Tau * phase * (h + 1));
            return gain * envelope(u) * s;
        });
    }
}
