using Engine;

namespace Game;

/// <summary>
/// An interstitial in front of a way out of a scene: keeps one advert loaded and, when asked,
/// shows it; what follows (<see cref="followUp"/>, bound in the scene) runs when the advert is
/// closed or could not be shown, or at once when none is loaded. A spent advert is replaced at once.
/// </summary>
public abstract class InterstitialPlacement : Component
{
    public string adUnitId = "";
    [NotCopied] public IInterstitialAd? interstitialAd;
    /// <summary>What comes after the advert: the scene's own way on (its sound, then the next scene).</summary>
    public CallList followUp { get; set; } = new();

    [NotCopied] private AdRun<IInterstitialAd>? _run;

    protected abstract AdPlacement Placement { get; }

    protected override void OnStart()
    {
        AdServices.For(World).Initialize(null);
        Request();
    }

    protected override void OnDestroyed()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        _run = null;
    }

    /// <summary>Shows the advert if one is loaded; otherwise goes on at once.</summary>
    public virtual void ShowIntersititial()
    {
        var run = _run;
        if (!AdUnitIds.AdsRemoved && run != null && run.Ad.IsLoaded)
        {
            ResumeInterstitial.MarkOwnAdvert();
            run.Ad.Show();
            return;
        }
        followUp.Invoke();
    }

    /// <summary>Whether an advert is loaded and would be shown now.</summary>
    public bool IsLoaded => _run?.Ad.IsLoaded == true;

    protected virtual void Request()
    {
        _run?.Ad.Destroy();
        _run = null;
        interstitialAd = null;
        if (AdUnitIds.AdsRemoved) return;
        adUnitId = AdUnitIds.instance!.UnitOf(Placement);
        var ad = AdServices.For(World).CreateInterstitial(adUnitId);
        var run = new AdRun<IInterstitialAd>(ad);
        ad.FailedToLoad += error => Log.Info($"{GetType().Name}: the advert did not load: {error}");
        ad.FailedToShow += error =>
        {
            Log.Info($"{GetType().Name}: the advert could not be shown: {error}");
            OnEnded(run);
        };
        ad.Closed += () => OnEnded(run);
        _run = run;
        interstitialAd = ad;
        ad.Load();
    }

    // May run on a thread of the service: the follow-up and the next request run on the main thread.
    private void OnEnded(AdRun<IInterstitialAd> run)
    {
        if (!run.TryEnd()) return;
        MainThreadEventExecutor.Execute(() =>
        {
            if (!Alive(this)) return;
            if (_run == run) Request();
            followUp.Invoke();
        });
    }
}
