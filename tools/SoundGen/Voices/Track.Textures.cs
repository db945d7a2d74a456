using SoundGen.Dsp;

namespace SoundGen.Voices;

/// <summary>
/// Noise-based voices. Each is scaled so its own loudest sample is <c>peak</c>; envelopes and
/// sweeps are functions of u, the fraction of the voice's duration.
/// </summary>
public sealed partial class Track
{
    /// <summary>Noise through two low-pass poles (and an optional high-pass): puffs, hiss, rumble.</summary>
    public void Noise(double at, double duration, double peak, Func<double, double> envelope, double lowPass = 4000, double highPass = 0)
    {
        var low1 = new LowPass(lowPass);
        var low2 = new LowPass(lowPass);
        var high = highPass > 0 ? new HighPass(highPass) : null;
        RenderAtPeak(at, duration, peak, t =>
        {
            double x = low2.Process(low1.Process(Rng.White()));
            if (high != null) x = high.Process(x);
            return x * envelope(t / duration);
        });
    }

    /// <summary>Noise through a band-pass whose centre follows <paramref name="centre"/>: whooshes, wind, flames.</summary>
    public void Band(double at, double duration, double peak, Func<double, double> envelope, Func<double, double> centre,
        double q = 1.2, double lowPass = 7000)
    {
        var band = new BandPass(centre(0), q);
        var low = new LowPass(lowPass);
        RenderAtPeak(at, duration, peak, t =>
        {
            double u = t / duration;
            band.Tune(centre(u), q);
            return low.Process(band.Process(Rng.White())) * envelope(u);
        });
    }

    /// <summary>Band-passed noise with a fluttering random level: paper, cloth, wool, needles.</summary>
    public void Rustle(double at, double duration, double peak, Func<double, double> envelope,
        double centre = 2500, double q = 0.9, double flutterHz = 40, double lowPass = 6000)
    {
        var band = new BandPass(centre, q);
        var low = new LowPass(lowPass);
        var smooth = new LowPass(flutterHz * 1.5);
        double target = 0, next = 0;
        RenderAtPeak(at, duration, peak, t =>
        {
            if (t >= next)
            {
                target = Math.Pow(Rng.Next(), 2);
                next = t + Rng.Range(0.5, 1.5) / flutterHz;
            }
            return low.Process(band.Process(Rng.White())) * smooth.Process(target) * envelope(t / duration);
        });
    }

    /// <summary>
    /// Band-passed noise pulsed at a tooth or grain rate: scraping, sliding metal, sawing.
    /// <paramref name="rate"/> (pulses per second, of u) follows the speed of the stroke.
    /// </summary>
    public void Scrape(double at, double duration, double peak, Func<double, double> envelope, double centre,
        Func<double, double> rate, double q = 2, double depth = 0.7, double lowPass = 5000)
    {
        var band = new BandPass(centre, q);
        var low = new LowPass(lowPass);
        double phase = 0;
        RenderAtPeak(at, duration, peak, t =>
        {
            double u = t / duration;
            phase += rate(u) * (1 + 0.2 * Rng.White()) / Rate;
            double pulse = 1 - depth + depth * Math.Pow(0.5 + 0.5 * Math.Cos(Tau * phase), 3);
            return low.Process(band.Process(Rng.White())) * pulse * envelope(u);
        });
    }

    /// <summary>
    /// Many tiny noise bursts at random times (denser where <paramref name="density"/> is high) and
    /// random centres between the two frequencies: snow crunch, crackle, frost, crumbs.
    /// </summary>
    public void Grains(double at, double duration, int count, double peak, double minHz, double maxHz,
        double grainSeconds = 0.004, Func<double, double>? density = null, double q = 1.5)
    {
        density ??= _ => 1;
        int grainLength = Clip.ToSamples(grainSeconds * 7);
        var part = new double[Clip.ToSamples(duration) + grainLength];
        for (int g = 0; g < count; g++)
        {
            double u = Rng.Next();
            for (int tries = 0; tries < 200 && Rng.Next() > density(u); tries++) u = Rng.Next();
            double amp = Rng.Range(0.35, 1);
            var band = new BandPass(minHz * Math.Pow(maxHz / minHz, Rng.Next()), q);
            int start = (int)(u * duration * Rate);
            for (int i = 0; i < grainLength; i++)
            {
                double t = i / Rate;
                part[start + i] += amp * Shape.Rise(t, 0.0008) * Math.Exp(-t / grainSeconds) * band.Process(Rng.White());
            }
        }
        MixAtPeak(at, part, peak);
    }

    /// <summary>
    /// Stick-slip friction: a jittery pulse train at <paramref name="rate"/> (of u) ringing a few
    /// narrow resonances, low-passed. Hinges, rockers, ropes; a fast rate gives a squeak.
    /// </summary>
    public void Creak(double at, double duration, double peak, Func<double, double> rate, double[] resonances,
        Func<double, double> envelope, double q = 12, double jitter = 0.35, double lowPass = 3500)
    {
        var bands = resonances.Select(f => new BandPass(f, q)).ToArray();
        var low = new LowPass(lowPass);
        double phase = 0;
        RenderAtPeak(at, duration, peak, t =>
        {
            double u = t / duration;
            phase += rate(u) * (1 + 0.3 * jitter * Rng.White()) / Rate;
            double x = 0.02 * Rng.White();
            if (phase >= 1)
            {
                phase -= 1;
                x += 1 + jitter * Rng.White();
            }
            double s = 0;
            foreach (var band in bands) s += band.Process(x);
            return low.Process(s) * envelope(u);
        });
    }

    /// <summary>One small bubble: a sine whose pitch rises as it dies away.</summary>
    public void Bubble(double at, double freq, double gain)
    {
        double damping = 0.043 * freq + 0.0014 * Math.Pow(freq, 1.5);
        double phase = 0;
        Render(at, 6 / damping, t =>
        {
            phase += freq * (1 + 0.1 * damping * t) / Rate;
            return gain * Shape.Rise(t, 0.001) * Math.Exp(-damping * t) * Math.Sin(Tau * phase);
        });
    }

    public void Bubbles(double at, double duration, int count, double minHz, double maxHz, double gain)
    {
        for (int i = 0; i < count; i++)
            Bubble(at + Rng.Next() * duration, minHz * Math.Pow(maxHz / minHz, Rng.Next()), gain * Rng.Range(0.4, 1));
    }

    /// <summary>
    /// A steady noise bed over a whole looped clip: it runs past the end by <paramref name="crossfade"/>
    /// seconds and wraps onto its own faded-in start, so the loop has no seam.
    /// </summary>
    public void Bed(double peak, double lowPass, double highPass = 0, double crossfade = 0.25)
    {
        if (!Clip.Looped) throw new InvalidOperationException("a bed is for looped clips; use Noise for one-shots");
        double length = Length + crossfade;
        Noise(0, length, peak, u =>
        {
            double t = u * length;
            return t < crossfade ? Math.Sin(Math.PI / 2 * t / crossfade)
                : t > Length ? Math.Cos(Math.PI / 2 * (t - Length) / crossfade)
                : 1;
        }, lowPass, highPass);
    }
}
