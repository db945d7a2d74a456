using Engine;
using Game;

namespace Desktop.Ads;

/// <summary>
/// The desktop's return-to-app advertising service: a house card like the interstitials, loaded
/// after the delay (or failing), with every listener call on a worker thread. The app counts as
/// paused while its card is up.
/// </summary>
public sealed class HouseResumeAdService(HouseAdScreen screen) : IResumeAdService
{
    private volatile bool _initialized;
    private readonly HashSet<string> _loaded = new();

    public bool IsInitialized => _initialized;
    public bool IsSupported => true;

    public void Initialize(string gameId, bool testMode, IResumeAdsInitializationListener listener)
    {
        _initialized = true;
        HouseAdScreen.CallBack(listener.OnInitializationComplete);
    }

    public void Load(string unitId, IResumeAdLoadListener listener) => screen.LoadLater(filled =>
    {
        if (!filled)
        {
            listener.OnAdFailedToLoad(unitId, "NO_FILL", "no house advert to show");
            return;
        }
        lock (_loaded) _loaded.Add(unitId);
        listener.OnAdLoaded(unitId);
    });

    public void Show(string unitId, IResumeAdShowListener listener)
    {
        bool loaded;
        lock (_loaded) loaded = _loaded.Remove(unitId);
        if (!loaded || screen.ShowFails())
        {
            var (error, message) = loaded ? ("INTERNAL_ERROR", "the house advert could not be shown") : ("NOT_READY", "no house advert is loaded");
            HouseAdScreen.CallBack(() => listener.OnShowFailure(unitId, error, message));
            return;
        }
        bool shown = screen.ShowCard(null, pauseApp: true, onEarned: null,
            onClosed: () => HouseAdScreen.CallBack(() => listener.OnShowComplete(unitId)));
        if (shown) HouseAdScreen.CallBack(() => listener.OnShowStart(unitId));
        else HouseAdScreen.CallBack(() => listener.OnShowFailure(unitId, "INTERNAL_ERROR", "the house advert card is missing from the content"));
    }
}
