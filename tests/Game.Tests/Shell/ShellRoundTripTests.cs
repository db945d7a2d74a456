/*
 * Plays one run through the three scenes, from title to stage to clear scene and back, to check
 * that a new game opens the guide and that the saved game is then continued without it.
 */
namespace Game.Tests.Shell;

public sealed class ShellRoundTripTests
{
    [Fact]
    public void A_new_player_starts_from_the_title_escapes_to_the_clear_scene_and_comes_back_to_continue()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Title).TapToStart().Wait(1.7f);
        Assert.Equal(ShellHost.Game, t.Scene);
        t.Wait(1.1f);
        Assert.True(t.Host.Object("/Guide").ActiveSelf, "a new game opens the guide");
        foreach (var page in new[] { "Tap", "UseItem", "ZoomItem", "Hint" }) t.Tap($"/Guide/Pages/{page}/Next", 0.2f);
        t.Tap("/Guide/Pages/Swipe/Start", 0.2f);

        // Everything up to the cookie on the plate is done; the warm milk is in hand.
        GameManager.instance!.SetEnableFlags(44);
        // The flags alone don't put anything in the item box, so the milk is spawned here; the
        // ending needs it selected before the cup is tapped.
        ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(Item.Name.milk));
        t.Stage.TapOn("1", "15").Select(Item.Name.milk).TapOn("15", "Cup");
        t.Host.StepUntil(() => t.Scene == ShellHost.Clear, 1200);

        t.Wait(4.1f).Tap("/ClearCanvas/Buttons/Title", 1.2f);
        Assert.Equal(ShellHost.Title, t.Scene);
        t.TapToStart().Wait(1.7f);
        Assert.Equal(ShellHost.Game, t.Scene);
        Assert.False(TitleSceneManager.showGuide, "the saved game is continued");
        t.Host.Step();
        Assert.True(SaveManager.instance!.GetEnableFlag(44));
        Assert.False(t.Host.Object("/Guide").ActiveSelf);
    }
}
