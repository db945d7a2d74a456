/*
 * Each sound button flips its stored setting, applies it through SoundManager's static methods,
 * then swaps its picture; no on/off state is cached here.
 */
using Engine;
using Engine.Content;
using Engine.Interface;

namespace Game;

/// <summary>The side menu's music and sound buttons (their pictures follow the settings) and its way back to the title.</summary>
public sealed class SideMenuManager : Component
{
    public Image? bgmButton;
    public Image? seButton;
    public Picture? bgmImage;
    public Picture? bgmMuteImage;
    public Picture? seImage;
    public Picture? seMuteImage;

    protected override void OnStart()
    {
        // Only the off case is handled, so the buttons must already carry their on pictures.
        if (!SoundSettings.BgmOn && bgmButton != null) bgmButton.Picture = bgmMuteImage;
        if (!SoundSettings.SeOn && seButton != null) seButton.Picture = seMuteImage;
    }

    public void OnBGMButton()
    {
        // Kept from before the write, because BgmOn reads the stored value afresh.
        bool wasOn = SoundSettings.BgmOn;
        SaveData.SetBool(SoundSettings.BgmKey, !wasOn);
        SoundManager.PlayBGM(!wasOn);
        if (bgmButton != null) bgmButton.Picture = wasOn ? bgmMuteImage : bgmImage;
    }

    public void OnSEButton()
    {
        bool wasOn = SoundSettings.SeOn;
        SaveData.SetBool(SoundSettings.SeKey, !wasOn);
        // Effects are muted, not stopped as the music is.
        SoundManager.PlaySE(!wasOn);
        if (seButton != null) seButton.Picture = wasOn ? seMuteImage : seImage;
    }

    public void OnTitleButton() => FadeManager.FadeOut(1, 0);
}
