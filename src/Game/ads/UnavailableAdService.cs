/*
 * Answers loads and shows with a failure before the call returns, on the caller's thread. Handlers
 * must therefore be attached before Load, as FullScreenPlacement.Request does. Since IsLoaded
 * stays false, an interstitial goes straight to its follow-up, and a rewarded placement opens its
 * failed-to-load page unless adverts are off.
 */
namespace Game;

/// <summary>
/// The services of a host without advertising: every advert fails to load at once with the error
/// "no advertising service", and the return-to-app service is not supported.
/// </summary>
internal sealed class UnavailableAdService : IAdService, IResumeAdService
{
    public const string Error = "no advertising service";
    public static readonly UnavailableAdService Instance = new();

    public bool PausesAppWhileShowing { get; set; }
    /// <summary>
    /// Completes on the spot, as there is nothing to set up; InterstitialPlacement passes null
    /// here.
    /// </summary>
    public void Initialize(Action? onComplete) => onComplete?.Invoke();
    public IBannerAd CreateBanner(string unitId, BannerPosition position) => new Unfilled();
    public IInterstitialAd CreateInterstitial(string unitId) => new Unfilled();
    public IRewardedAd CreateRewarded(string unitId) => new Unfilled();

    public bool IsInitialized => false;
    public bool IsSupported => false;
    public void Initialize(string gameId, bool testMode, IResumeAdsInitializationListener listener) =>
        listener.OnInitializationFailed("NOT_SUPPORTED", Error);
    public void Load(string unitId, IResumeAdLoadListener listener) => listener.OnAdFailedToLoad(unitId, "NO_FILL", Error);
    public void Show(string unitId, IResumeAdShowListener listener) => listener.OnShowFailure(unitId, "NOT_READY", Error);

    private sealed class Unfilled : IBannerAd, IInterstitialAd, IRewardedAd
    {
        public event Action<string>? FailedToLoad;
        public event Action<string>? FailedToShow;
        /// <summary>
        /// No advert ever opens, so this cannot fire; the empty accessors discard handlers instead
        /// of storing them.
        /// </summary>
        public event Action? Closed { add { } remove { } }
        public event Action? EarnedReward { add { } remove { } }
        public bool IsLoaded => false;
        public void Load() => FailedToLoad?.Invoke(Error);
        public void Show() => FailedToShow?.Invoke(Error);
        public void Destroy() { }
    }
}
