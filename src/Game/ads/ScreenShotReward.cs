using Engine;

namespace Game;

/// <summary>
/// The rewarded placement that unlocks the screenshot memo for good: the watch control of the memo's
/// dialog calls <see cref="RewardedPlacement.ShowReward"/>; the reward stores "Camera" = 1 and shows
/// the dialog's thank-you page.
/// </summary>
public sealed class ScreenShotReward : RewardedPlacement
{
    /// <summary>The page shown once the memo is unlocked.</summary>
    public SceneObject? getReward;
    /// <summary>Set while the game's own memo advert has the app paused.</summary>
    public bool showScreenShotReward;

    public static ScreenShotReward? instance;

    protected override AdPlacement Placement => AdPlacement.CameraReward;

    public override bool OwnAdvertShown { get => showScreenShotReward; set => showScreenShotReward = value; }

    protected override void OnCreated()
    {
        base.OnCreated();
        ManagerInstance.Claim(ref instance, this);
    }

    public override void GrantReward()
    {
        SaveData.SetBool(ScreenShot.CameraKey, true);
        confirm?.SetActive(false);
        getReward?.SetActive(true);
    }
}
