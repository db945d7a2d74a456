/*
 * Plays the two rewarded offers in the real game scenes, once with adverts and once without. The
 * constructor registers the advert services, then Enter sets the launch options and goes through
 * the title into the game, so both are in place before a scene loads. Each test opens its dialog
 * by taps and checks which pair of text and button is visible. The run without adverts goes on to
 * press the plain button and checks that the reward arrives.
 */
using Engine.Hosting;
using Game.Tests.Hints;
using Game.Tests.Shell;

namespace Game.Tests.Ads;

/// <summary>
/// The offers of a rewarded advert (a hint level, the camera memo) as the real stage words them:
/// "watch a video" while adverts are on; with --no-ads a plain offer whose control grants the reward at once.
/// </summary>
public sealed class AdvertWordingTests : IDisposable
{
    private readonly ShellHost _t = new();
    private readonly FakeAdService _ads = new();

    public AdvertWordingTests()
    {
        _t.World.Services.Set<IAdService>(_ads);
        _t.World.Services.Set<IResumeAdService>(new FakeResumeAdService());
    }

    public void Dispose() => _t.Dispose();

    private void Enter(bool noAds)
    {
        _t.World.Services.Set(new LaunchOptions { NoAds = noAds });
        _t.Load(ShellHost.Title).Load(ShellHost.Game).Wait(1.2f);
    }

    /// <summary>
    /// Reads ActiveInHierarchy, so an object counts as shown only if its parents are active too; a
    /// closed dialog hides its contents whatever their own flags say.
    /// </summary>
    private bool Shown(string path) => _t.Host.Object(path).ActiveInHierarchy;

    public static TheoryData<bool> RunsWithAndWithoutAdverts => new() { false, true };

    [Theory, MemberData(nameof(RunsWithAndWithoutAdverts))]
    public void A_hint_level_is_offered_by_a_video_only_while_adverts_are_on(bool noAds)
    {
        Enter(noAds);
        const string panel = HintScreen.Root + "/UnlockDialog/Panel";
        var hint = new HintScreen(_t.Stage).ReachFlag(7).Open();
        _t.Stage.Tap(hint.Button(0));

        // Comparing pairs ties each text to its button: with adverts on, this pair must be (true,
        // true) and the next one (false, false), and the reverse without them.
        Assert.Equal((!noAds, !noAds), (Shown(panel + "/Question"), Shown(panel + "/WatchButton")));
        Assert.Equal((noAds, noAds), (Shown(panel + "/QuestionWithoutAdverts"), Shown(panel + "/OpenButton")));
        if (!noAds) return;
        _t.Tap(panel + "/OpenButton");
        Assert.Single(hint.Previews);
        Assert.False(Shown(HintScreen.Root + "/UnlockDialog"));
        // Tests for shows and not for adverts made, so it holds whether or not a rewarded advert
        // was requested.
        Assert.DoesNotContain(_ads.Of(AdKind.Rewarded), a => a.Shows > 0);
    }

    [Theory, MemberData(nameof(RunsWithAndWithoutAdverts))]
    public void The_camera_memo_is_offered_by_a_video_only_while_adverts_are_on(bool noAds)
    {
        Enter(noAds);
        const string page = "/SideMenu/MemoDialog/Panel/Confirm";
        _t.Tap("/CanvasGame/Bar/SideMenuButton", 0.3f).Tap("/SideMenu/Panel/Buttons/Memo");

        Assert.Equal((!noAds, !noAds), (Shown(page + "/Text"), Shown(page + "/Watch")));
        Assert.Equal((noAds, noAds), (Shown(page + "/TextWithoutAdverts"), Shown(page + "/Open")));
        if (!noAds) return;
        _t.Tap(page + "/Open");
        // The grant is checked in the saved preference as well as on the page, since the page
        // alone would not show that the memo was unlocked for good.
        Assert.Equal(1, _t.Pref("Camera"));
        Assert.True(Shown("/SideMenu/MemoDialog/Panel/GetReward"));
    }
}
