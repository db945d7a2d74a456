namespace Game.Tests.Ketterly;

/// <summary>
/// The whole stage from a new game to the clear scene by keys alone: Tab and Shift+Tab to each thing
/// and Enter on it, the arrow keys to turn, Backspace to go back, the pattern traced by focusing its dots.
/// </summary>
public sealed class KeyboardWalkthroughTests : IDisposable
{
    private readonly StageHost _s = new StageHost(byKeys: true).LoadStage();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_new_game_plays_to_the_clear_scene_by_keys_alone()
    {
        var walk = new Walkthrough(_s);
        walk.Play(Walkthrough.DesignOrder);
        for (int f = 1; f <= 44; f++) Assert.True(_s.Flag(f), $"flag {f} is not set");
        walk.PlayEnding();
        Assert.Empty(_s.Host.Log.Lines.Where(l => l.Level >= Engine.LogLevel.Warning).Select(l => l.PlainText));
    }
}
