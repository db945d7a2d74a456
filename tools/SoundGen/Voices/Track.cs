using SoundGen.Dsp;

namespace SoundGen.Voices;

/// <summary>
/// What a recipe draws on: a clip, the sound's own random generator, and the voices (tonal,
/// percussive, textures) that add themselves to the clip at a given time in seconds.
/// </summary>
public sealed partial class Track(Clip clip, Rng rng)
{
    const double Tau = 2 * Math.PI;
    const double Rate = Clip.Rate;
    const double HighestPartialHz = 14000; // partials above this are dropped: no aliasing, nothing shrill

    public Clip Clip { get; } = clip;

    public Rng Rng { get; } = rng;

    public double Length => Clip.Seconds;

    /// <summary>Adds a voice that starts at <paramref name="at"/>; <paramref name="sample"/> gets the seconds since it began.</summary>
    public void Render(double at, double duration, Func<double, double> sample)
    {
        int start = Clip.ToSamples(at);
        int count = Clip.ToSamples(duration);
        if (!Clip.Looped)
        {
            count = Math.Min(count, Clip.Length - start);
            for (int i = 0; i < count; i++) Clip.Add(start + i, sample(i / Rate));
            return;
        }
        var samples = Clip.Samples;
        int index = (start % samples.Length + samples.Length) % samples.Length;
        for (int i = 0; i < count; i++, index++)
        {
            if (index == samples.Length) index = 0;
            samples[index] += sample(i / Rate);
        }
    }

    /// <summary>
    /// Renders a voice on its own, scales it so its loudest sample is <paramref name="peak"/> and
    /// mixes it in. Used for noise textures, whose raw level depends on their filters.
    /// </summary>
    public void RenderAtPeak(double at, double duration, double peak, Func<double, double> sample)
    {
        var part = new double[Clip.ToSamples(duration)];
        for (int i = 0; i < part.Length; i++) part[i] = sample(i / Rate);
        MixAtPeak(at, part, peak);
    }

    void MixAtPeak(double at, double[] part, double peak)
    {
        double max = part.Max(Math.Abs);
        if (max == 0) return;
        int start = Clip.ToSamples(at);
        for (int i = 0; i < part.Length; i++) Clip.Add(start + i, part[i] * peak / max);
    }
}
