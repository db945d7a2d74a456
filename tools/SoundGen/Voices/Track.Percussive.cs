using SoundGen.Dsp;

namespace SoundGen.Voices;

public sealed partial class Track
{
    static readonly Partial[] WoodModes = [new(1, 1, 1), new(2.57, 0.32, 0.55), new(4.3, 0.12, 0.3)];
    static readonly Partial[] ThudModes = [new(1, 1, 1), new(1.6, 0.25, 0.5)];
    static readonly Partial[] MetalModes = [new(1, 1, 1), new(2.32, 0.55, 0.75), new(3.86, 0.32, 0.55), new(5.41, 0.18, 0.4), new(6.9, 0.1, 0.3)];

    /// <summary>Wood struck: a few quickly damped body modes and a soft contact noise.</summary>
    public void Knock(double at, double freq, double gain, double decay = 0.02, double contactHz = 2500, double drop = 0.15) =>
        Hit(at, freq, gain, decay, WoodModes, contactHz, drop, 0.35);

    /// <summary>A low, muffled bump: a falling sine and a puff of low noise.</summary>
    public void Thud(double at, double freq, double gain, double decay = 0.06) =>
        Hit(at, freq, gain, decay, ThudModes, 500, 0.6, 0.5);

    /// <summary>Metal struck: inharmonic modes that ring longer than wood.</summary>
    public void Metal(double at, double freq, double gain, double decay = 0.15, double contactHz = 5000) =>
        Hit(at, freq, gain, decay, MetalModes, contactHz, 0.02, 0.2);

    /// <summary>
    /// The shared model of a strike: body modes whose pitch starts <paramref name="drop"/> sharp
    /// and settles, plus a few milliseconds of low-passed contact noise.
    /// </summary>
    void Hit(double at, double freq, double gain, double decay, Partial[] modes, double contactHz, double drop, double noise)
    {
        var used = modes.Where(m => freq * m.Ratio < HighestPartialHz).ToArray();
        var phases = new double[used.Length];
        var contact = new LowPass(contactHz);
        var contact2 = new LowPass(contactHz);
        double length = used.Max(m => m.Decay) * decay * 6 + 0.01;
        Render(at, length, t =>
        {
            double bend = 1 + drop * Math.Exp(-t / 0.008);
            double s = 0;
            for (int i = 0; i < used.Length; i++)
            {
                phases[i] += freq * used[i].Ratio * bend / Rate;
                s += used[i].Amp * Math.Exp(-t / (used[i].Decay * decay)) * Math.Sin(Tau * phases[i]);
            }
            s += noise * 2 * contact2.Process(contact.Process(Rng.White())) * Math.Exp(-t / 0.003);
            return gain * Shape.Rise(t, 0.0006) * Shape.Tail(t, length) * s;
        });
    }
}
