using Engine;

namespace Game.Tests.Ads;

/// <summary>
/// The advertising service of the tests: records every advert made, and raises each callback on a
/// real worker thread (waited for, so a test knows it has happened) unless told to call back inline.
/// Loads fill at once, fail, or wait for <see cref="FakeAd.FinishLoad"/>; a test plays the advert's
/// callbacks itself, as often and as late as it wants.
/// </summary>
public sealed class FakeAdService : IAdService
{
    public enum LoadOutcome { Fill, Fail, Hold }

    public LoadOutcome Loads { get; set; } = LoadOutcome.Fill;
    public bool CallbacksOnWorker { get; set; } = true;
    public bool PausesAppWhileShowing { get; set; }
    public int Initializations { get; private set; }
    public List<FakeAd> Ads { get; } = new();

    public IEnumerable<FakeAd> Of(AdKind kind) => Ads.Where(a => a.Kind == kind);
    public FakeAd Last(AdKind kind) => Of(kind).Last();

    public void Initialize(Action? onComplete) { Initializations++; onComplete?.Invoke(); }
    public IBannerAd CreateBanner(string unitId, BannerPosition position) => Add(new FakeAd(this, AdKind.Banner, unitId, position));
    public IInterstitialAd CreateInterstitial(string unitId) => Add(new FakeAd(this, AdKind.Interstitial, unitId, null));
    public IRewardedAd CreateRewarded(string unitId) => Add(new FakeAd(this, AdKind.Rewarded, unitId, null));

    private FakeAd Add(FakeAd ad) { Ads.Add(ad); return ad; }

    /// <summary>Runs a callback the way the service delivers it.</summary>
    internal void Deliver(Action callback) => Worker.RunIf(CallbacksOnWorker, callback);
}

public sealed class FakeAd(FakeAdService service, AdKind kind, string unit, BannerPosition? position)
    : IBannerAd, IInterstitialAd, IRewardedAd
{
    public AdKind Kind { get; } = kind;
    public string Unit { get; } = unit;
    public BannerPosition? Position { get; } = position;
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public bool Destroyed { get; private set; }
    public bool IsLoaded { get; private set; }

    public event Action<string>? FailedToLoad;
    public event Action<string>? FailedToShow;
    public event Action? Closed;
    public event Action? EarnedReward;

    public void Load()
    {
        Loads++;
        if (service.Loads == FakeAdService.LoadOutcome.Fill) FinishLoad(true);
        else if (service.Loads == FakeAdService.LoadOutcome.Fail) FinishLoad(false);
    }

    public void FinishLoad(bool filled)
    {
        if (filled) IsLoaded = true;
        else service.Deliver(() => FailedToLoad?.Invoke("no fill"));
    }

    public void Show() { Shows++; IsLoaded = false; }
    public void Destroy() => Destroyed = true;

    public void Close() => service.Deliver(() => Closed?.Invoke());
    public void Earn() => service.Deliver(() => EarnedReward?.Invoke());
    public void FailToShow() => service.Deliver(() => FailedToShow?.Invoke("show failed"));
    /// <summary>A watched rewarded advert: earned, then closed.</summary>
    public void Watch() { Earn(); Close(); }
}

/// <summary>The return-to-app service of the tests: records loads and shows; a test plays the listener calls.</summary>
public sealed class FakeResumeAdService : IResumeAdService
{
    public bool IsInitialized { get; private set; }
    public bool IsSupported { get; set; } = true;
    public string? GameId { get; private set; }
    public List<string> Calls { get; } = new();
    private IResumeAdLoadListener? _load;
    private IResumeAdShowListener? _show;
    private string _unit = "";

    public void Initialize(string gameId, bool testMode, IResumeAdsInitializationListener listener)
    {
        IsInitialized = true;
        GameId = gameId;
        Worker.Run(listener.OnInitializationComplete);
    }

    public void Load(string unitId, IResumeAdLoadListener listener) { Calls.Add("load " + unitId); _unit = unitId; _load = listener; }
    public void Show(string unitId, IResumeAdShowListener listener) { Calls.Add("show " + unitId); _show = listener; }

    public void Loaded() => Worker.Run(() => _load!.OnAdLoaded(_unit));
    public void FailLoad() => Worker.Run(() => _load!.OnAdFailedToLoad(_unit, "NO_FILL", "nothing to show"));
    public void Complete() => Worker.Run(() => _show!.OnShowComplete(_unit));
    public void FailShow() => Worker.Run(() => _show!.OnShowFailure(_unit, "INTERNAL_ERROR", "could not show"));
}

internal static class Worker
{
    /// <summary>Runs on a new thread and waits for it.</summary>
    public static void Run(Action action)
    {
        Exception? error = null;
        var t = new Thread(() => { try { action(); } catch (Exception e) { error = e; } });
        t.Start();
        t.Join();
        if (error != null) throw new InvalidOperationException("a callback failed on its worker thread", error);
    }

    public static void RunIf(bool onWorker, Action action)
    {
        if (onWorker) Run(action);
        else action();
    }
}
