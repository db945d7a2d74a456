/*
 * Tests the rewarded advert of scene 0 against a fake service whose adverts are driven by hand. A
 * test takes the current advert, calls ShowReward, fires callbacks such as Earn, Close or
 * FailToShow, and steps a frame so that their effects are applied. It then checks the grant count,
 * the dialog page and whether a replacement was requested. Load is called inside each test,
 * because some change the load outcome beforehand.
 */
namespace Game.Tests.Ads;

public sealed class RewardedTests : IDisposable
{
    private readonly AdScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Looks up the newest rewarded advert on each read, so a test that needs the earlier one keeps
    /// it in a local before a replacement is requested.
    /// </summary>
    private FakeAd Ad => _s.Service.Last(AdKind.Rewarded);
    /// <summary>
    /// Single throws unless exactly one of the three pages is active, so reading the page also
    /// checks that they exclude one another.
    /// </summary>
    private string Page => new[] { "Confirm", "FailedToLoad", "FailedToShow" }.Single(p => _s.Active("Dialog/" + p));

    [Fact]
    public void A_watched_advert_grants_once_on_the_frame_and_a_new_one_is_requested()
    {
        _s.Load(0);
        var ad = Ad;
        _s.Reward.ShowReward();
        Assert.Equal(1, ad.Shows);
        Assert.True(_s.Reward.shown);

        ad.Watch();
        // The callback has fired but the grant waits for the next frame, hence 0 here and 1 after
        // the step.
        Assert.Equal(0, _s.Reward.grants);
        _s.Host.Step();
        Assert.Equal(1, _s.Reward.grants);
        Assert.True(ad.Destroyed);
        Assert.NotSame(ad, Ad);
        Assert.True(Ad.IsLoaded);
        Assert.Equal("Confirm", Page);
    }

    [Fact]
    public void An_advert_that_calls_back_twice_or_late_grants_exactly_once()
    {
        _s.Load(0);
        var ad = Ad;
        _s.Reward.ShowReward();
        ad.Earn();
        ad.Earn();
        _s.Host.Step();
        ad.Earn();
        ad.Close();
        _s.Host.Step(2);
        Assert.Equal(1, _s.Reward.grants);
        // The first advert and one replacement; a repeated or late callback that ended the show
        // again would have requested a third.
        Assert.Equal(2, _s.Service.Of(AdKind.Rewarded).Count());
    }

    [Fact]
    public void An_advert_closed_early_grants_nothing_even_if_the_reward_follows_and_is_replaced()
    {
        _s.Load(0);
        var ad = Ad;
        _s.Reward.ShowReward();
        ad.Close();
        ad.Earn();
        _s.Host.Step(2);
        Assert.Equal(0, _s.Reward.grants);
        Assert.True(ad.Destroyed);
        Assert.True(Ad.IsLoaded);
        Assert.Equal("Confirm", Page);
    }

    [Fact]
    public void An_advert_that_cannot_be_shown_shows_its_page_and_grants_nothing()
    {
        _s.Load(0);
        var ad = Ad;
        _s.Reward.ShowReward();
        ad.FailToShow();
        // The failure page waits for the next frame, like a grant.
        Assert.Equal("Confirm", Page);
        _s.Host.Step();
        Assert.Equal("FailedToShow", Page);
        ad.Earn();
        _s.Host.Step();
        Assert.Equal(0, _s.Reward.grants);
        Assert.False(_s.Reward.shown);
    }

    [Theory]
    [InlineData(FakeAdService.LoadOutcome.Fail)]
    [InlineData(FakeAdService.LoadOutcome.Hold)]
    public void Without_a_loaded_advert_the_failed_to_load_page_shows_and_another_is_requested(FakeAdService.LoadOutcome outcome)
    {
        // Set before the scene loads, since loading it already requests the first advert.
        _s.Service.Loads = outcome;
        _s.Load(0);
        var first = Ad;
        _s.Reward.ShowReward();
        Assert.Equal("FailedToLoad", Page);
        Assert.Equal(0, first.Shows);
        Assert.NotSame(first, Ad);
        Assert.Equal(1, Ad.Loads);

        // The late fill of the advert asked for is shown by the next watch.
        _s.Service.Loads = FakeAdService.LoadOutcome.Fill;
        // Reports a fill for the replacement, which was requested while the outcome was still Fail
        // or Hold.
        Ad.FinishLoad(true);
        _s.Reward.ShowReward();
        Assert.Equal(1, Ad.Shows);
    }

    [Fact]
    public void Callbacks_of_an_advert_replaced_before_it_ended_are_ignored()
    {
        _s.Service.Loads = FakeAdService.LoadOutcome.Hold;
        _s.Load(0);
        var stale = Ad;
        _s.Reward.ShowReward();
        // The failed watch has already replaced this advert, so its late fill and reward must
        // neither grant nor request a third one.
        stale.FinishLoad(true);
        stale.Watch();
        _s.Host.Step(2);
        Assert.True(stale.Destroyed);
        Assert.Equal(0, _s.Reward.grants);
        Assert.Equal(2, _s.Service.Of(AdKind.Rewarded).Count());
    }
}
