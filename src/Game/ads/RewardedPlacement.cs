using Engine;

namespace Game;

/// <summary>
/// A rewarded advert placement: keeps one advert loaded, shows it from the watch control of its
/// dialog, and grants the reward on the main thread once the advert has earned it, exactly once per
/// advert. With adverts off the reward is granted at once. The dialog's pages: <see cref="confirm"/>
/// (the offer), <see cref="failedToLoad"/> and <see cref="failedToShow"/>.
/// </summary>
public abstract class RewardedPlacement : FullScreenPlacement<IRewardedAd>
{
    public SceneObject? confirm;
    public SceneObject? failedToLoad;
    public SceneObject? failedToShow;

    public IRewardedAd? rewardedAd => Run?.Ad;

    private static readonly List<RewardedPlacement> Registered = new();

    /// <summary>The flag of a pause caused by this placement's own advert (cleared by the next resume).</summary>
    public abstract bool OwnAdvertShown { get; set; }

    /// <summary>The reward (main thread).</summary>
    public abstract void GrantReward();

    /// <summary>Registers the placement for the return-to-app check; the derived class also keeps its own instance.</summary>
    protected override void OnCreated()
    {
        lock (Registered)
        {
            Registered.RemoveAll(p => !Alive(p) || p.GetType() == GetType());
            Registered.Add(this);
        }
    }

    protected override void OnStart() => Request();

    /// <summary>The watch control: the advert, or the reward at once with adverts off, or the failed-to-load page.</summary>
    public void ShowReward()
    {
        if (AdUnitIds.AdsRemoved)
        {
            GrantReward();
            return;
        }
        if (Run is { } run && run.Ad.IsLoaded)
        {
            Log.Info("広告読み込み完了");
            OwnAdvertShown = true;
            run.Ad.Show();
            return;
        }
        confirm?.SetActive(false);
        failedToLoad?.SetActive(true);
        Request();
    }

    /// <summary>Back to the offer: the failure pages hidden, <see cref="confirm"/> shown (their close controls).</summary>
    public void ResetPages()
    {
        failedToLoad?.SetActive(false);
        failedToShow?.SetActive(false);
        confirm?.SetActive(true);
    }

    protected override IRewardedAd Create(IAdService service, string unitId) => service.CreateRewarded(unitId);

    protected override void Listen(AdRun<IRewardedAd> run)
    {
        run.Ad.FailedToLoad += error => Log.Info("リワード広告読み込み失敗" + error);
        run.Ad.FailedToShow += _ => OnFailedToShow(run);
        run.Ad.EarnedReward += () => OnEarned(run);
        run.Ad.Closed += () => OnClosed(run);
    }

    // The callbacks below may run on a thread of the service: they set flags and queue the rest.

    private void OnEarned(AdRun<IRewardedAd> run)
    {
        // The pause flag was set when the advert was shown; setting it again here could outlast the resume.
        if (!run.TryEarn()) return;
        MainThreadEventExecutor.Execute(() =>
        {
            // An advert that was replaced before it was shown has earned nothing.
            if (!IsCurrent(run)) return;
            GrantReward();
            Request();
        });
    }

    private void OnFailedToShow(AdRun<IRewardedAd> run)
    {
        if (run.Earned || !run.TryEnd()) return;
        Log.Info("広告表示失敗");
        OwnAdvertShown = false;
        MainThreadEventExecutor.Execute(() =>
        {
            if (!Alive(this)) return;
            confirm?.SetActive(false);
            failedToShow?.SetActive(true);
            if (IsCurrent(run)) Request();
        });
    }

    private void OnClosed(AdRun<IRewardedAd> run)
    {
        if (!run.TryEnd() || run.Earned) return;
        // Closed before the reward: nothing is granted; the spent advert is replaced.
        MainThreadEventExecutor.Execute(() =>
        {
            if (IsCurrent(run)) Request();
        });
    }

    /// <summary>Whether a live rewarded placement's own advert caused the last pause; clears every such flag.</summary>
    internal static bool TakeOwnAdvertFlags()
    {
        bool any = false;
        lock (Registered)
        {
            foreach (var p in Registered)
            {
                if (!Alive(p)) continue;
                any |= p.OwnAdvertShown;
                p.OwnAdvertShown = false;
            }
        }
        return any;
    }

    internal static void ClearRegistered()
    {
        lock (Registered) Registered.Clear();
    }
}
