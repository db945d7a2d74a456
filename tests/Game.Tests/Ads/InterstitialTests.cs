/*
 * Follows an interstitial from request to close and checks that the game goes on exactly once. A
 * test loads a scene, asks the placement to show its advert, then plays the service's callbacks on
 * the recorded advert. Those callbacks run on a worker thread that is waited for, and their effect
 * is expected only after the host has stepped a frame. Without a loaded advert, the way on is
 * taken inside the show call itself.
 */
namespace Game.Tests.Ads;

public sealed class InterstitialTests : IDisposable
{
    /// <summary>
    /// No scene is loaded here, so a test can still change how the service answers loads before the
    /// first request.
    /// </summary>
    private readonly AdScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Read from the static instance at each use, so a scene holding the placement has to be loaded
    /// first.
    /// </summary>
    private ContinueInterstitial Placement => ContinueInterstitial.instance!;

    [Fact]
    public void A_loaded_advert_is_shown_and_its_close_from_the_service_thread_goes_on_in_the_next_frame_with_a_new_advert()
    {
        _s.Load(0);
        var ad = _s.Service.Last(AdKind.Interstitial);
        Placement.ShowIntersititial();
        Assert.Equal(1, ad.Shows);
        Assert.Equal(0, _s.FollowUps);

        ad.Close();
        // The callback has already finished on its thread by now, so a count of 0 shows that it
        // only queued the way on for the next frame.
        Assert.Equal(0, _s.FollowUps);
        _s.Host.Step();
        Assert.Equal(1, _s.FollowUps);
        Assert.True(ad.Destroyed);
        var next = _s.Service.Last(AdKind.Interstitial);
        Assert.NotSame(ad, next);
        Assert.Equal((1, "unit/continue"), (next.Loads, next.Unit));
        Assert.Contains("広告ロード出来てる", _s.T.Log.PlainLines);
    }

    /// <summary>
    /// Fail reports an error and Hold never answers; both leave the advert not loaded. The
    /// follow-up is counted without a step, so it has to run directly in the call.
    /// </summary>
    [Theory]
    [InlineData(FakeAdService.LoadOutcome.Fail)]
    [InlineData(FakeAdService.LoadOutcome.Hold)]
    public void Without_a_loaded_advert_it_goes_on_at_once(FakeAdService.LoadOutcome outcome)
    {
        _s.Service.Loads = outcome;
        _s.Load(0);
        Placement.ShowIntersititial();
        Assert.Equal(1, _s.FollowUps);
        Assert.Equal(0, _s.Service.Last(AdKind.Interstitial).Shows);
        Assert.Contains("広告ロード出来てないよ", _s.T.Log.PlainLines);
    }

    [Fact]
    public void An_advert_that_fails_to_show_goes_on_like_a_closed_one_and_is_made_again()
    {
        _s.Load(0);
        var ad = _s.Service.Last(AdKind.Interstitial);
        Placement.ShowIntersititial();
        ad.FailToShow();
        _s.Host.Step();
        Assert.Equal(1, _s.FollowUps);
        Assert.True(ad.Destroyed);
        // The replacement was filled at once by the service, so the placement is ready to show
        // again.
        Assert.True(Placement.IsLoaded);
    }

    /// <summary>
    /// Three callbacks arrive before the frame and one after the advert has been replaced. A total
    /// of two interstitials, the first and one replacement, shows that the repeats requested
    /// nothing more.
    /// </summary>
    [Fact]
    public void Duplicate_and_late_callbacks_go_on_once()
    {
        _s.Load(0);
        var ad = _s.Service.Last(AdKind.Interstitial);
        Placement.ShowIntersititial();
        ad.Close();
        ad.Close();
        ad.FailToShow();
        _s.Host.Step(3);
        ad.Close();
        _s.Host.Step(2);
        Assert.Equal(1, _s.FollowUps);
        Assert.Equal(2, _s.Service.Of(AdKind.Interstitial).Count());
    }

    [Fact]
    public void A_close_that_arrives_after_its_scene_has_ended_touches_nothing()
    {
        _s.Load(0);
        var ad = _s.Service.Last(AdKind.Interstitial);
        Placement.ShowIntersititial();
        _s.Host.LoadScene(1).Step();
        // Counted after the scene change so that the new scene's own banners are included; any
        // increase later could only come from the late close.
        int made = _s.Service.Ads.Count;
        ad.Close();
        _s.Host.Step(2);
        Assert.Equal(made, _s.Service.Ads.Count);
        Assert.Empty(_s.T.Log.Errors);
    }

    [Fact]
    public void The_clear_scene_interstitial_works_the_same_way()
    {
        // The clear scene's text has no unit ids, so the title is loaded first to bring the
        // settings that live on into scene 2.
        _s.Load(0);
        _s.Host.LoadScene(2).Step();
        var ad = _s.Service.Last(AdKind.Interstitial);
        Assert.Equal("unit/to-title", ad.Unit);
        Interstitial.instance!.ShowIntersititial();
        ad.Close();
        _s.Host.Step();
        Assert.Equal(1, _s.FollowUps);
    }
}
