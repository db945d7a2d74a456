namespace SoundGen.Dsp;

/// <summary>
/// A mono buffer of samples at the generator's fixed rate. Writes past the end of a looped clip
/// wrap round to its start, so tails that ring over the loop seam continue seamlessly.
/// </summary>
public sealed class Clip
{
    public const int Rate = 44100;

    public Clip(double seconds, bool looped)
    {
        if (!(seconds > 0) || seconds > 600)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a clip lasts more than 0 and at most 600 seconds");
        Samples = new double[(int)Math.Round(seconds * Rate)];
        Looped = looped;
    }

    public double[] Samples { get; }

    public bool Looped { get; }

    public int Length => Samples.Length;

    public double Seconds => Length / (double)Rate;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, double value)
    {
        if (Looped)
        {
            index %= Length;
            if (index < 0) index += Length;
            Samples[index] += value;
        }
        else if ((uint)index < (uint)Length)
        {
            Samples[index] += value;
        }
    }

    public double Peak()
    {
        double peak = 0;
        foreach (double s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>
    /// Runs a stateful per-sample process over the clip. For a looped clip the process first runs
    /// over one extra pass, so its state at the start already matches the end and the seam stays clean.
    /// </summary>
    public void Process(Func<double, double> process)
    {
        if (Looped)
            foreach (double s in Samples) process(s);
        for (int i = 0; i < Length; i++) Samples[i] = process(Samples[i]);
    }
}
