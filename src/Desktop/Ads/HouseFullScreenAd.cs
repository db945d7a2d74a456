using Game;

namespace Desktop.Ads;

/// <summary>
/// A house interstitial or rewarded advert: loads after the delay (or fails), shows a card of one of
/// the maker's games, and delivers its callbacks on a worker thread. Used once.
/// </summary>
internal sealed class HouseFullScreenAd(HouseAdService service, bool rewarded) : IInterstitialAd, IRewardedAd
{
    private volatile bool _loaded, _destroyed, _loading;

    public event Action<string>? FailedToLoad;
    public event Action<string>? FailedToShow;
    public event Action? Closed;
    public event Action? EarnedReward;

    public bool IsLoaded => _loaded && !_destroyed;

    public void Load()
    {
        if (_loading || _loaded || _destroyed) return;
        _loading = true;
        service.Screen.LoadLater(filled =>
        {
            _loading = false;
            if (_destroyed) return;
            if (filled) _loaded = true;
            else FailedToLoad?.Invoke("no house advert to show (no fill)");
        });
    }

    public void Show()
    {
        if (!IsLoaded || service.Screen.ShowFails())
        {
            string why = IsLoaded ? "the house advert could not be shown" : "the house advert is not loaded";
            _loaded = false;
            HouseAdScreen.CallBack(() => FailedToShow?.Invoke(why));
            return;
        }
        _loaded = false;
        var shown = service.ShowCard(rewarded ? service.Screen.Settings.RewardSeconds : null,
            onEarned: () => HouseAdScreen.CallBack(() => EarnedReward?.Invoke()),
            onClosed: () => HouseAdScreen.CallBack(() => Closed?.Invoke()));
        if (!shown) HouseAdScreen.CallBack(() => FailedToShow?.Invoke("the house advert card is missing from the content"));
    }

    public void Destroy() => _destroyed = true;
}
