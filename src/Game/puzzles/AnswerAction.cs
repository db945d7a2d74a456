using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The stage's answer checker: compares a settled input with its answer and, on a match, blocks
/// input, plays the correct-answer overlay and the input's answer animation, and then unlocks what
/// the input names (flag, door, move, items) and releases the block.
/// </summary>
public sealed partial class AnswerAction : Component
{
    public delegate void OnCompleteDelegate();

    /// <summary>What runs when the correct-answer overlay ends.</summary>
    public OnCompleteDelegate? onComplete;
    public static AnswerAction? instance;
    public SoundSource? correctSound, getItemSound;
    /// <summary>The pause between the end of the correct reaction and the unlock, in seconds.</summary>
    public float duration;
    /// <summary>The item granted last.</summary>
    [NotCopied] public Item? getItem;
    /// <summary>The answer animation being played.</summary>
    [NotCopied] public AnswerAnimation? answerAnim;
    /// <summary>The close control of the item dialog.</summary>
    public SceneObject? itemDialogCloseButton;
    /// <summary>The correct-answer overlay.</summary>
    public SceneObject? correct;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    protected override void OnStart()
    {
        correctSound = GameSounds.Shared(World, "correct", "AnswerAction");
        getItemSound = GameSounds.Shared(World, "getItem", "AnswerAction");
        itemDialogCloseButton ??= World!.Find("ItemDialog")?.Find("Panel/Background/CloseButton");
        correct ??= World!.Find("Correct");
        if (correct?.GetComponent<Image>() == null) Log.Error("AnswerAction: the scene has no overlay \"Correct\" with an image.");
    }

    /// <summary>True when every flag is set (or there are none, or the developer switch ignores them); logs each missing one.</summary>
    public bool CheckNeedFlagID(int[] needFlagIDs)
    {
        if (GameManager.instance is { ignoreNeedFlag: true } || needFlagIDs.Length == 0) return true;
        bool all = true;
        var save = SaveManager.instance;
        foreach (var id in needFlagIDs)
        {
            if (save != null && save.GetEnableFlag(id)) continue;
            Log.Info("needFlag不足:" + id);
            all = false;
        }
        return all;
    }

    private static bool ForceCorrect => GameManager.instance is { forceCorrect: true };

    /// <summary>The general check: a match (or the developer switch) runs the correct reaction; anything else is ignored.</summary>
    public void CheckAnswer(Answer input)
    {
        if (ForceCorrect) { Accept(input); return; }
        if (!CheckNeedFlagID(input.needFlagIDs) || !LoggedMatch(input)) return;
        Accept(input);
    }

    /// <summary>Blocks input and runs the correct reaction.</summary>
    private void Accept(Answer input)
    {
        Block(true);
        CorrectReaction(input);
    }

    private void CorrectReaction(Answer input)
    {
        var anim = input.answerAnim;
        if (anim == null || anim.IsDestroyed)
        {
            CorrectAnim();
            onComplete = () => AfterPause(() => Unlock(input, null));
            return;
        }
        answerAnim = anim;
        anim.Ready();
        CorrectAnim();
        onComplete = anim.Play;
        itemDialogCloseButton?.SetActive(false);
        anim.onComplete = () => AfterPause(() => Unlock(input, anim));
    }

    private void Unlock(Answer a, AnswerAnimation? anim) =>
        Unlock(a.WarpID, a.goBack, a.doorTouch, a.enableFlagID, a.needFlagIDs, a.getItemName, a.removeItemName, anim, a.itemDialogInput);

    private void AfterPause(Action then) => Sequence.Create(World).Wait(duration).Call(then);

    /// <summary>The correct-answer overlay: its sound, a fade up and down, then <see cref="onComplete"/>.</summary>
    public void CorrectAnim()
    {
        var image = correct?.GetComponent<Image>();
        var seq = Sequence.Create(World).Wait(0.1f).Call(() => GameSounds.Play(correctSound));
        if (image != null) seq.Then(Tween.Fade(image, 0.6f, 0.5f)).Wait(0.3f).Then(Tween.Fade(image, 0, 0.5f).Easing(Ease.Linear));
        else seq.Wait(1.3f);
        seq.Wait(0.3f).Call(() => onComplete?.Invoke());
    }

    private static void Block(bool on)
    {
        if (Obstruct.instance is { } o && Alive(o)) o.OnPanel(on);
        else Log.Error("AnswerAction: no input-blocking panel (Obstruct) is registered.");
    }
}
