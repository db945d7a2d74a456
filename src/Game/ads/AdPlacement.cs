namespace Game;

/// <summary>The advert placements of the first advertising service; each has a unit identifier per platform.</summary>
public enum AdPlacement { BannerTop, BannerBottom, HintReward, CameraReward, ToTitleSceneInterstitial, ContinueInterstitial }

public enum AdKind { Banner, Interstitial, Rewarded }

public static class AdPlacements
{
    public static AdKind KindOf(AdPlacement placement) => placement switch
    {
        AdPlacement.BannerTop or AdPlacement.BannerBottom => AdKind.Banner,
        AdPlacement.HintReward or AdPlacement.CameraReward => AdKind.Rewarded,
        _ => AdKind.Interstitial,
    };
}
