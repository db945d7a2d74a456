namespace SoundGen.Dsp;

/// <summary>
/// SplitMix64: tiny and platform-independent, so the same seed always gives the same noise.
/// Each sound seeds its own generator from its id, so changing one recipe leaves the others alone.
/// </summary>
public sealed class Rng(ulong seed)
{
    const ulong BaseSeed = 0x5EED_0F_C0C0A;

    ulong state = seed;

    public static Rng ForId(string id)
    {
        ulong hash = 14695981039346656037UL; // FNV-1a; string.GetHashCode differs from run to run
        foreach (char c in id)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return new Rng(hash ^ BaseSeed);
    }

    public ulong NextUInt64()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    public double Range(double low, double high) => low + (high - low) * Next();

    /// <summary>White noise sample, uniform in [-1, 1).</summary>
    public double White() => 2 * Next() - 1;
}
