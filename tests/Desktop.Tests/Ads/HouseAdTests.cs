/*
 * Drives the house adverts through the ad service interfaces and checks what the player sees and
 * which callbacks the game gets. Each test installs the service with short delays, loads an
 * advert, waits for it, shows it and then steps the headless host through the card's countdown.
 * Callbacks arrive on other threads, so they are recorded under a lock and awaited by polling,
 * while the world moves only when the test thread steps it. Load must have finished before Show,
 * or the show is reported as failed.
 */
using Desktop.Ads;
using Desktop.Hosting;
using Engine;
using Engine.Hosting;
using Engine.Interface;
using Game;

namespace Desktop.Tests.Ads;

/// <summary>The house adverts on a headless world over the game's real content (prefabs and pictures).</summary>
[Collection("window")] // the countdown's words follow the device language, a process-wide static
public sealed class HouseAdTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the host, the opened addresses and the
    /// recorded calls start fresh each time.
    /// </summary>
    private readonly HeadlessHost _host;
    private readonly List<string> _opened = new();
    private readonly List<(string What, int Thread)> _calls = new();
    private readonly int _main = Environment.CurrentManagedThreadId;

    public HouseAdTests()
    {
        // The language is set before the world exists because the assertions compare the countdown
        // with its English wording.
        GamePlatform.SystemLanguage = "en-US";
        _host = new HeadlessHost(DesktopHost.FindContentFolder()!, registry: GameContent.Registry);
        _host.World.CreateObject("Empty");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Installs the adverts in the world and hands back the registered service. The tests' step
    /// lengths depend on these settings: a card can be closed after 3 s, a reward comes after 5 s
    /// and an empty banner retries every 0.1 s. The second game address is blank on purpose, for
    /// the banner's fallback to the maker's page.
    /// </summary>
    private HouseAdService Service(double failChance = 0, double showFailChance = 0)
    {
        HouseAds.Install(_host.World, _opened.Add, new HouseAdSettings
        {
            LoadSeconds = 0.05f, FailChance = failChance, ShowFailChance = showFailChance, BannerRetrySeconds = 0.1f,
            CloseAfterSeconds = 3, RewardSeconds = 5, PageAddress = "https://maker.example/games", GameAddresses = ["https://maker.example/g0", "", "https://maker.example/g2"],
        });
        return (HouseAdService)_host.World.Services.Get<IAdService>()!;
    }

    /// <summary>
    /// Callbacks run on worker threads while the test thread reads the list, so both sides take the
    /// lock. The thread id is kept to prove where the callback ran.
    /// </summary>
    private void Record(string what) { lock (_calls) _calls.Add((what, Environment.CurrentManagedThreadId)); }

    private string[] Calls() { lock (_calls) return _calls.Select(c => c.What).ToArray(); }

    /// <summary>
    /// Polls until the condition holds, stepping the host each round so that work needing the
    /// world's frames can go on. The condition is tested first, so one that already holds costs no
    /// step. After 10 s the test fails instead of hanging.
    /// </summary>
    private void WaitFor(Func<bool> condition)
    {
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "the house advert did not call back");
            Thread.Sleep(5);
            _host.Step();
        }
    }

    /// <summary>
    /// Subscribes before the caller can load or show, so no callback is missed, and returns the
    /// same advert for use in one expression. Only a rewarded advert can add "earned".
    /// </summary>
    private T Watch<T>(T ad) where T : IFullScreenAd
    {
        ad.FailedToLoad += e => Record("failed to load");
        ad.FailedToShow += e => Record("failed to show");
        ad.Closed += () => Record("closed");
        if (ad is IRewardedAd r) r.EarnedReward += () => Record("earned");
        return ad;
    }

    /// <summary>
    /// Looked up afresh on each use, so it turns null as soon as the card has left the world.
    /// </summary>
    private SceneObject? Card => _host.World.FindPath("HouseAdCard(Clone)");
    /// <summary>
    /// With no card the comparison is null == true, which is false: a missing card counts as a
    /// hidden close button.
    /// </summary>
    private bool CloseShown => Card?.Find("Card/Close")?.ActiveSelf == true;

    /// <summary>The countdown as the player reads it: the ring's lit share, the seconds in it and the line beside it; null once it has gone.</summary>
    private (float Fill, string Seconds, string Line)? Countdown()
    {
        if (Card?.Find("Card/Countdown") is not { ActiveInHierarchy: true } c) return null;
        return (c.Find("Ring")!.GetComponent<RingGauge>()!.Fill, c.Find("Ring/Seconds")!.GetComponent<TextLabel>()!.Text, c.Find("Label")!.GetComponent<TextLabel>()!.Text);
    }

    private void AssertCountdown(float fill, string seconds, string line)
    {
        var shown = Countdown();
        Assert.NotNull(shown);
        // The share may differ by 0.05 because time moves in whole frames; the texts must match
        // exactly.
        Assert.Equal(fill, shown.Value.Fill, 0.05f);
        Assert.Equal((seconds, line), (shown.Value.Seconds, shown.Value.Line));
    }

    [Fact]
    public void An_interstitial_loads_after_its_delay_shows_a_card_that_closes_after_its_delay_and_calls_back_on_a_worker_thread()
    {
        var ad = Watch(Service().CreateInterstitial("unit"));
        ad.Load();
        Assert.False(ad.IsLoaded);
        WaitFor(() => ad.IsLoaded);

        ad.Show();
        _host.Step();
        Assert.NotNull(Card);
        Assert.Single(Card!.Find("Card/Games")!.Children, g => g.ActiveSelf);
        AssertCountdown(1, "3", "You can close this in 3 s");
        // About 1.5 s of 3 s remain, so the ring is half lit, while the seconds are rounded up to
        // 2.
        _host.StepSeconds(1.5f);
        AssertCountdown(0.5f, "2", "You can close this in 2 s");
        // 1.5 + 1.4 = 2.9 s is just short of the 3 s delay, so the button must still be hidden;
        // the next 0.2 s passes it.
        _host.StepSeconds(1.4f);
        Assert.False(CloseShown);
        _host.StepSeconds(0.2f);
        Assert.True(CloseShown);
        Assert.Null(Countdown());

        _host.Tap("HouseAdCard(Clone)/Card/Close");
        WaitFor(() => Calls().Length > 0);
        Assert.Null(Card);
        Assert.Equal(["closed"], Calls());
        Assert.NotEqual(_main, _calls[0].Thread);
        // Showing uses the advert up, so another show needs another load.
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void A_rewarded_card_earns_after_its_countdown_and_one_closed_early_earns_nothing()
    {
        var service = Service();
        var early = Watch(service.CreateRewarded("unit"));
        early.Load();
        WaitFor(() => early.IsLoaded);
        early.Show();
        _host.Step();
        // Unlike an interstitial, a rewarded card can be closed from its first frame; closing
        // early just forfeits the reward.
        Assert.True(CloseShown);
        AssertCountdown(1, "5", "Your reward comes in 5 s");
        _host.StepSeconds(2);
        AssertCountdown(0.6f, "3", "Your reward comes in 3 s");
        // Escape closes the card as a tap on its close button does.
        _host.World.Input.PressKey(Engine.Input.Key.Escape);
        _host.Step();
        WaitFor(() => Calls().Length > 0);
        // 2 s before closing and 4 s after make 6 s, past the 5 s reward time, so a countdown that
        // outlived its card would show up here as "earned".
        _host.StepSeconds(4);
        Assert.Equal(["closed"], Calls());

        // The waits below count recorded calls, so the first advert's "closed" must go first.
        _calls.Clear();
        var full = Watch(service.CreateRewarded("unit"));
        full.Load();
        WaitFor(() => full.IsLoaded);
        full.Show();
        _host.StepSeconds(5.1f);
        WaitFor(() => Calls().Length > 0);
        // Earning does not close the card: it stays with a full ring until the player dismisses
        // it, which is why "closed" comes second.
        AssertCountdown(1, "✓", "Reward earned!\nClose this to go on.");
        _host.Tap("HouseAdCard(Clone)/Card/Close");
        WaitFor(() => Calls().Length > 1);
        Assert.Equal(["earned", "closed"], Calls());
    }

    [Fact]
    public void Failures_are_reported_by_callback_and_nothing_is_drawn()
    {
        var service = Service(failChance: 1);
        var ad = Watch(service.CreateInterstitial("unit"));
        ad.Load();
        WaitFor(() => Calls().Length > 0);
        // The load failed, so there is nothing to show, and that too is reported by callback
        // rather than by an exception.
        ad.Show();
        WaitFor(() => Calls().Length > 1);
        Assert.Equal(["failed to load", "failed to show"], Calls());
        Assert.Null(Card);

        // A banner with nothing to show tries again, as a network's refreshes, until it is destroyed.
        var banner = service.CreateBanner("unit", BannerPosition.Top);
        banner.Load();
        // Each empty try writes one log line, so counting lines counts tries; three of them prove
        // that the retry repeats.
        int Tries() => _host.Log.Lines.Count(l => l.Message.StartsWith("house banner: nothing to show"));
        WaitFor(() => Tries() >= 3);
        Assert.Null(_host.World.FindPath("HouseBanner(Clone)"));
        banner.Destroy();
        // The 300 ms let a try already under way write its line. The 400 ms after the count span
        // four retry intervals, in which no new line may appear.
        Thread.Sleep(300);
        int after = Tries();
        Thread.Sleep(400);
        Assert.Equal(after, Tries());
    }

    [Fact]
    public void A_card_up_counts_as_a_pause_of_the_app_when_asked()
    {
        var service = Service();
        service.PausesAppWhileShowing = true;
        var ad = Watch(service.CreateInterstitial("unit"));
        ad.Load();
        WaitFor(() => ad.IsLoaded);
        ad.Show();
        // Checked without a step in between: the pause must hold as soon as Show returns, and end
        // as soon as Close does.
        Assert.True(_host.World.IsPaused);
        // Past the 3 s delay the card may be closed but does not close by itself.
        _host.StepSeconds(3.1f);
        Assert.NotNull(Card);
        Card!.GetComponent<HouseAdCard>()!.Close();
        Assert.False(_host.World.IsPaused);
    }

    [Fact]
    public void A_card_is_in_front_of_every_dialog_of_the_stage()
    {
        _host.LoadScene(1).Step();
        // Opens the side menu, its memo dialog and the hint together, so that the card has the
        // stage's own overlays to compete with.
        _host.Object("/SideMenu").SetActive(true);
        _host.Object("/SideMenu/MemoDialog").SetActive(true);
        _host.Object("/Hint").SetActive(true);
        var ad = Watch(Service().CreateRewarded("unit"));
        ad.Load();
        WaitFor(() => ad.IsLoaded);
        ad.Show();
        _host.Step();
        // The hit test must return the very part aimed at; a dialog drawn above the card would be
        // returned instead.
        foreach (var part in new[] { "Card", "Card/Close" })
            Assert.Equal("HouseAdCard(Clone)/" + part, _host.HitAt("HouseAdCard(Clone)/" + part)?.Path);
    }

    /// <summary>
    /// World y grows upwards on a screen 1920 units high, and a band is 150 high: the top one spans
    /// 1770 to 1920, the bottom one 0 to 150.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Top, 1920f, 1770f)]
    [InlineData(BannerPosition.Bottom, 150f, 0f)]
    public void A_banner_takes_its_band_once_loaded_opens_the_makers_page_and_goes_when_destroyed(BannerPosition position, float top, float bottom)
    {
        var banner = Service().CreateBanner("unit", position);
        banner.Load();
        WaitFor(() => _host.World.FindPath("HouseBanner(Clone)") != null);
        var band = _host.Object("HouseBanner(Clone)/Band");
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        band.Rect.GetWorldCorners(corners);
        // A span cannot be captured by a lambda or enumerated by LINQ, so the corners are copied
        // to an array first.
        var ys = corners.ToArray().Select(c => c.Y).ToArray();
        Assert.Equal(top, ys.Max(), 1);
        Assert.Equal(bottom, ys.Min(), 1);

        // A tap opens the page of the game shown, or the maker's page for a game without one.
        var games = band.Find("Games")!.Children;
        // Which game is shown is not fixed, so its index is read before the tap and the expected
        // address derived from it: index 2 opens g2, while index 1 has the blank address and opens
        // the maker's page.
        int shown = games.ToList().FindIndex(g => g.ActiveSelf);
        Assert.Single(games, g => g.ActiveSelf);
        _host.Tap("HouseBanner(Clone)/Band");
        Assert.Equal([shown == 1 ? "https://maker.example/games" : $"https://maker.example/g{shown}"], _opened);
        banner.Destroy();
        _host.Step(2);
        Assert.Null(_host.World.FindPath("HouseBanner(Clone)"));
    }

    /// <summary>
    /// Turns each callback into one line of text, so that a whole sequence can be compared as a
    /// list.
    /// </summary>
    private sealed class ResumeListener(Action<string> record) : IResumeAdLoadListener, IResumeAdShowListener
    {
        public void OnAdLoaded(string unitId) => record("loaded " + unitId);
        public void OnAdFailedToLoad(string unitId, string error, string message) => record("failed to load " + error);
        public void OnShowFailure(string unitId, string error, string message) => record("show failure " + error);
        public void OnShowStart(string unitId) => record("start");
        public void OnShowClick(string unitId) => record("click");
        public void OnShowComplete(string unitId) => record("complete");
    }

    [Fact]
    public void The_return_advert_shows_only_what_has_loaded_pauses_while_up_and_completes_when_closed()
    {
        // Called only for its effect: installing the adverts also registers the return advert's
        // service fetched next.
        Service();
        var resume = _host.World.Services.Get<IResumeAdService>()!;
        var listener = new ResumeListener(Record);
        resume.Show("unit", listener);
        // Each wait is for an exact count before the next call is made, which keeps the order of
        // callbacks from different threads fixed.
        WaitFor(() => Calls().Length == 1);
        Assert.Equal("show failure NOT_READY", Calls()[0]);

        resume.Load("unit", listener);
        WaitFor(() => Calls().Length == 2);
        resume.Show("unit", listener);
        WaitFor(() => Calls().Length == 3);
        // The return advert pauses the world although this test never sets PausesAppWhileShowing.
        Assert.True(_host.World.IsPaused);
        _host.StepSeconds(3.1f);
        _host.Tap("HouseAdCard(Clone)/Card/Close");
        WaitFor(() => Calls().Length == 4);
        Assert.Equal(["show failure NOT_READY", "loaded unit", "start", "complete"], Calls());
        Assert.All(_calls, c => Assert.NotEqual(_main, c.Thread));
        Assert.False(_host.World.IsPaused);
    }
}
