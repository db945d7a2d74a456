using Engine;

namespace Game;

/// <summary>
/// An interstitial in front of a way out of a scene: keeps one advert loaded and, when asked,
/// shows it; what follows (<see cref="followUp"/>, bound in the scene) runs when the advert is
/// closed or could not be shown, or at once when none is loaded. A spent advert is replaced at once.
/// </summary>
public abstract class InterstitialPlacement : FullScreenPlacement<IInterstitialAd>
{
    /// <summary>What comes after the advert: the scene's own way on (its sound, then the next scene).</summary>
    public CallList followUp { get; set; } = new();

    public IInterstitialAd? interstitialAd => Run?.Ad;

    protected override void OnStart()
    {
        AdServices.For(World).Initialize(null);
        Request();
    }

    /// <summary>Shows the advert if one is loaded; otherwise goes on at once.</summary>
    public virtual void ShowIntersititial()
    {
        if (!AdUnitIds.AdsRemoved && Run is { } run && run.Ad.IsLoaded)
        {
            ResumeInterstitial.MarkOwnAdvert();
            run.Ad.Show();
            return;
        }
        followUp.Invoke();
    }

    protected override IInterstitialAd Create(IAdService service, string unitId) => service.CreateInterstitial(unitId);

    protected override void Listen(AdRun<IInterstitialAd> run)
    {
        run.Ad.FailedToShow += error =>
        {
            Log.Info($"{GetType().Name}: the advert could not be shown: {error}");
            OnEnded(run);
        };
        run.Ad.Closed += () => OnEnded(run);
    }

    // May run on a thread of the service: the follow-up and the next request run on the main thread.
    private void OnEnded(AdRun<IInterstitialAd> run)
    {
        if (!run.TryEnd()) return;
        MainThreadEventExecutor.Execute(() =>
        {
            if (!Alive(this)) return;
            if (IsCurrent(run)) Request();
            followUp.Invoke();
        });
    }
}
