namespace SoundGen.Dsp;

/// <summary>
/// The last stage of every sound: DC removed, softened at the top, click-free ends for one-shots (the last 12 % of the length, at most 80 ms, fades out),
/// the peak normalised to <see cref="PeakDb"/>, then rounded to 16 bits.
/// </summary>
public static class Master
{
    public const double PeakDb = -3;
    const double FadeIn = 0.0015;
    const double FadeOutShare = 0.12, MinFadeOut = 0.005, MaxFadeOut = 0.08;

    public static short[] Finish(Clip clip, double lowPassHz)
    {
        var dc = new HighPass(20);
        var soften = new LowPass(lowPassHz);
        clip.Process(x => soften.Process(dc.Process(x)));

        var s = clip.Samples;
        if (!clip.Looped)
        {
            int fadeIn = Math.Min(Clip.ToSamples(FadeIn), s.Length / 4);
            int fadeOut = Clip.ToSamples(Math.Clamp(clip.Seconds * FadeOutShare, MinFadeOut, MaxFadeOut));
            for (int i = 0; i < fadeIn; i++) s[i] *= Shape.Rise(i, fadeIn);
            for (int i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= Shape.Rise(i, fadeOut);
        }

        double peak = clip.Peak();
        if (peak < 1e-9)
            throw new InvalidOperationException("the recipe produced silence");
        double gain = Math.Pow(10, PeakDb / 20) / peak;
        var pcm = new short[s.Length];
        for (int i = 0; i < s.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(s[i] * gain, -1, 1) * short.MaxValue);
        return pcm;
    }
}
