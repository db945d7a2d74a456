/*
 * Plays the real title, game and clear scenes with fake advertising services, to check that scene
 * changes and unlocks wait for the advert to end. The constructor registers the fakes before it
 * loads the title, so the scenes find them from the start. Tests tap through the interface, take
 * the last advert of a kind from the fake, end it by hand, and then step or wait to see what
 * follows.
 */
using Engine.Audio;
using Engine.Hosting;
using Game.Tests.Shell;

namespace Game.Tests.Ads;

/// <summary>The interstitials and banners of the real title and clear scenes, on the test advertising services.</summary>
public sealed class ShellAdvertTests : IDisposable
{
    private readonly ShellHost _t = new();
    private readonly FakeAdService _ads = new();

    public ShellAdvertTests()
    {
        _t.World.Services.Set<IAdService>(_ads);
        _t.World.Services.Set<IResumeAdService>(new FakeResumeAdService());
        _t.Load(ShellHost.Title);
    }

    public void Dispose() => _t.Dispose();

    public static TheoryData<bool> Endings => new() { true, false };

    [Theory, MemberData(nameof(Endings))]
    public void Continuing_a_saved_game_waits_for_the_advert_then_plays_the_jingle_and_enters_the_stage(bool closed)
    {
        _t.Load(ShellHost.Game);
        // Flag 1 stands for progress in the save, which makes the next start from the title a
        // continued game.
        SaveManager.instance!.SetEnableFlag(1);
        _t.Load(ShellHost.Title).TapToStart();
        var ad = _ads.Last(AdKind.Interstitial);
        Assert.Equal((1, "snowbound/android/continue"), (ad.Shows, ad.Unit));
        // Three seconds without an end of the advert: the title must stay and the jingle must not
        // have played, however long the player watches.
        _t.Wait(3);
        Assert.Equal((ShellHost.Title, 0), (_t.Scene, _t.Host.Audio().PlayCount("shell/start")));

        // Closed, or loaded but not shown: either way the title goes on (its start control is spent).
        if (closed) ad.Close(); else ad.FailToShow();
        _t.Host.Step();
        Assert.Equal(1, _t.Host.Audio().PlayCount("shell/start"));
        Assert.False(TitleSceneManager.showGuide);
        _t.Wait(1.6f);
        Assert.Equal(ShellHost.Game, _t.Scene);
    }

    [Fact]
    public void The_clear_scene_shows_its_banners_and_goes_back_to_the_title_after_its_advert()
    {
        _t.Load(ShellHost.Clear);
        // Destroyed banners are left out, because the fake still lists those of scenes loaded
        // earlier.
        Assert.Equal(2, _ads.Of(AdKind.Banner).Count(b => !b.Destroyed));
        var ad = _ads.Last(AdKind.Interstitial);
        Assert.Equal("snowbound/android/to-title", ad.Unit);
        _t.Wait(4.1f).Tap("/ClearCanvas/Buttons/Title");
        Assert.Equal(1, ad.Shows);
        // The scene must hold while the advert is open; the change comes after Close below, within
        // 1.2 s.
        _t.Wait(2);
        Assert.Equal(ShellHost.Clear, _t.Scene);
        ad.Close();
        _t.Wait(1.2f);
        Assert.Equal(ShellHost.Title, _t.Scene);
    }

    [Theory, MemberData(nameof(Endings))]
    public void The_memo_is_unlocked_for_good_by_a_watched_advert_and_not_by_one_closed_early(bool watched)
    {
        const string dialog = "/SideMenu/MemoDialog/Panel";
        _t.Load(ShellHost.Game).Wait(1.1f).Tap("/CanvasGame/Bar/SideMenuButton", 0.3f).Tap("/SideMenu/Panel/Buttons/Memo");
        _t.Tap(dialog + "/Confirm/Watch");
        var ad = _ads.Last(AdKind.Rewarded);
        Assert.Equal((1, "snowbound/android/camera-reward"), (ad.Shows, ad.Unit));
        // The preference reads -1 while the memo is locked and 1 once unlocked; showing the advert
        // alone must not change it.
        Assert.Equal(-1, _t.Pref("Camera"));

        if (watched) ad.Watch(); else ad.Close();
        _t.Host.Step();
        Assert.Equal(watched ? 1 : -1, _t.Pref("Camera"));
        // A watched advert swaps the Confirm page for GetReward, while one closed early leaves
        // Confirm up so that the player can try again.
        Assert.Equal(watched, _t.Host.Object(dialog + "/GetReward").ActiveInHierarchy);
        Assert.Equal(!watched, _t.Host.Object(dialog + "/Confirm").ActiveInHierarchy);
    }
}
