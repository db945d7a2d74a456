using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Starts a stage scene: loads the progress flags, fades the screen in and fixes the display
/// language; holds the developer switches that other parts consult; restarts the stage from scratch.
/// </summary>
public sealed class GameManager : Component
{
    internal const string ForceCorrectKey = "ForceCorrect";
    internal const string ForceUseItemKey = "ForceUseItem";
    internal const string OpenAllHintsKey = "OpenAllHints";
    internal const string DebugTouchKey = "DebugTouch";

    /// <summary>Developer start: wipe the save store and preset flags 1 to <see cref="maxEnableFlagID"/>.</summary>
    public bool debug;
    public bool ignoreNeedFlag;
    public bool forceCorrect;
    public bool forceUseItem;
    public bool openAllHints;
    public bool showSafeArea;
    public bool debugTouch;
    /// <summary>Items handed out at start in developer mode, in order.</summary>
    public Item.Name[] items = [];
    public int maxEnableFlagID;
    /// <summary>The display language; never <see cref="Language.Name.SYSTEM"/> once the scene has started.</summary>
    public Language.Name language;

    public static GameManager? instance;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);

        var saveManager = SaveManager.instance;
        if (!Alive(saveManager))
        {
            Log.Error($"GameManager on '{Object.Path}': no SaveManager is registered; the flags are not loaded " +
                      "(the SaveManager must come before the GameManager in the scene).");
            return;
        }
        if (debug)
        {
            SaveData.Clear();
            Log.Info("データクリア");
            SetEnableFlags(maxEnableFlagID);
            Log.Info("データセット");
        }
        Log.Info("データロード");
        saveManager!.Load();
        World!.Tweens().SetCapacity(500, 125);
    }

    protected override void OnStart()
    {
        FadeManager.FadeIn(1);
        if (language == Language.Name.SYSTEM) language = Language.FromSystemLanguage(GamePlatform.SystemLanguage);
        if (debug) HandOutItems();
    }

    private void HandOutItems()
    {
        if (items.Length == 0) return;
        var generator = ItemGenerator.instance;
        var box = ItemBox.instance;
        if (!Alive(generator) || !Alive(box))
        {
            Log.Error($"GameManager on '{Object.Path}': the developer items need an ItemGenerator and an ItemBox in the scene.");
            return;
        }
        foreach (var name in items) box!.SetItem(generator!.Spawn(name));
    }

    /// <summary>Presets flags 1 to <paramref name="maxEnableFlagID"/> straight into the array, saving after each (no linked flags, no hint reset).</summary>
    public void SetEnableFlags(int maxEnableFlagID)
    {
        var saveManager = SaveManager.instance;
        if (!Alive(saveManager)) { Log.Error("SetEnableFlags: no SaveManager is registered."); return; }
        var flags = saveManager!.flag.enableFlag;
        if (maxEnableFlagID >= flags.Length)
        {
            Log.Error($"SetEnableFlags({maxEnableFlagID}): flags go up to {flags.Length - 1}; presetting 1 to {flags.Length - 1}.");
            maxEnableFlagID = flags.Length - 1;
        }
        for (int i = 1; i <= maxEnableFlagID; i++)
        {
            flags[i] = true;
            saveManager.Save();
        }
    }

    /// <summary>Starts the stage afresh: the save file is emptied for good, then the stage scene is faded out and loaded anew.</summary>
    public void Restart()
    {
        SaveData.Clear();
        SaveData.Save();
        FadeManager.FadeOut(1, 1);
    }
}
