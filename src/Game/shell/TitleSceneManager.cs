using Engine;
using Engine.Routines;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The title scene: "Tap to start" continues the saved game when there is one and starts a new game
/// otherwise; the store control opens the maker's other games. <see cref="showGuide"/> carries the
/// choice into the game scene, where the tutorial guide opens by itself after a new game.
/// </summary>
public sealed class TitleSceneManager : Component
{
    public const string StoreAddressSetting = "storeAddress";
    /// <summary>The save store key whose presence marks a saved game.</summary>
    private const string SavedGameKey = "FlagData";

    public static TitleSceneManager? instance;
    /// <summary>Set in the scene; the start control decides between continuing and a new game.</summary>
    public SceneObject? continueButton;
    /// <summary>The confirmation before a new game over a saved one.</summary>
    public SceneObject? startDialog;
    /// <summary>The control that offers a new game; shown only while a saved game exists.</summary>
    public SceneObject? newGameButton;
    /// <summary>Whether the game scene runs the tutorial guide: true after a new game, false after a continue.</summary>
    public static bool showGuide;
    /// <summary>The title's sound container "SE".</summary>
    public static SceneObject? se;
    /// <summary>The title's music, following the music setting (none when the scene has no "BGM").</summary>
    public static SoundSource? bgm;
    /// <summary>The start jingle.</summary>
    public SoundSource? start_1;
    public SoundSource? start_2;
    /// <summary>The start control; its button is disabled once pressed.</summary>
    public SceneObject? tapStart;
    /// <summary>Seconds between pressing start and the fade-out; also the jingle's fade-out time.</summary>
    public float delay;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    protected override void OnStart()
    {
        se = World!.Find("SE");
        bgm = World.Find("BGM")?.GetComponent<SoundSource>();
        FadeManager.FadeIn(0.5f);
        newGameButton?.SetActive(SaveData.ContainsKey(SavedGameKey));
        if (!SoundSettings.SeOn) PlaySE(0);
        if (!SoundSettings.BgmOn) PlayBGM(false);
    }

    public void OnStartButton()
    {
        if (_leaving) return;
        var button = tapStart?.GetComponent<Button>();
        if (button != null) button.Interactable = false;
        if (SaveData.ContainsKey(SavedGameKey)) ContinueSavedGame();
        else
        {
            GameSounds.Play(start_1);
            ToGameScene();
        }
    }

    /// <summary>
    /// Continues the saved game: with adverts on, through the continue interstitial, whose follow-up
    /// (bound in the scene) is <see cref="PlayJingleAndContinue"/>; with adverts off, or without that
    /// placement in the scene, at once.
    /// </summary>
    private void ContinueSavedGame() => AdvertGate.ShowOr(ContinueInterstitial.instance, PlayJingleAndContinue);

    /// <summary>The start jingle when sound effects are on, then <see cref="OnContinueButton"/>.</summary>
    public void PlayJingleAndContinue()
    {
        SoundSettings.PlayEffect(start_1);
        OnContinueButton();
    }

    /// <summary>Opens the confirmation of a new game over the saved one.</summary>
    public void OnNewGameButton() => startDialog?.SetActive(true);

    /// <summary>The confirmation's yes: the start control is spent and a new game begins.</summary>
    public void OnConfirmNewGame()
    {
        if (_leaving) return;
        var button = tapStart?.GetComponent<Button>();
        if (button != null) button.Interactable = false;
        GameSounds.Play(start_1);
        ToGameScene();
    }

    /// <summary>A new game: the save is cleared for good, music and sound effects are switched back on, and the guide will open.</summary>
    public void ToGameScene()
    {
        SaveData.Clear();
        SaveData.Save();
        SaveData.SetBool(SoundSettings.BgmKey, true);
        SaveData.SetBool(SoundSettings.SeKey, true);
        showGuide = true;
        LeaveForGame();
    }

    public void OnContinueButton()
    {
        showGuide = false;
        LeaveForGame();
    }

    [NotCopied] private bool _leaving;

    private void LeaveForGame()
    {
        _leaving = true;
        if (delay != 0 && start_1 != null) Tween.Volume(start_1, 0, delay).LinkTo(start_1.Object);
        if (delay <= 0) FadeManager.FadeOut(0.5f, 1);
        else StartRoutine(FadeOutAfterDelay());
    }

    private System.Collections.IEnumerator FadeOutAfterDelay()
    {
        yield return Wait.Seconds(delay);
        FadeManager.FadeOut(0.5f, 1);
    }

    public void OnAppStoreButton() => AddressLink.OpenSetting(World, StoreAddressSetting, "TitleSceneManager");

    /// <summary>Mutes (0) or unmutes (1) every sound source under the title's "SE"; the sources on "SE" itself are left alone.</summary>
    public static void PlaySE(int playValue)
    {
        if (se == null || se.IsDestroyed) return;
        foreach (var o in GetAllChildren.GetAll(se))
            foreach (var source in o.GetComponents<SoundSource>())
                source.Mute = playValue == 0;
    }

    /// <summary>Plays or stops the title's music.</summary>
    public static void PlayBGM(bool playValue)
    {
        if (bgm == null || bgm.IsDestroyed) return;
        if (playValue) { if (!bgm.IsPlaying) bgm.Play(); }
        else bgm.Stop();
    }
}
