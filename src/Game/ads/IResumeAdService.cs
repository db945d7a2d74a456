namespace Game;

/// <summary>
/// The second advertising service: the full-screen advert shown when the player comes back to the
/// app. Listener calls may arrive on a thread of the service; every operation is called from the
/// main thread. Error names are the service's own.
/// </summary>
public interface IResumeAdService
{
    bool IsInitialized { get; }
    bool IsSupported { get; }
    void Initialize(string gameId, bool testMode, IResumeAdsInitializationListener listener);
    void Load(string unitId, IResumeAdLoadListener listener);
    void Show(string unitId, IResumeAdShowListener listener);
}

public interface IResumeAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
}

public interface IResumeAdLoadListener
{
    void OnAdLoaded(string unitId);
    void OnAdFailedToLoad(string unitId, string error, string message);
}

public interface IResumeAdShowListener
{
    void OnShowFailure(string unitId, string error, string message);
    void OnShowStart(string unitId);
    void OnShowClick(string unitId);
    void OnShowComplete(string unitId);
}
