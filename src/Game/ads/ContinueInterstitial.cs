/*
 * Adds log lines around the inherited request and show steps, names the placement whose unit is
 * used, and claims the shared instance unless a live one holds it.
 */
using Engine;

namespace Game;

/// <summary>The interstitial before a saved game is continued from the title.</summary>
public sealed class ContinueInterstitial : InterstitialPlacement
{
    public static ContinueInterstitial? instance;

    protected override AdPlacement Placement => AdPlacement.ContinueInterstitial;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    protected override void Request()
    {
        // Only the log line depends on the switch; the base request runs either way.
        if (!AdUnitIds.AdsRemoved) Log.Info("RequestInterstitial");
        base.Request();
    }

    public override void ShowIntersititial()
    {
        Log.Info("ShowInterstitial");
        // IsLoaded picks the message only; the base call follows even when nothing has loaded.
        Log.Info(IsLoaded ? "広告ロード出来てる" : "広告ロード出来てないよ");
        base.ShowIntersititial();
    }
}
