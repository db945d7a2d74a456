using System.Collections;
using System.Diagnostics;
using Engine;
using Engine.Routines;

namespace Game;

/// <summary>
/// The full-screen advert of the second service, shown when the player comes back to the app after
/// at least <see cref="awaySeconds"/> away. A pause caused by one of the game's own full-screen or
/// rewarded adverts shows nothing. The waiting panel goes up only when an advert has loaded, and
/// comes down when the advert ends, fails, or after <see cref="waitingTimeout"/> at the latest.
/// </summary>
public sealed class ResumeInterstitial : Component, IResumeAdLoadListener, IResumeAdShowListener
{
    public static ResumeInterstitial? instance;

    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";
    [NotCopied] public string _adUnitId = "";
    /// <summary>Shown while the advert is being opened.</summary>
    public SceneObject? waitingPanel;
    /// <summary>Seconds of real time since start-up when the app was paused.</summary>
    public float savedTime;
    public bool showInterstitial;
    public float awaySeconds = 10;
    /// <summary>Real seconds between the waiting panel and the advert.</summary>
    public float showDelay = 1;
    /// <summary>Real seconds after which the waiting panel comes down whatever the service says.</summary>
    public float waitingTimeout = 5;

    [NotCopied] private bool _loaded, _showing;
    [NotCopied] private Routine? _opening;

    private static readonly long StartTimestamp = Stopwatch.GetTimestamp();
    /// <summary>Seconds of wall-clock time since start-up (paused frames included); replaceable for tests.</summary>
    internal static Func<double> RealtimeSinceStartup = DefaultRealtime;

    private static double DefaultRealtime() => Stopwatch.GetElapsedTime(StartTimestamp).TotalSeconds;

    protected override void OnCreated()
    {
        if (IsDestroyed) return;
        ManagerInstance.Claim(ref instance, this);
        if (Alive(ResumeAdsInitializer.instance)) ResumeAdsInitializer.instance!.InitializeAds();
        else Log.Error($"ResumeInterstitial on '{Object.Path}': no ResumeAdsInitializer; the return advert's service is not set up.");
        _adUnitId = OperatingSystem.IsIOS() ? _iOsAdUnitId : _androidAdUnitId;
    }

    protected override void OnStart() => LoadAd();

    /// <summary>Marks a pause caused by the game's own full-screen advert, so the next resume shows nothing.</summary>
    public static void MarkOwnAdvert()
    {
        if (Alive(instance)) instance!.showInterstitial = true;
    }

    public void LoadAd()
    {
        _loaded = false;
        if (AdUnitIds.AdsRemoved) return;
        Log.Info("Loading Ad: " + _adUnitId);
        AdServices.ResumeFor(World).Load(_adUnitId, this);
    }

    public void ShowAd()
    {
        Log.Info("Showing Ad: " + _adUnitId);
        _loaded = false;
        _showing = true;
        AdServices.ResumeFor(World).Show(_adUnitId, this);
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            Log.Info("pause!");
            savedTime = (float)RealtimeSinceStartup();
            return;
        }
        Log.Info("resume!");
        bool ownAdvert = RewardedPlacement.TakeOwnAdvertFlags() | showInterstitial;
        if (ownAdvert || AdUnitIds.AdsRemoved)
        {
            showInterstitial = false;
            return;
        }
        if (RealtimeSinceStartup() - savedTime < awaySeconds) return;
        if (!_loaded)
        {
            Log.Info("interstitial skipped: no return advert is loaded.");
            return;
        }
        Log.Info("interstitial!");
        showInterstitial = true;
        StopRoutine(_opening);
        _opening = StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        waitingPanel?.SetActive(true);
        yield return Wait.RealSeconds(showDelay);
        ShowAd();
        yield return Wait.RealSeconds(Math.Max(0, waitingTimeout - showDelay));
        HideWaitingPanel();
    }

    private void HideWaitingPanel()
    {
        waitingPanel?.SetActive(false);
        StopRoutine(_opening);
        _opening = null;
    }

    // Listener calls may come from a thread of the service: everything else runs on the main thread.

    public void OnAdLoaded(string unitId) => MainThreadEventExecutor.Execute(() => { if (Alive(this)) _loaded = true; });

    public void OnAdFailedToLoad(string unitId, string error, string message) =>
        Log.Info("Error loading Ad Unit: " + unitId + " - " + error + " - " + message);

    public void OnShowFailure(string unitId, string error, string message)
    {
        Log.Info("Error showing Ad Unit " + unitId + ": " + error + " - " + message);
        MainThreadEventExecutor.Execute(() =>
        {
            // Nothing was shown, so no pause of its own follows: the next return counts again.
            if (_showing) showInterstitial = false;
            Finished();
        });
    }

    public void OnShowComplete(string unitId)
    {
        Log.Info("showComplete!");
        MainThreadEventExecutor.Execute(Finished);
    }

    public void OnShowStart(string unitId) { }
    public void OnShowClick(string unitId) { }

    /// <summary>The end of a show (once, however often the service reports it).</summary>
    private void Finished()
    {
        if (!Alive(this) || !_showing) return;
        _showing = false;
        HideWaitingPanel();
        LoadAd();
    }

    internal static void Clear()
    {
        instance = null;
        RealtimeSinceStartup = DefaultRealtime;
    }
}
