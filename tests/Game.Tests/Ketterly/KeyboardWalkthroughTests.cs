using Engine.Input;

namespace Game.Tests.Ketterly;

/// <summary>
/// The whole stage from a new game on the title to the clear scene by keys alone: Tab and Shift+Tab
/// to each thing and Enter on it, Esc for the guide, the arrow keys to turn, Backspace to go back,
/// the pattern traced by focusing its dots.
/// </summary>
public sealed class KeyboardWalkthroughTests : IDisposable
{
    private readonly StageHost _s = new(byKeys: true);

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_new_game_plays_to_the_clear_scene_by_keys_alone()
    {
        _s.Host.LoadScene(0).Step();
        _s.Host.StepSeconds(2.2f); // "Tap to start" shows
        _s.Tap("/TitleCanvas/TapArea");
        _s.Host.StepUntil(() => _s.World.SceneIndex == 1 && _s.Object("/Guide").ActiveSelf, 600);
        _s.Host.StepSeconds(1.2f); // the fade-in
        _s.PressKey(Key.Escape);
        Assert.False(_s.Object("/Guide").ActiveSelf, "Esc closes the guide that opens after a new game");

        var walk = new Walkthrough(_s);
        walk.Play(Walkthrough.DesignOrder);
        for (int f = 1; f <= 44; f++) Assert.True(_s.Flag(f), $"flag {f} is not set");
        walk.PlayEnding();
        Assert.Empty(_s.Host.Log.Lines.Where(l => l.Level >= Engine.LogLevel.Warning).Select(l => l.PlainText));
    }
}
