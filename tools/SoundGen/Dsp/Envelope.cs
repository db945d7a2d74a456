namespace SoundGen.Dsp;

/// <summary>
/// Attack, decay, sustain, release with smooth (raised-cosine) segments, so no note starts or
/// stops with a step. Times in seconds; <see cref="At"/> takes the time since the note began and
/// how long the note is held before its release starts.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public double At(double t, double held)
    {
        if (t < 0) return 0;
        double level = t < Attack ? Smooth(t / Attack)
            : t < Attack + Decay ? 1 - (1 - Sustain) * Smooth((t - Attack) / Decay)
            : Sustain;
        if (t <= held) return level;
        double release = (t - held) / Release;
        return release >= 1 ? 0 : At(held, held) * (1 - Smooth(release));
    }

    static double Smooth(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);
}

/// <summary>
/// Envelope and sweep shapes. Time-based helpers take seconds; the shapes return functions of
/// u, the fraction of a voice's length (0 to 1), and are zero at both ends unless noted.
/// </summary>
public static class Shape
{
    /// <summary>Raised-cosine rise from 0 to 1 over <paramref name="attack"/> seconds.</summary>
    public static double Rise(double t, double attack) =>
        t >= attack ? 1 : t <= 0 ? 0 : 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);

    /// <summary>1 until the last <paramref name="fraction"/> of the length, then a smooth fall to 0.</summary>
    public static double Tail(double t, double length, double fraction = 0.1)
    {
        double start = length * (1 - fraction);
        return t <= start ? 1 : t >= length ? 0 : 0.5 + 0.5 * Math.Cos(Math.PI * (t - start) / (length - start));
    }

    public static Func<double, double> Hann { get; } = u => u is <= 0 or >= 1 ? 0 : Math.Pow(Math.Sin(Math.PI * u), 2);

    /// <summary>An ADSR stretched over a voice of <paramref name="duration"/> seconds: held until its release just fits.</summary>
    public static Func<double, double> Of(Adsr adsr, double duration) => u => adsr.At(u * duration, duration - adsr.Release);

    /// <summary>Smooth rise to 1 at <paramref name="peakAt"/>, then a smooth fall.</summary>
    public static Func<double, double> Swell(double peakAt) => u =>
        u <= 0 || u >= 1 ? 0
        : u < peakAt ? Math.Pow(Math.Sin(Math.PI / 2 * u / peakAt), 2)
        : Math.Pow(Math.Cos(Math.PI / 2 * (u - peakAt) / (1 - peakAt)), 2);

    /// <summary>Quick smooth attack, then an exponential decay (rate per whole length), tapered to 0.</summary>
    public static Func<double, double> Hit(double attack, double rate) => u =>
        u <= 0 || u >= 1 ? 0 : Rise(u, attack) * Math.Exp(-rate * u) * Tail(u, 1, 0.15);

    /// <summary>Smooth fade in and out over <paramref name="fade"/> of the length each, flat between.</summary>
    public static Func<double, double> Plateau(double fade) => u =>
        u <= 0 || u >= 1 ? 0 : Rise(u, fade) * Tail(u, 1, fade);

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> (a sweep, not zero at the ends).</summary>
    public static Func<double, double> Exp(double from, double to) => u => from * Math.Pow(to / from, u);

    /// <summary>Exponential glide through a turning value at <paramref name="midAt"/>.</summary>
    public static Func<double, double> Arc(double from, double mid, double to, double midAt = 0.5) => u =>
        u < midAt ? from * Math.Pow(mid / from, u / midAt) : mid * Math.Pow(to / mid, (u - midAt) / (1 - midAt));
}
