using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The hint screen: for the lowest unset flag it shows one button per hint level, opens unlocked
/// levels as live previews (<c>HintImage.Preview.cs</c>), enlarges them (<c>HintImage.Enlarged.cs</c>)
/// and keeps the answer level guarded until every other level is open. Nothing of it is saved.
/// </summary>
public sealed partial class HintImage : Component, IHintFlagReset
{
    public SoundSource? hintButtonSE;
    public SceneObject? hintDialog;
    public Button? closeButton;
    public SceneObject? hintBack;
    public static SceneObject? answerGuard;
    public SceneObject?[] hintButtons = [];
    /// <summary>The preview holder: one child per open level.</summary>
    public SceneObject? hintImage;
    [NotCopied] public LayoutRect? back1;
    [NotCopied] public float ratio;
    public static int hintFlag;
    public SceneObject? dialog;
    public SceneObject? answerDialog;
    public SceneObject? hintUpDialog;
    [NotCopied] public SceneObject? hintUpObj;
    public SceneObject? hintUpImage;
    public TextLabel? hintUpText;
    public SceneObject? warpButton;
    [NotCopied] public SceneObject? particleObj;
    [NotCopied] public List<Sequence> handAnims = new();
    [NotCopied] public Sequence useItemHintAnim, answerAnim, answerHintAnim;
    public SceneObject? imageTemplate, roundedImageTemplate, patternAnswerHand;
    public Picture? hintMaskSprite, hintUpMaskSprite;
    public SceneObject? spriteMaskTemplate;
    public SceneObject? itemInputs;
    public SceneObject? debugManager;
    public SceneObject? backName;
    [NotCopied] public int hintID;
    public Hint[] hints = [];

    public const string OpenLogPrefix = "現在のフラグ：";

    [NotCopied] private readonly HashSet<int> _reportedFlags = new();

    int IHintFlagReset.CurrentHintFlag => hintFlag;

    protected override void OnCreated()
    {
        back1 = Room.instance?.rooms is { Length: > 0 } rooms && rooms[0] is { ChildCount: > 0 } wall ? wall.GetChild(0).Rect : null;
    }

    /// <summary>The levels of a hint flag; none past the end of the table (every flag set, or a short table).</summary>
    public HintDetail[] LevelsFor(int flag)
    {
        if (flag >= 1 && flag <= hints.Length && hints[flag - 1] is { } entry) return entry.hintDetail ?? [];
        if (_reportedFlags.Add(flag)) Log.Warning($"No hint levels for flag {flag}: the hint table holds {hints.Length} entries.");
        return [];
    }

    /// <summary>The levels of the flag the screen was opened for.</summary>
    public HintDetail[] Levels => LevelsFor(hintFlag);

    /// <summary>The level at an index of the current flag, or null (logged) when there is none.</summary>
    private HintDetail? LevelAt(int i)
    {
        var levels = Levels;
        if (i >= 0 && i < levels.Length && levels[i] != null) return levels[i];
        Log.Error($"Hint flag {hintFlag} has no level {i} (it has {levels.Length}).");
        return null;
    }

    /// <summary>The hint button of the game screen: opens the screen for the current hint flag.</summary>
    public void HintButton()
    {
        hintFlag = SaveManager.instance?.GetMinEnableFlag() ?? 1;
        Log.Info(OpenLogPrefix + (hintFlag - 1));
        if (closeButton != null) closeButton.Interactable = false;
        var shown = hintDialog ?? Object;
        if (shown.ActiveSelf) BuildLevelList(); else shown.SetActive(true);
        StopRoutine(nameof(EnableCloseButton));
        StartRoutine(EnableCloseButton());
    }

    private IEnumerator EnableCloseButton()
    {
        yield return Wait.RealSeconds(0.2f);
        if (closeButton != null) closeButton.Interactable = true;
    }

    protected override void OnShown()
    {
        if (hintFlag >= 1) BuildLevelList();
    }

