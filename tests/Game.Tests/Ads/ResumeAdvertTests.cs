/*
 * Tests the advert shown to a player who comes back after leaving the game for a while. Scene 0 is
 * loaded on fake services, an advert is reported as loaded, and AwayFor plays an absence of the
 * given seconds. The tests then step time and read the waiting panel and the call list recorded by
 * the fake. Callbacks such as Complete take visible effect on the following frame, so a step comes
 * before the assertion.
 */
namespace Game.Tests.Ads;

public sealed class ResumeAdvertTests : IDisposable
{
    private readonly AdScene _s = new();

    public ResumeAdvertTests() => _s.Load(0);

    public void Dispose() => _s.Dispose();

    private bool Waiting => _s.Active("Ads/Waiting");
    private int Shows => _s.Resume.Calls.Count(c => c.StartsWith("show"));

    private void Loaded()
    {
        _s.Resume.Loaded();
        _s.Host.Step();
    }

    [Theory]
    [InlineData(9.9, false)]
    [InlineData(10, true)]
    [InlineData(300, true)]
    public void Coming_back_after_ten_seconds_shows_the_waiting_panel_then_the_advert_a_second_later(double away, bool shown)
    {
        Loaded();
        _s.AwayFor(away);
        Assert.Equal(shown, Waiting);
        // The advert is due one second after the return: at 0.9 s the spinner turns but nothing is
        // shown, and 0.2 s more passes the mark.
        _s.Host.StepSeconds(0.9f);
        Assert.Equal(shown, _s.Host.Object("Ads/Waiting/Spinner").Rect.LocalRotation != 0);
        Assert.Equal(0, Shows);
        _s.Host.StepSeconds(0.2f);
        Assert.Equal(shown ? 1 : 0, Shows);
        Assert.Equal(shown, ResumeInterstitial.instance!.showInterstitial);
    }

    [Fact]
    public void The_panel_comes_down_on_the_frame_after_the_advert_ends_and_the_next_advert_is_loaded()
    {
        Loaded();
        _s.AwayFor(20).Host.StepSeconds(1.1f);
        _s.Resume.Complete();
        Assert.True(Waiting);
        _s.Host.Step();
        Assert.False(Waiting);
        // A repeated or late end changes nothing more.
        _s.Resume.Complete();
        _s.Resume.FailShow();
        _s.Host.Step(2);
        Assert.Equal(["load Interstitial_Android", "show Interstitial_Android", "load Interstitial_Android"], _s.Resume.Calls);

        // The pause of that advert itself shows nothing; the next real absence does.
        _s.AwayFor(20);
        Assert.False(Waiting);
        Loaded();
        _s.AwayFor(20);
        Assert.True(Waiting);
    }

    [Fact]
    public void A_show_failure_takes_the_panel_down_and_a_silent_service_has_it_down_after_the_timeout()
    {
        Loaded();
        _s.AwayFor(20).Host.StepSeconds(1.1f);
        _s.Resume.FailShow();
        _s.Host.Step();
        Assert.False(Waiting);

        Loaded();
        _s.AwayFor(20).Host.StepSeconds(1.1f);
        Assert.True(Waiting);
        // The timeout counts from the return, and 1.1 s of it has gone already; the extra 0.05 s
        // carries the clock just past the limit.
        _s.Host.StepSeconds(ResumeInterstitial.instance!.waitingTimeout - 1.1f + 0.05f);
        Assert.False(Waiting);
    }

    [Fact]
    public void Nothing_loaded_no_panel()
    {
        _s.Resume.FailLoad();
        _s.AwayFor(20).Host.StepSeconds(1.5f);
        Assert.False(Waiting);
        Assert.Equal(0, Shows);
    }

    [Fact]
    public void Coming_back_from_the_games_own_rewarded_or_interstitial_advert_shows_nothing_and_clears_the_flag()
    {
        Loaded();
        _s.Reward.ShowReward();
        _s.AwayFor(30);
        _s.Service.Last(AdKind.Rewarded).Watch();
        _s.Host.Step();
        Assert.False(Waiting);
        Assert.False(_s.Reward.shown);

        ContinueInterstitial.instance!.ShowIntersititial();
        _s.AwayFor(30);
        Assert.False(Waiting);

        // The absence above used up the mark left by the game's own advert, so this one counts as
        // real, and the advert loaded at the start is still there to show.
        _s.AwayFor(30);
        Assert.True(Waiting);
    }
}
