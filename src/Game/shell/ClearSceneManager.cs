using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// The clear scene: plays the clear sound, asks for a store review, and offers sharing a screenshot,
/// the maker's other games and the way back to the title.
/// </summary>
public sealed class ClearSceneManager : Component
{
    public static ClearSceneManager? instance;
    public SoundSource? clearSound;
    public SoundSource? buttonSound;
    public SceneObject? titleButton;

    [NotCopied] private ShareRoutine? _share;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    protected override void OnStart()
    {
        FadeManager.FadeIn(1);
        if (buttonSound != null) buttonSound.Mute = true;
        if (SoundSettings.SeOn)
        {
            GameSounds.Play(clearSound);
            if (buttonSound != null) buttonSound.Mute = false;
        }
        StoreReviewManager.Instance?.RequestReview();
    }

    /// <summary>
    /// Back to the title: with adverts on, through the interstitial, whose follow-up (bound in the
    /// scene) is <see cref="ToTitle"/>; with adverts off, or without that placement, at once.
    /// </summary>
    public void OnTitleButton() => AdvertGate.ShowOr(Interstitial.instance, ToTitle);

    /// <summary>The button sound (when sound effects are on), then a 1 s fade-out to the title.</summary>
    public void ToTitle()
    {
        SoundSettings.PlayEffect(buttonSound);
        FadeManager.FadeOut(1, 0);
    }

    public void OnAppStoreButton() => AddressLink.OpenSetting(World, TitleSceneManager.StoreAddressSetting, "ClearSceneManager");

    /// <summary>Shares a screenshot; ignored while a share is still running.</summary>
    public void OnShareButton()
    {
        if (_share is { IsRunning: true }) return;
        _share = new ShareRoutine(World!);
        StartRoutine(_share.Run());
    }
}
