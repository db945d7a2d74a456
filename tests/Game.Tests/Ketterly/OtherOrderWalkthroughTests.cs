namespace Game.Tests.Ketterly;

/// <summary>
/// The stage played to the clear scene in an order other than the design's, as its flags allow: the
/// same actions, each walking to its back from wherever the one before left the player.
/// </summary>
public sealed class OtherOrderWalkthroughTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    // The porch as early as its flags let it come: Mia's dream, the tongs, the lever and the back
    // door first, then the snowballs, before the curtains, the kitchen and the bedroom.
    private static readonly int[] PorchFirst =
        [1, 26, 27, 28, 29, 30, 2, 5, 3, 6, 7, 8, 12, 9, 10, 11, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 31, 34, 35, 36, 38, 39, 40, 41, 42, 43, 44];

    [Fact]
    public void The_porch_before_the_bedroom_reaches_the_same_end()
    {
        Assert.Equal(Walkthrough.DesignOrder, PorchFirst.Order()); // every action once
        var walk = new Walkthrough(_s);
        walk.Play(PorchFirst);
        for (int f = 1; f <= 44; f++) Assert.True(_s.Flag(f), $"flag {f} is not set");
        Assert.Equal(45, SaveManager.instance!.GetMinEnableFlag());
        Assert.Equal(["milk"], _s.Held.Select(i => i.ToString()));
        Assert.Empty(_s.Host.Log.Lines.Where(l => l.Level >= Engine.LogLevel.Warning).Select(l => l.PlainText));

        walk.PlayEnding();
        Assert.False(SaveData.GetClass<Flag?>("FlagData", null)!.enableFlag[45], "the ending never calls back, so flag 45 is never saved");
    }
}