    /// <summary>Labels and shows one button per level, guards the answer level, restarts the previews.</summary>
    private void BuildLevelList()
    {
        var levels = Levels;
        int n = levels.Length;
        if (n > hintButtons.Length)
            Log.Error($"Hint flag {hintFlag} has {n} levels but the screen has {hintButtons.Length} level buttons; the extra levels are not shown.");
        for (int i = 0; i < n && i < hintButtons.Length; i++)
        {
            var button = hintButtons[i];
            if (button == null || levels[i] == null) continue;
            if (button.GetChild("Text")?.GetComponent<TextLabel>() is { } label)
                GetComponent<HintButtonText>()?.ChangeText(label, (int)levels[i].hintType);
            button.SetActive(true);
            if (levels[i].hintType == HintType.Type.Answer && answerGuard is not { IsDestroyed: false } && n - 1 != OpenCount)
                SetAnswerGuard(button);
        }
        if (hintBack != null) LayoutRebuilder.ForceRebuild(hintBack.Rect);
        if (hintButtons.Length > 0 && hintButtons[0]?.Parent is { } row) LayoutRebuilder.ForceRebuild(row.Rect);
        AnimRestart();
        if (GameManager.instance is { openAllHints: true })
        {
            StopRoutine(nameof(AllOpenLater));
            StartRoutine(AllOpenLater());
        }
    }

    private IEnumerator AllOpenLater()
    {
        yield return Wait.RealSeconds(0.1f);
        AllOpen();
    }

    /// <summary>The number of open levels: the previews under the holder.</summary>
    public int OpenCount => hintImage?.ChildCount ?? 0;

    /// <summary>Level button i: remembers the level and shows the unlock dialog.</summary>
    public void OpenDialog(int i)
    {
        hintID = i;
        dialog?.SetActive(true);
    }

    /// <summary>The unlock dialog's cancel control.</summary>
    public void CloseDialog() => dialog?.SetActive(false);

    /// <summary>The answer dialog's close control.</summary>
    public void CloseAnswerDialog() => answerDialog?.SetActive(false);

    /// <summary>Puts the dark guard over the answer level's button; a tap on it opens the answer dialog.</summary>
    public void SetAnswerGuard(SceneObject hintButton)
    {
        if (imageTemplate == null) { Log.Error("HintImage has no imageTemplate; the answer level stays unguarded."); return; }
        var guard = World!.Instantiate(imageTemplate, null);
        guard.Name = "ANSWER_GUARD";
        guard.SetParent(hintButton, index: 0);
        guard.SetActive(true);
        guard.Rect.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), default, hintButton.Rect.Size);
        guard.Rect.LocalScale = System.Numerics.Vector3.One;
        // The preview's rounded shape, darkened, so the guard follows the button's corners.
        if (guard.GetComponent<Image>() is { } image) { image.Picture = hintMaskSprite; image.Color = new Color(0, 0, 0, 0.3f); image.RaycastTarget = true; }
        var button = guard.GetComponent<Button>() ?? guard.AddComponent<Button>();
        button.OnClick.AddListener(OpenAnswerDialog);
        answerGuard = guard;
    }

    public static void RemoveAnswerGuard()
    {
        World.Destroy(answerGuard);
        answerGuard = null;
    }

    public void OpenAnswerDialog()
    {
        GameSounds.Play(hintButtonSE);
        answerDialog?.SetActive(true);
    }

    /// <summary>Opens every level, when none is open yet.</summary>
    public void AllOpen()
    {
        if (OpenCount != 0) return;
        for (int i = 0; i < Levels.Length && i < hintButtons.Length; i++) ShowHint(i);
    }

    /// <summary>Restarts what every preview does when shown, and every pulse and demonstration.</summary>
    public void AnimRestart()
    {
        if (hintImage != null)
            foreach (var preview in hintImage.Children.ToArray())
            {
                preview.SetActive(false);
                preview.SetActive(true);
            }
        foreach (var s in handAnims) s.Restart();
        useItemHintAnim.Restart();
        answerAnim.Restart();
        answerHintAnim.Restart();
    }

    /// <summary>The close control: pauses the previews' motions, silences them, hides the screen.</summary>
    public void CloseHintDialog()
    {
        foreach (var s in handAnims) s.Pause();
        useItemHintAnim.Pause();
        answerAnim.Pause();
        answerHintAnim.Pause();
        if (hintImage != null)
            foreach (var source in hintImage.GetComponentsInChildren<SoundSource>(includeInactive: true)) source.Stop();
        (hintDialog ?? Object).SetActive(false);
        if (closeButton != null) closeButton.Interactable = false;
    }

    /// <summary>The hint flag was reached: every preview goes, every button hides, the guard goes.</summary>
    public void ResetHint()
    {
        if (hintImage != null)
            foreach (var preview in hintImage.Children.ToArray()) World.Destroy(preview);
        foreach (var button in hintButtons) button?.SetActive(false);
        particleObj = null;
        handAnims.Clear();
        _particleOrder = PreviewParticles.FirstOrder;
        if (answerGuard != null) RemoveAnswerGuard();
    }
}
