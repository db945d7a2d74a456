using Engine;

namespace Game;

/// <summary>
/// A placement of full-screen adverts: keeps one advert of its unit requested, and replaces it when
/// it is spent. Each advert gets its own <see cref="AdRun{TAd}"/>, so callbacks of a replaced advert
/// are told apart from the current one's. Nothing is requested with adverts off.
/// </summary>
public abstract class FullScreenPlacement<TAd> : Component where TAd : class, IFullScreenAd
{
    public string adUnitId = "";

    [NotCopied] private AdRun<TAd>? _run;

    protected abstract AdPlacement Placement { get; }

    /// <summary>The advert of the current request, if any.</summary>
    protected AdRun<TAd>? Run => _run;

    /// <summary>Whether an advert is loaded and would be shown now.</summary>
    public bool IsLoaded => _run?.Ad.IsLoaded == true;

    protected abstract TAd Create(IAdService service, string unitId);

    /// <summary>Registers the callbacks of a new advert (they may run on a thread of the service).</summary>
    protected abstract void Listen(AdRun<TAd> run);

    /// <summary>Whether <paramref name="run"/> is still the current request (main thread).</summary>
    protected bool IsCurrent(AdRun<TAd> run) => Alive(this) && _run == run;

    /// <summary>Asks for a new advert (none with adverts off), dropping the one before.</summary>
    protected virtual void Request()
    {
        Drop();
        if (AdUnitIds.AdsRemoved) return;
        adUnitId = AdUnitIds.instance!.UnitOf(Placement);
        var run = new AdRun<TAd>(Create(AdServices.For(World), adUnitId));
        run.Ad.FailedToLoad += error => Log.Info($"{GetType().Name}: the advert did not load: {error}");
        Listen(run);
        _run = run;
        run.Ad.Load();
    }

    protected override void OnDestroyed() => Drop();

    private void Drop()
    {
        _run?.Ad.Destroy();
        _run = null;
    }
}
