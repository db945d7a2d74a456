using Engine;

namespace Game;

/// <summary>
/// The rewarded placement that opens a hint level: the watch control of the unlock dialog calls
/// <see cref="ShowReward"/>. With adverts off the reward is granted at once.
/// </summary>
public sealed class HintReward : Component
{
    /// <summary>The hint dialog object, whose <see cref="HintImage"/> the reward drives.</summary>
    public SceneObject? hintDialog;
    /// <summary>The unlock dialog, hidden once the level is open.</summary>
    public SceneObject? dialog;
    /// <summary>The unlock dialog's page that asks the player to watch.</summary>
    public SceneObject? confirm;

    public static HintReward? instance;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    /// <summary>Shows the rewarded advert; with adverts off, grants the reward at once.</summary>
    public void ShowReward() => GrantReward();

    /// <summary>Opens the level whose unlock dialog is open, lifts the guard when one level is left, hides the dialog.</summary>
    public void GrantReward()
    {
        var hint = hintDialog?.GetComponent<HintImage>();
        if (hint == null) { Log.Error($"HintReward on '{Object.Path}' has no hint dialog with a HintImage."); return; }
        hint.ShowHint(hint.hintID);
        if (hint.Levels.Length == hint.OpenCount + 1 && HintImage.answerGuard != null) HintImage.RemoveAnswerGuard();
        dialog?.SetActive(false);
    }

}
