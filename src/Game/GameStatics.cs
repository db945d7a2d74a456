/*
 * Puts static fields across the game back to their starting values by running a fixed list of
 * delegates in list order. The list is built once, but each lambda assigns its fields only when it
 * is run, so the reset can be repeated. This matters for claimed instances: ManagerInstance.Claim
 * leaves a live holder in place, so a manager still alive from one run would keep the next run's
 * out.
 */
namespace Game;

/// <summary>
/// The game's process-wide state and how a fresh run starts it: the one list tests use to put it back
/// between runs. A new static (a manager's <c>instance</c>, a run-wide value) gets its line here.
/// </summary>
internal static class GameStatics
{
    /// <summary>
    /// The instance entries only drop a reference; they do not destroy the object. HasItemList gets
    /// a new object instead of null, so entries from the last run do not carry over.
    /// </summary>
    private static readonly Action[] Resets =
    [
        GamePlatform.Clear,
        SaveData.Forget,
        () => SaveManager.instance = null,
        () => GameManager.instance = null,
        () => Obstruct.instance = null,
        () => Room.instance = null,
        () => ItemListEntity.instance = null,
        () => ItemGenerator.instance = null,
        () => DeveloperOverlay.instance = null,
        () => { ItemBox.instance = null; ItemBox.itemDialogSlot = null; ItemBox.HasItemList = new(); },
        () => { ItemDialog.instance = null; ItemDialog.itemDialogItem = null; },
        () => PickupObj.instance = null,
        () => AnswerAction.instance = null,
        () => JsonReader.instance = null,
        () => { HintImage.answerGuard = null; HintImage.hintFlag = 0; },
        () => HintReward.instance = null,
        () =>
        {
            FadeManager.fadeCanvas = null;
            FadeManager.fadeImage = null;
            FadeManager.alpha = 0;
            FadeManager.isFadeIn = FadeManager.isFadeOut = false;
            // This and nextScene restart at 1, not at the type's default of zero as alpha does.
            FadeManager.fadeTime = 1;
            FadeManager.nextScene = 1;
        },
        () => AdUnitIds.instance = null,
        MainThreadEventExecutor.Clear,
        RewardedPlacement.ClearRegistered,
        () => Interstitial.instance = null,
        () => ContinueInterstitial.instance = null,
        () => TitleBannerBottom.instance = null,
        () => ResumeAdsInitializer.instance = null,
        ResumeInterstitial.Clear,
        () => { TitleSceneManager.instance = null; TitleSceneManager.showGuide = false; TitleSceneManager.se = null; TitleSceneManager.bgm = null; },
        () => ClearSceneManager.instance = null,
        () => StoreReviewManager.instance = null,
        () => SideMenu.instance = null,
        () => ScreenShotReward.instance = null,
        () => { SoundManager.bgm = null; SoundManager.se = null; SoundManager._se = null; },
        () => SaveNotice.shown = false,
    ];

    public static void ResetForTests()
    {
        // An exception from one entry ends the loop, leaving the later statics as they were.
        foreach (var reset in Resets) reset();
    }
}
