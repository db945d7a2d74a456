/*
 * Hands the platform's game identifier to the return-advert service and logs the outcome it
 * reports back. ResumeInterstitial calls InitializeAds through the claimed instance in its own
 * OnCreated, so this component must be created first.
 */
using Engine;

namespace Game;

/// <summary>Sets up the return-to-app advertising service with the game identifier of this platform (set in the scene).</summary>
public sealed class ResumeAdsInitializer : Component, IResumeAdsInitializationListener
{
    public static ResumeAdsInitializer? instance;

    public string _androidGameId = "";
    public string _iOSGameId = "";
    public bool _testMode = true;
    [NotCopied] public string _gameId = "";

    protected override void OnCreated()
    {
        if (!IsDestroyed) ManagerInstance.Claim(ref instance, this);
    }

    public void InitializeAds()
    {
        _gameId = OperatingSystem.IsIOS() ? _iOSGameId : _androidGameId;
        var service = AdServices.ResumeFor(World);
        // A service that is already initialized is left alone, so repeated calls are harmless; an
        // unsupported one gets no call and reports nothing.
        if (!service.IsInitialized && service.IsSupported) service.Initialize(_gameId, _testMode, this);
    }

    public void OnInitializationComplete() => Log.Info("Resume adverts initialized.");

    public void OnInitializationFailed(string error, string message) =>
        Log.Info($"Resume adverts could not be initialized: {error} - {message}");
}
