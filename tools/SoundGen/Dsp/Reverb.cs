namespace SoundGen.Dsp;

/// <summary>
/// A small warm room: four damped feedback combs in parallel, then two all-passes in series.
/// Only a touch is used, to take the dryness off bells and the music box.
/// </summary>
public static class Reverb
{
    static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    static readonly int[] AllPassDelays = [556, 441];

    public static void Apply(Clip clip, double wet, double feedback = 0.8, double damping = 0.4)
    {
        if (wet <= 0) return;
        var combs = CombDelays.Select(d => new Comb(d, feedback, damping)).ToArray();
        var allPasses = AllPassDelays.Select(d => new AllPass(d)).ToArray();
        clip.Process(x =>
        {
            double y = 0;
            foreach (var comb in combs) y += comb.Process(x);
            y *= 1 - feedback;
            foreach (var allPass in allPasses) y = allPass.Process(y);
            return x + wet * y;
        });
    }

    sealed class Comb(int delay, double feedback, double damping)
    {
        readonly double[] buffer = new double[delay];
        int index;
        double store;

        public double Process(double x)
        {
            double y = buffer[index];
            store = y * (1 - damping) + store * damping;
            buffer[index] = x + store * feedback;
            index = (index + 1) % buffer.Length;
            return y;
        }
    }

    sealed class AllPass(int delay)
    {
        readonly double[] buffer = new double[delay];
        int index;

        public double Process(double x)
        {
            double held = buffer[index];
            buffer[index] = x + held * 0.5;
            index = (index + 1) % buffer.Length;
            return held - x;
        }
    }
}
