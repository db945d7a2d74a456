namespace Game;

/// <summary>The interstitial on the way from the clear scene back to the title.</summary>
public sealed class Interstitial : InterstitialPlacement
{
    public static Interstitial? instance;

    protected override AdPlacement Placement => AdPlacement.ToTitleSceneInterstitial;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }
}
