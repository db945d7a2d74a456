using Game.Tests.Ketterly.Scripts;

namespace Game.Tests.Stages;

/// <summary>The clue loops told in bursts, across the packs: for each digit d of the answer on their card, effect d starts with the loop's sound, which fades away.</summary>
public sealed class BurstLoopTests
{
    [Theory]
    // gallery, card, answer on the card, prefix, seconds per digit, seconds of the sound's fade, starting volume of a 0
    [InlineData("gallery/dorvane", "AirCon", "201", 1.1, 3.0, 2.0, 1f)]
    [InlineData("gallery/dorvane", "DrinkBar", "120", 1.1, 1.5, 1.0, 1f)]
    [InlineData("gallery/ambrosk", "Bath", "120", 1.0, 2.0, 1.0, 1f)]
    [InlineData("gallery/ambrosk", "Dryer", "01", 1.0, 2.3, 2.0, 0.4f)]
    public void Each_digit_starts_its_effect_with_a_fading_sound(string scene, string card, string answer, double prefix, double gap, double fade, float zeroVolume)
    {
        using var g = GalleryRun.Open(scene);
        g.Watch(card);
        var loop = g.Script<ClueLoop>();
        double cycle = prefix + gap * answer.Length + 1;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < answer.Length; i++)
            {
                int d = answer[i] - '0';
                double at = pass * cycle + prefix + gap * i;
                g.At(at + 0.05);
                Assert.Equal("s0", g.NewSounds());
                Assert.True(g.Fx(d).IsPlaying, $"{card}: effect {d} at {at + 0.05}");
                if (pass > 0) continue;
                g.At(at + fade / 2);
                Near.Value(0.25f * (d == 0 ? zeroVolume : 1), loop.ses[0]!.Volume, $"{card}: the sound half-way faded after digit {d}", 0.04f);
            }
    }
}
