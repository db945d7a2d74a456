using SoundGen.Voices;

namespace SoundGen.Recipes;

/// <summary>
/// How to make one sound: its content id (also its path under the output folder, without
/// ".wav"), its length in seconds, and the voices it draws on a <see cref="Track"/>.
/// </summary>
public sealed record Recipe(string Id, double Seconds, Action<Track> Build)
{
    /// <summary>Looped sounds wrap their tails round to the start and get no end fades.</summary>
    public bool Loop { get; init; }

    /// <summary>Level of the small room added at the end (0 for none).</summary>
    public double Reverb { get; init; }

    /// <summary>Corner of the final softening low-pass; lower for muffled sounds.</summary>
    public double LowPass { get; init; } = 8000;
}
