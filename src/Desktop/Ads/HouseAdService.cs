using Engine;
using Game;

namespace Desktop.Ads;

/// <summary>
/// The desktop's advertising service: the maker's own house adverts, drawn by the game. Adverts
/// load after a short delay and can fail (settings in content), and every callback comes on a
/// worker thread, as a network's would. While a full-screen card is up the app counts as paused
/// when <see cref="PausesAppWhileShowing"/> is set, as on a phone.
/// </summary>
public sealed class HouseAdService : IAdService
{
    private int _initialized;

    public HouseAdService(HouseAdScreen screen) => Screen = screen;

    public HouseAdScreen Screen { get; }
    public bool PausesAppWhileShowing { get; set; }

    public void Initialize(Action? onComplete)
    {
        if (Interlocked.Exchange(ref _initialized, 1) == 0) Log.Info("house adverts ready.");
        HouseAdScreen.CallBack(onComplete);
    }

    public IBannerAd CreateBanner(string unitId, BannerPosition position) => new HouseBanner(Screen, position);
    public IInterstitialAd CreateInterstitial(string unitId) => new HouseFullScreenAd(this, rewarded: false);
    public IRewardedAd CreateRewarded(string unitId) => new HouseFullScreenAd(this, rewarded: true);

    /// <summary>Puts up a card (main thread); false when the content has none.</summary>
    internal bool ShowCard(float? rewardAfter, Action onEarned, Action onClosed) =>
        Screen.ShowCard(rewardAfter, PausesAppWhileShowing, onEarned, onClosed);
}
