using Engine;
using Engine.Hosting;

namespace Game;

/// <summary>
/// The advert settings of the run: the unit identifiers of each placement (per platform), the test
/// units, and two switches, test adverts and adverts off. Every identifier is set in the scene; the
/// program holds none. The first one created is kept for the whole run (its object survives scene
/// changes); one that comes with a later scene is removed with its object. The host's adverts-off
/// option (--no-ads) turns <see cref="removeAd"/> on.
/// </summary>
public sealed class AdUnitIds : Component
{
    public static AdUnitIds? instance;

    /// <summary>Use the test unit of each placement's kind instead of the real units.</summary>
    public bool testAd;
    /// <summary>Adverts off: no banners, full-screen adverts skipped, rewards granted at once, no return advert.</summary>
    public bool removeAd;

    public string bannerTop_ios = "", bannerBottom_ios = "", hintReward_ios = "", cameraReward_ios = "",
        toTitleSceneInterstitial_ios = "", continueInterstitial_ios = "";
    public string bannerTop_android = "", bannerBottom_android = "", hintReward_android = "", cameraReaward_android = "",
        toTitleSceneInterstitial_android = "", continueInterstitial_android = "";

    /// <summary>The test units of the advertising service, by kind.</summary>
    public string testBanner = "", testInterstitial = "", testRewarded = "";

    /// <summary>Whether adverts are off for this run: no settings exist, or they say so.</summary>
    public static bool AdsRemoved => !Alive(instance) || instance!.removeAd;

    protected override void OnCreated()
    {
        if (Alive(instance) && instance != this)
        {
            // A later scene brings its own copy; the run keeps the first one and its surviving object.
            Object.Root.Destroy();
            return;
        }
        instance = this;
        if (World!.Services.Get<LaunchOptions>() is { NoAds: true }) removeAd = true;
        AdServices.For(World).PausesAppWhileShowing = true;
        Object.Root.SurvivesSceneChange = true;
        MainThreadEventExecutor.Initialize(World!);
    }

    /// <summary>The unit of a placement on this platform, or the test unit of its kind with <see cref="testAd"/>.</summary>
    public string UnitOf(AdPlacement placement)
    {
        if (testAd)
            return AdPlacements.KindOf(placement) switch
            {
                AdKind.Banner => testBanner,
                AdKind.Interstitial => testInterstitial,
                _ => testRewarded,
            };
        bool ios = OperatingSystem.IsIOS();
        return placement switch
        {
            AdPlacement.BannerTop => ios ? bannerTop_ios : bannerTop_android,
            AdPlacement.BannerBottom => ios ? bannerBottom_ios : bannerBottom_android,
            AdPlacement.HintReward => ios ? hintReward_ios : hintReward_android,
            AdPlacement.CameraReward => ios ? cameraReward_ios : cameraReaward_android,
            AdPlacement.ToTitleSceneInterstitial => ios ? toTitleSceneInterstitial_ios : toTitleSceneInterstitial_android,
            _ => ios ? continueInterstitial_ios : continueInterstitial_android,
        };
    }
}
