using Engine;

namespace Game;

/// <summary>
/// A banner across the full width of the screen's top or bottom band, requested when the component
/// starts (unless adverts are off) and shown by the service as soon as it has loaded; it goes with
/// its scene.
/// </summary>
public abstract class Banner : Component
{
    [NotCopied] public IBannerAd? bannerView;

    protected abstract AdPlacement Placement { get; }
    protected abstract BannerPosition Position { get; }

    protected override void OnStart()
    {
        var service = AdServices.For(World);
        service.Initialize(null);
        if (AdUnitIds.AdsRemoved) return;
        bannerView = service.CreateBanner(AdUnitIds.instance!.UnitOf(Placement), Position);
        bannerView.Load();
    }

    protected override void OnDestroyed()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}

/// <summary>The game scene's top banner. A game scene started on its own (no advert settings yet) runs without adverts.</summary>
public sealed class BannerTop : Banner
{
    protected override AdPlacement Placement => AdPlacement.BannerTop;
    protected override BannerPosition Position => BannerPosition.Top;

    protected override void OnCreated()
    {
        if (Alive(AdUnitIds.instance)) return;
        // Settings of their own on a surviving object, not on the banner's (that would keep its scene alive).
        var obj = World!.CreateObject(nameof(AdUnitIds));
        obj.SurvivesSceneChange = true;
        var ids = new AdUnitIds { removeAd = true };
        AdUnitIds.instance = ids;
        obj.AddComponent(ids);
    }
}

public sealed class BannerBottom : Banner
{
    protected override AdPlacement Placement => AdPlacement.BannerBottom;
    protected override BannerPosition Position => BannerPosition.Bottom;
}

public sealed class TitleBannerTop : Banner
{
    protected override AdPlacement Placement => AdPlacement.BannerTop;
    protected override BannerPosition Position => BannerPosition.Top;
}

public sealed class TitleBannerBottom : Banner
{
    public static TitleBannerBottom? instance;

    protected override AdPlacement Placement => AdPlacement.BannerBottom;
    protected override BannerPosition Position => BannerPosition.Bottom;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }
}
