namespace SoundGen.Dsp;

/// <summary>One-pole low-pass: a gentle 6 dB per octave roll-off.</summary>
public sealed class LowPass
{
    double a;
    double y;

    public LowPass(double cutoffHz) => Cutoff = cutoffHz;

    public double Cutoff
    {
        set => a = 1 - Math.Exp(-2 * Math.PI * Math.Clamp(value, 1, Clip.Rate * 0.45) / Clip.Rate);
    }

    public double Process(double x) => y += a * (x - y);
}

/// <summary>One-pole high-pass: the input less its own low-passed part.</summary>
public sealed class HighPass(double cutoffHz)
{
    readonly LowPass low = new(cutoffHz);

    public double Process(double x) => x - low.Process(x);
}

/// <summary>
/// Band-pass from a trapezoidal state-variable filter, scaled to unity gain at the centre.
/// Stable at any centre frequency, so it can be swept every sample.
/// </summary>
public sealed class BandPass
{
    double ic1, ic2, k, a1, a2, a3;

    public BandPass(double centreHz, double q) => Tune(centreHz, q);

    public void Tune(double centreHz, double q)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(centreHz, 10, Clip.Rate * 0.45) / Clip.Rate);
        k = 1 / Math.Max(q, 0.05);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public double Process(double x)
    {
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return k * v1;
    }
}
