using SoundGen.Dsp;
using SoundGen.Recipes;
using SoundGen.Voices;

namespace SoundGen;

/// <summary>A rendered sound: its 16-bit samples and the WAV file bytes.</summary>
public sealed record Rendered(Recipe Recipe, short[] Samples, byte[] Wav)
{
    public double PeakDb => Db(Samples.Max(s => Math.Abs((int)s)) / 32767.0);

    public double RmsDb => Db(Math.Sqrt(Samples.Average(s => (double)s * s)) / 32767.0);

    /// <summary>For loops: the step from the last sample back to the first, in 16-bit units.</summary>
    public int SeamStep => Math.Abs(Samples[0] - Samples[^1]);

    static double Db(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;
}

public static class Generator
{
    public static Rendered Render(Recipe recipe)
    {
        var clip = new Clip(recipe.Seconds, recipe.Loop);
        recipe.Build(new Track(clip, Rng.ForId(recipe.Id)));
        Reverb.Apply(clip, recipe.Reverb);
        var samples = Master.Finish(clip, recipe.LowPass);
        return new Rendered(recipe, samples, Wav.Encode(samples));
    }
}
