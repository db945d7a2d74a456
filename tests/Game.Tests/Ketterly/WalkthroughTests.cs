using static Game.Item.Name;

namespace Game.Tests.Ketterly;

/// <summary>
/// The design's walkthrough from a new game, played on the real scene with taps, as far as the built
/// parts allow. Each step asserts the flags, the held items and the back on screen.
/// </summary>
public sealed class WalkthroughTests : IDisposable
{
    private readonly StageHost _stage = new StageHost().LoadStage();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_new_game_plays_the_first_steps_of_the_walkthrough()
    {
        var s = _stage;
        Assert.Equal("1", s.OnScreen);
        Assert.Empty(s.Held);

        // Flag 1: the torn card strip from the chair's cushion (14).
        s.TapOn("1", "14");
        Assert.Equal("14", s.OnScreen);
        s.TapOn("14", "PickNote0");
        Assert.True(s.Flag(1));
        Assert.Equal([note_0], s.Held);
        Assert.True(s.ItemDialogOpen);
        s.CloseItemDialog();
        Assert.False(s.ItemDialogOpen);
        s.Arrow("BackArrow");
        Assert.Equal("1", s.OnScreen);

        // Flag 6: lift the three coats (31) and take the mitten from the pocket under the last.
        s.Arrow("RightArrow").Arrow("RightArrow");
        Assert.Equal("3", s.OnScreen);
        s.TapOn("3", "31");
        Assert.Equal("31", s.OnScreen);
        for (int coat = 0; coat < 3; coat++) s.TapOn("31", "Coats", 0.5f);
        s.TapOn("31", "Pocket");
        Assert.True(s.Flag(6));
        Assert.Equal([note_0, mitten], s.Held);
        s.CloseItemDialog();
        Assert.Equal("31", s.OnScreen);
        Assert.False(s.Flag(2));
    }
}
