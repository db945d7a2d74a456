using Engine;

namespace Game;

/// <summary>
/// Owns the progress flags of a stage scene: sets them with all their side effects (linked flags,
/// hint reset, the extra list, the save file, the screenshot memo) and carries them and the held
/// items to and from the save store. The game manager calls <see cref="Load"/> once the scene is created.
/// </summary>
public sealed class SaveManager : Component
{
    /// <summary>The extra flag list; the scene's value until the save file holds one.</summary>
    public NewFlags newFlags = new();
    public Flag flag = new();
    /// <summary>The hint screen (its component implements <see cref="IHintFlagReset"/>).</summary>
    public SceneObject? hintDialog;
    /// <summary>The root of the screenshot memo; its supplements are refreshed after every flag change.</summary>
    public SceneObject? screenShot;

    public static SaveManager? instance;

    /// <summary>Flags that setting a flag sets with it.</summary>
    private static readonly Dictionary<int, int[]> Linked = new() { [3] = [4], [31] = [32, 33], [36] = [37] };

    public static IReadOnlyList<int> LinkedFlags(int enableFlagID) => Linked.TryGetValue(enableFlagID, out var l) ? l : [];

    /// <summary>Flag numbers already reported as out of range (reported once each, not every frame).</summary>
    [NotCopied] private HashSet<int> reportedFlags = new();

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
        flag = Normalized(flag);
    }

    /// <summary>Sets a progress flag: linked flags, hint reset, the extra list, the save file and the memo refresh. Flag 0 does nothing.</summary>
    public void SetEnableFlag(int enableFlagID)
    {
        if (enableFlagID == 0) return;
        if (!InRange(enableFlagID, "set")) return;
        var flags = flag.enableFlag;

        foreach (var linked in LinkedFlags(enableFlagID)) flags[linked] = true;

        ResetHintIfCurrent(enableFlagID);

        flags[enableFlagID] = true;

        foreach (var entry in newFlags)
            if (entry != null && entry.flagID == enableFlagID) entry.enable = true;

        Save();

        RefreshScreenshotMemo();
    }

    private void ResetHintIfCurrent(int enableFlagID)
    {
        if (hintDialog == null || hintDialog.IsDestroyed) return;
        var hint = hintDialog.GetComponent<IHintFlagReset>();
        if (hint == null || hint.CurrentHintFlag != enableFlagID) return;
        try { hint.ResetHint(); }
        catch (Exception e) { Log.Error($"The hint reset for flag {enableFlagID} failed; the flag is set all the same: {e}"); }
    }

    private void RefreshScreenshotMemo()
    {
        if (screenShot == null || screenShot.IsDestroyed) return;
        foreach (var o in GetAllChildren.GetAll(screenShot))
        {
            var supplement = o.GetComponent<ISupplementsRefresh>();
            if (supplement == null) continue;
            try
            {
                supplement.Appear();
                supplement.Disappear();
            }
            catch (Exception e) { Log.Error($"The screenshot memo's supplement '{o.Path}' failed to refresh: {e}"); }
        }
    }

    public bool GetEnableFlag(int enableFlagID) => InRange(enableFlagID, "read") && flag.enableFlag[enableFlagID];

    /// <summary>The smallest flag from 1 up that is not set; 200 when flags 1 to 199 are all set.</summary>
    public int GetMinEnableFlag()
    {
        var flags = flag.enableFlag;
        for (int i = 1; i < flags.Length; i++)
            if (!flags[i]) return i;
        return flags.Length;
    }

    /// <summary>The flag number of the first unmarked entry of the extra list whose number is not 0; -1 when there is none.</summary>
    public float GetMinEnableFlag_()
    {
        foreach (var entry in newFlags)
            if (entry != null && entry.flagID != 0 && !entry.enable) return entry.flagID;
        return -1;
    }

    /// <summary>Stores both flag records and writes the save file.</summary>
    public void Save()
    {
        SaveData.SetClass("FlagData", flag);
        SaveData.SetClass("NewFlagData", newFlags);
        SaveData.Save();
    }

    /// <summary>Takes the flags from the save store (all unset when none are stored), and the extra list when one is stored.</summary>
    public void Load()
    {
        flag = Normalized(SaveData.GetClass<Flag?>("FlagData", null));
        if (SaveData.ContainsKey("NewFlagData"))
        {
            var stored = SaveData.GetClass<NewFlags?>("NewFlagData", null);
            if (stored != null) newFlags = stored;
        }
        newFlags.newflags ??= [];
    }

    /// <summary>Stores the held items under "ItemData" and writes the save file.</summary>
    public void SaveItemData<TItem>(List<TItem> itemData)
    {
        SaveData.SetList("ItemData", itemData);
        SaveData.Save();
    }

    /// <summary>The held items stored under "ItemData"; an empty list when none are stored.</summary>
    public List<TItem> LoadItemData<TItem>() => SaveData.GetList("ItemData", new List<TItem>());

    /// <summary>Writes the four persisted developer switches of the game manager to the preferences.</summary>
    public void SaveDebugData()
    {
        var gm = GameManager.instance;
        if (gm == null) { Log.Error("SaveDebugData: no GameManager in this scene."); return; }
        SaveData.SetBool(GameManager.ForceCorrectKey, gm.forceCorrect);
        SaveData.SetBool(GameManager.ForceUseItemKey, gm.forceUseItem);
        SaveData.SetBool(GameManager.OpenAllHintsKey, gm.openAllHints);
        SaveData.SetBool(GameManager.DebugTouchKey, gm.debugTouch);
    }

    /// <summary>Reads the four persisted developer switches; a switch never written keeps its scene value.</summary>
    public void LoadDebugData()
    {
        var gm = GameManager.instance;
        if (gm == null) { Log.Error("LoadDebugData: no GameManager in this scene."); return; }
        gm.forceCorrect = SaveData.GetBool(GameManager.ForceCorrectKey, gm.forceCorrect);
        gm.forceUseItem = SaveData.GetBool(GameManager.ForceUseItemKey, gm.forceUseItem);
        gm.openAllHints = SaveData.GetBool(GameManager.OpenAllHintsKey, gm.openAllHints);
        gm.debugTouch = SaveData.GetBool(GameManager.DebugTouchKey, gm.debugTouch);
    }

    private bool InRange(int enableFlagID, string what)
    {
        if (enableFlagID >= 0 && enableFlagID < flag.enableFlag.Length) return true;
        if (reportedFlags.Add(enableFlagID))
            Log.Error($"Flag {enableFlagID} cannot be {what}: progress flags are numbered 0 to {flag.enableFlag.Length - 1} (a data error of the scene).");
        return false;
    }

    /// <summary>A flag record with exactly 200 entries (a missing or odd-sized one from old data is mended).</summary>
    private static Flag Normalized(Flag? f)
    {
        f ??= new Flag();
        if (f.enableFlag == null) f.enableFlag = new bool[Flag.Count];
        else if (f.enableFlag.Length != Flag.Count)
        {
            Log.Warning($"Stored progress flags had {f.enableFlag.Length} entries instead of {Flag.Count}; resized.");
            var fixedFlags = new bool[Flag.Count];
            Array.Copy(f.enableFlag, fixedFlags, Math.Min(f.enableFlag.Length, Flag.Count));
            f.enableFlag = fixedFlags;
        }
        return f;
    }
}
