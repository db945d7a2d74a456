using Engine;

namespace Game;

/// <summary>
/// The rewarded placement that opens a hint level: the watch control of the unlock dialog calls
/// <see cref="RewardedPlacement.ShowReward"/>; the reward opens the level. With adverts off the
/// reward is granted at once.
/// </summary>
public sealed class HintReward : RewardedPlacement
{
    /// <summary>The hint dialog object, whose <see cref="HintImage"/> the reward drives.</summary>
    public SceneObject? hintDialog;
    /// <summary>The unlock dialog, hidden once the level is open.</summary>
    public SceneObject? dialog;
    /// <summary>Set while this placement's advert is up (a pause it causes shows no return advert).</summary>
    public bool showHintReward;

    public static HintReward? instance;

    protected override AdPlacement Placement => AdPlacement.HintReward;

    public override bool OwnAdvertShown { get => showHintReward; set => showHintReward = value; }

    protected override void OnCreated()
    {
        base.OnCreated();
        ManagerInstance.Claim(ref instance, this);
    }

    /// <summary>Opens the level whose unlock dialog is open, lifts the guard when one level is left, hides the dialog.</summary>
    public override void GrantReward()
    {
        var hint = hintDialog?.GetComponent<HintImage>();
        if (hint == null) { Log.Error($"HintReward on '{Object.Path}' has no hint dialog with a HintImage."); return; }
        hint.ShowHint(hint.hintID);
        if (hint.Levels.Length == hint.OpenCount + 1 && HintImage.answerGuard != null) HintImage.RemoveAnswerGuard();
        dialog?.SetActive(false);
    }
}
