using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Interface;

namespace Game;

/// <summary>
/// The developer overlay over the stage: the back on screen, the progress, the flags the puzzle on
/// screen needs; switches that bend the rules (kept in the preferences); a preset of the progress to
/// any flag and any item handed out. It is present while its object is active.
/// </summary>
public sealed class DebugManager : Component, IDeveloperOverlay
{
    public SceneObject[] safeAreas = [];
    public TextLabel? backID;
    public TextLabel? flagID;
    public TextLabel? answerNeedFlagID;
    public SceneObject? debugSettingsButton;
    /// <summary>The settings panel that <see cref="debugSettingsButton"/> opens.</summary>
    public SceneObject? debugSettings;
    public Picture? debugTouchSprite;
    public Engine.Interface.Toggle? forceCorrectToggle, forceUseItemToggle, openAllHintsToggle, debugTouchToggle;
    public InputField? inputEnableFlagID;
    public ChoiceList? inputGetItem;

    /// <summary>The item names behind the entries of <see cref="inputGetItem"/>, in its order.</summary>
    [NotCopied] private readonly List<Item.Name> _choices = new();

    public static DebugManager? instance
    {
        get => DeveloperOverlay.instance as DebugManager;
        set => DeveloperOverlay.instance = value;
    }

    public Picture? DebugTouchSprite => debugTouchSprite;

    protected override void OnCreated()
    {
        if (Object.ActiveInHierarchy) Register();
    }

    // Created inactive (a player's run), the overlay registers once developer mode shows it.
    protected override void OnShown() => Register();

    private void Register() => ManagerInstance.Claim<IDeveloperOverlay>(ref DeveloperOverlay.instance, this);

    protected override void OnStart()
    {
        var gm = GameManager.instance;
        foreach (var frame in safeAreas) frame?.SetActive(gm is { showSafeArea: true });
        debugSettingsButton?.SetActive(true);
        if (gm == null || !Alive(SaveManager.instance))
        {
            Log.Error($"DebugManager on '{Object.Path}': the overlay needs a GameManager and a SaveManager in the scene.");
            return;
        }
        SaveManager.instance!.LoadDebugData();
        forceCorrectToggle?.SetIsOnWithoutNotify(gm.forceCorrect);
        forceUseItemToggle?.SetIsOnWithoutNotify(gm.forceUseItem);
        openAllHintsToggle?.SetIsOnWithoutNotify(gm.openAllHints);
        debugTouchToggle?.SetIsOnWithoutNotify(gm.debugTouch);
        FillItemChoices();
        CheckAnswerNeedFlagID();
    }

    private void FillItemChoices()
    {
        if (inputGetItem == null) return;
        _choices.Clear();
        inputGetItem.ClearOptions();
        var catalogue = ItemListEntity.instance?.itemList;
        if (catalogue != null)
            foreach (var record in catalogue)
                if (record != null && record.name != Item.Name.None) _choices.Add(record.name);
        inputGetItem.AddOptions(_choices.Select(n => n.ToString()));
        inputGetItem.RefreshShownValue();
    }

    protected override void OnUpdate()
    {
        var room = Room.instance;
        if (backID != null)
        {
            if (room == null || room.activeList.Count == 0)
            {
                backID.Text = "Error!";
                backID.Color = new Color(1, 0, 0, 1);
            }
            else
            {
                backID.Text = "Back_" + room.activeList[^1].Name;
                backID.Color = new Color(0, 0, 0, 1);
            }
        }
        if (flagID != null && SaveManager.instance is { } save)
            flagID.Text = "Flag:" + (save.GetMinEnableFlag() - 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the flags the puzzle on screen needs, or hides the label when the back carries none.</summary>
    public void CheckAnswerNeedFlagID()
    {
        if (answerNeedFlagID == null) return;
        var answer = Room.instance is { activeList.Count: > 0 } room ? room.activeList[^1].GetComponent<Answer>() : null;
        if (answer == null)
        {
            answerNeedFlagID.Object.SetActive(false);
            return;
        }
        answerNeedFlagID.Object.SetActive(true);
        answerNeedFlagID.Text = "NeedFlag:" + (answer.needFlagIDs.Length == 0 ? "未設定" : DevTrace.Join(answer.needFlagIDs));
    }

    public void OpenDebugSettings() => debugSettings?.SetActive(true);
    public void CloseDebugSettings() => debugSettings?.SetActive(false);

    public void ToggleForceCorrect() => Switch(forceCorrectToggle, (gm, on) => gm.forceCorrect = on);
    public void ToggleForceUseItem() => Switch(forceUseItemToggle, (gm, on) => gm.forceUseItem = on);
    public void ToggleOpenAllHints() => Switch(openAllHintsToggle, (gm, on) => gm.openAllHints = on);
    public void ToggleDebugTouch() => Switch(debugTouchToggle, (gm, on) => gm.debugTouch = on);

    private static void Switch(Engine.Interface.Toggle? toggle, Action<GameManager, bool> set)
    {
        if (toggle == null || GameManager.instance is not { } gm) return;
        set(gm, toggle.IsOn);
        SaveManager.instance?.SaveDebugData();
    }

    /// <summary>
    /// Presets the progress: an empty field starts afresh, a whole number n from 0 to 199 sets flags
    /// 1 to n; either way the save file is written at once and the stage reloads. Other text does nothing.
    /// </summary>
    public void ApplyEnableFlagID()
    {
        if (inputEnableFlagID == null || !Alive(SaveManager.instance)) return;
        var text = inputEnableFlagID.Text.Trim();
        int n = 0;
        if (text.Length > 0 &&
            !(int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n < Flag.Count))
        {
            Log.Warning($"The preset '{text}' is not a flag number from 0 to {Flag.Count - 1}; nothing changed.");
            return;
        }
        SaveData.Clear();
        SaveManager.instance!.Load();
        if (n > 0 && GameManager.instance is { } gm) gm.SetEnableFlags(n);
        else SaveManager.instance.Save();
        FadeManager.FadeOut(0.3f, 1);
    }

    /// <summary>Hands out the item the choice list shows.</summary>
    public void GetItem()
    {
        if (inputGetItem == null || ItemBox.instance is not { } box || ItemGenerator.instance is not { } generator) return;
        int i = inputGetItem.Value;
        if (i < 0 || i >= _choices.Count) return;
        box.SetItem(generator.Spawn(_choices[i]));
    }
}
