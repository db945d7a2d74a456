namespace Game;

public enum BannerPosition { Top, Bottom }

/// <summary>
/// The advertising service of the banners, interstitials and rewarded adverts. Its callbacks may
/// arrive on a thread of its own: handlers only log, set flags and queue work on
/// <see cref="MainThreadEventExecutor"/>. Every operation is called from the main thread.
/// </summary>
public interface IAdService
{
    /// <summary>Sets the service up (idempotent); <paramref name="onComplete"/> may run on any thread.</summary>
    void Initialize(Action? onComplete);

    /// <summary>Whether the app is paused while a full-screen advert is up (where the platform can do that).</summary>
    bool PausesAppWhileShowing { get; set; }

    /// <summary>A banner of the full screen width at the top or bottom band, shown by the service as soon as it has loaded.</summary>
    IBannerAd CreateBanner(string unitId, BannerPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);
}

public interface IBannerAd
{
    void Load();
    /// <summary>Removes the banner from the screen for good (repeat calls do nothing).</summary>
    void Destroy();
}

/// <summary>A full-screen advert: used once, loaded, shown, then destroyed.</summary>
public interface IFullScreenAd
{
    /// <summary>Failed to load, with the service's error text.</summary>
    event Action<string>? FailedToLoad;
    /// <summary>Loaded but could not be shown, with the service's error text.</summary>
    event Action<string>? FailedToShow;
    /// <summary>The player closed the advert.</summary>
    event Action? Closed;

    /// <summary>Loads it with an empty request (no targeting data).</summary>
    void Load();
    bool IsLoaded { get; }
    void Show();
    void Destroy();
}

public interface IInterstitialAd : IFullScreenAd;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>The player watched long enough to earn the reward (before <see cref="IFullScreenAd.Closed"/>).</summary>
    event Action? EarnedReward;
}
