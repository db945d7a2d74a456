/*
 * Plays the title and the stage with fake advertising services, to check banners and the rewarded
 * unlock of hint levels. Most tests enter through FromTitle, while the last loads the stage alone
 * to show that no adverts are requested that way. The hint helper raises a save flag, opens the
 * hint screen and finds its level buttons. An unlocked level is seen as one entry in its previews.
 */
using Engine.Hosting;
using Game.Tests.Hints;
using Game.Tests.Ketterly;

namespace Game.Tests.Ads;

/// <summary>The adverts of the real title and stage, on the test advertising services.</summary>
public sealed class StageAdvertTests : IDisposable
{
    private readonly StageHost _stage = new();
    private readonly FakeAdService _ads = new();
    private readonly HintScreen _hint;

    public StageAdvertTests()
    {
        _stage.World.Services.Set<IAdService>(_ads);
        _stage.World.Services.Set<IResumeAdService>(new FakeResumeAdService());
        _hint = new HintScreen(_stage);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>Starts at the title, as the program does, then enters the stage.</summary>
    private void FromTitle(LaunchOptions? options = null)
    {
        // Registered before the title loads, so that the options are in place when the first
        // banners would be requested.
        if (options != null) _stage.World.Services.Set(options);
        _stage.Host.LoadScene(0).Step();
        _stage.LoadStage();
        _stage.Host.StepSeconds(1.2f);
    }

    private const string Dialog = HintScreen.Root + "/UnlockDialog";
    /// <summary>
    /// An empty page name addresses the dialog itself, and any page reads as not shown while the
    /// dialog is closed, since its parents must be active too.
    /// </summary>
    private bool Shown(string page) => _stage.Object(Dialog + "/" + page).ActiveInHierarchy;

    [Fact]
    public void Each_scene_requests_its_banners_and_the_stage_unlocks_a_hint_level_after_the_watched_advert()
    {
        FromTitle();
        var banners = _ads.Of(AdKind.Banner).ToList();
        Assert.Equal(["snowbound/android/banner-top", "snowbound/android/banner-bottom", "snowbound/android/banner-top", "snowbound/android/banner-bottom"],
            banners.Select(b => b.Unit));
        // The first pair belongs to the title and is gone once the stage has loaded; the second
        // pair is the stage's own.
        Assert.Equal([true, true, false, false], banners.Select(b => b.Destroyed));

        _hint.ReachFlag(7).Open();
        _stage.Tap(_hint.Button(0));
        _stage.Tap(Dialog + "/Panel/WatchButton");
        var ad = _ads.Last(AdKind.Rewarded);
        Assert.Equal((1, "snowbound/android/hint-reward"), (ad.Shows, ad.Unit));
        // Showing the advert must not open the level yet; that comes after Watch and the frames
        // below.
        Assert.Empty(_hint.Previews);

        ad.Watch();
        _stage.Host.Step(2);
        Assert.Single(_hint.Previews);
        Assert.False(Shown(""));
    }

    [Fact]
    public void Without_a_loaded_advert_the_dialog_says_so_and_its_control_goes_back_to_the_offer()
    {
        // Set before any scene loads, so that the stage's own request for a rewarded advert fails
        // as well.
        _ads.Loads = FakeAdService.LoadOutcome.Fail;
        FromTitle();
        _hint.ReachFlag(7).Open();
        _stage.Tap(_hint.Button(0));
        _stage.Tap(Dialog + "/Panel/WatchButton");
        Assert.True(Shown("FailedToLoad"));
        Assert.False(Shown("Panel"));
        Assert.Empty(_hint.Previews);

        _stage.Tap(Dialog + "/FailedToLoad/OkButton");
        Assert.False(Shown(""));
        // Opening the dialog again must start from the offer, not from the failure page it was
        // closed on.
        _stage.Tap(_hint.Button(0));
        Assert.True(Shown("Panel"));
        Assert.False(Shown("FailedToLoad"));
    }

    [Fact]
    public void With_adverts_off_nothing_is_requested_and_the_watch_control_opens_the_level_at_once()
    {
        FromTitle(new LaunchOptions { NoAds = true });
        Assert.Empty(_ads.Ads);
        _hint.ReachFlag(7).Open().Unlock(0);
        Assert.Single(_hint.Previews);
    }

    [Fact]
    public void A_stage_started_on_its_own_shows_no_adverts_and_keeps_the_unlock()
    {
        // Skips the title, unlike FromTitle; without it not even a banner is requested, and
        // unlocking still works with no advert to watch.
        _stage.LoadStage();
        _stage.Host.StepSeconds(1.2f);
        Assert.Empty(_ads.Ads);
        _hint.ReachFlag(7).Open().Unlock(0);
        Assert.Single(_hint.Previews);
    }
}
