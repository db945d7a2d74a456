using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A tap area on a back. Progress flags decide when it takes taps (its image accepts pointer hits);
/// a tap can lead somewhere, hand over an item, take the selected item, set its flag, open a door and
/// play an animation on the way. The tap is bound in the scene to <see cref="OnClickObj"/>.
/// </summary>
public sealed partial class TouchManager : Component
{
    /// <summary>The target starts without taking taps (until its required flags are all set).</summary>
    public bool invalid;
    /// <summary>The flag this target sets when it does its work; 0 for none.</summary>
    public int enableFlagID;
    /// <summary>Flags that must all be set before the target takes taps.</summary>
    public int[] needFlagIDs = [];
    /// <summary>Flags that, once all set, stop the target taking taps; <see cref="enableFlagID"/> is added at start.</summary>
    public List<int> removeFlagIDs = new();
    public Item.Name useItemName;
    [NotCopied] public Item? useItem;
    /// <summary>The used item stays in the item box.</summary>
    public bool remainItemAfterUse;
    public Item.Name getItemName;
    [NotCopied] public Item? getItem;
    public SoundSource? correctSound, getItemSound, changeSound;
    public TouchAnimation? touchAnimation;
    public CloudAnimation? cloudAnimation;
    /// <summary>After its work the target goes back one back.</summary>
    public bool goBack;
    /// <summary>A door the target opens after its work.</summary>
    public SceneObject? openTouch;
    /// <summary>The back to go to after its work; a back named like the target replaces it at start.</summary>
    public SceneObject? warpID;
    /// <summary>Hide the back on screen before warping.</summary>
    public bool disableBack;
    /// <summary>The developer label template ("DebugText" from the game's prefabs).</summary>
    public SceneObject? debugTextTemplate;

    [NotCopied] private bool _started;
    [NotCopied] private Image? _image;

    private Image? TapImage => _image != null && !_image.IsDestroyed ? _image : _image = GetComponent<Image>();

    /// <summary>Whether the target takes taps now.</summary>
    public bool TakesTaps => TapImage?.RaycastTarget ?? false;

    protected override void OnStart()
    {
        var who = $"TouchManager on '{Object.Path}'";
        correctSound = GameSounds.Shared(World, "correct", who);
        getItemSound = GameSounds.Shared(World, "getItem", who);
        changeSound = GameSounds.Shared(World, "room", who);

        touchAnimation = GetComponent<TouchAnimation>();
        cloudAnimation = GetComponent<CloudAnimation>();
        debugTextTemplate = DebugText.Template(World!);
        if (touchAnimation != null && !touchAnimation.Enabled) touchAnimation = null;

        if (useItemName != Item.Name.None) useItem = ItemGenerator.SpawnOrNone(useItemName, who);
        if (getItemName != Item.Name.None) getItem = ItemGenerator.SpawnOrNone(getItemName, who);
        removeFlagIDs ??= new List<int>();
        if (enableFlagID != 0) removeFlagIDs.Add(enableFlagID);
        if (invalid && TapImage != null) TapImage.RaycastTarget = false;
        if (TapImage == null) Log.Error($"{who} has no Image: it cannot take taps.");

        if (Room.instance is { } room && Alive(room))
            foreach (var container in room.allRooms)
                if (container.GetChild(Object.Name) is { } back) warpID = back;

        _started = true;
        DebugTouch();
    }

    protected override void OnShown()
    {
        if (_started) DebugTouch();
    }

    protected override void OnUpdate()
    {
        Appear();
        Disappear();
    }

    public void Appear()
    {
        if (CheckNeedFlagIDs() && TapImage is { } image) image.RaycastTarget = true;
    }

    public void Disappear()
    {
        if (CheckRemoveFlagIDs() && TapImage is { } image) image.RaycastTarget = false;
    }

    /// <summary>All required flags are set (no when there are none).</summary>
    public bool CheckNeedFlagIDs() => needFlagIDs.Length > 0 && SupplementsManager.AllSet(needFlagIDs);

    /// <summary>All removal flags are set (no when there are none).</summary>
    public bool CheckRemoveFlagIDs()
    {
        if (removeFlagIDs.Count == 0) return false;
        var save = SaveManager.instance;
        if (save == null) return false;
        for (int i = 0; i < removeFlagIDs.Count; i++) if (!save.GetEnableFlag(removeFlagIDs[i])) return false;
        return true;
    }

    /// <summary>The tap: the target's work, by what it has (an animation, an item to use, an item to give).</summary>
    public void OnClickObj()
    {
        DevTrace.TapHeader(Object.Name, enableFlagID, removeFlagIDs);

        if (touchAnimation != null && !touchAnimation.IsDestroyed)
        {
            if (useItem == null)
            {
                ShowPanel(true);
                touchAnimation.ReadySE();
                touchAnimation.Play();
                touchAnimation.onComplete = ContinueAfterAnimation;
                return;
            }
            if (Box()?.TryUseItem(useItem) == true)
            {
                DevTrace.Used(useItem.name);
                ShowPanel(true);
                touchAnimation.ReadySE();
                touchAnimation.Play();
                if (touchAnimation.itemDialogAnim) touchAnimation.itemDialogCloseButton?.SetActive(false);
                touchAnimation.onComplete = ContinueAfterItemAnimation;
                return;
            }
        }
        else
        {
            if (useItem == null && getItem == null)
            {
                GameSounds.Play(changeSound);
                Move();
                return;
            }
            if (useItem == null)
            {
                PickUp();
                return;
            }
            if (Box()?.TryUseItem(useItem) == true)
            {
                UseDirectly();
                return;
            }
        }
        NeededItemMissing();
    }

    private void PickUp()
    {
        Flags()?.SetEnableFlag(enableFlagID);
        var box = Box();
        if (box != null)
        {
            box.SetItem(getItem);
            ItemBox.itemDialogSlot = LastSlot(box);
        }
        Dialog()?.OpenDialog(getItem);
        GameSounds.Play(getItemSound);
        PlayAmbient(Object.Parent, all: true);
        DevTrace.Got(getItemName);
        DebugTouch();
    }

    private void UseDirectly()
    {
        DevTrace.Used(useItem!.name);
        Flags()?.SetEnableFlag(enableFlagID);
        var box = Box();
        if (!remainItemAfterUse) box?.DeleteItemInSlot(useItem);
        SoundSource? sound;
        if (getItem != null)
        {
            GrantIntoDialog(box);
            sound = getItemSound;
        }
        else sound = enableFlagID != 0 ? correctSound : changeSound;
        GameSounds.Play(sound);
        OpenDoor();
        if (Room.instance is { } room && room.activeList.Count > 1) SupplementsManager.UpdateSupplements();
        Move();
        PlayAmbient(Object.Parent, all: false);
    }

    private void NeededItemMissing()
    {
        if (cloudAnimation != null && !cloudAnimation.IsDestroyed)
        {
            ShowPanel(true);
            cloudAnimation.Cloud();
            cloudAnimation.onComplete = () => ShowPanel(false);
        }
        else DevTrace.Needed(useItemName);
    }

    /// <summary>Continuation after an animation without item.</summary>
    private void ContinueAfterAnimation()
    {
        if (enableFlagID != 0)
        {
            Flags()?.SetEnableFlag(enableFlagID);
            GameSounds.Play(correctSound);
        }
        Move();
        ShowPanel(false);
    }

    /// <summary>Continuation after an animation of an item use; a second completion of a spent target only unblocks.</summary>
    private void ContinueAfterItemAnimation()
    {
        var flags = Flags();
        if (flags == null || !flags.GetEnableFlag(enableFlagID))
        {
            flags?.SetEnableFlag(enableFlagID);
            var box = Box();
            if (!remainItemAfterUse) box?.DeleteItemInSlot(useItem);
            if (getItem != null)
            {
                box?.SetItem(getItem);
                if (box != null) ItemBox.itemDialogSlot = LastSlot(box);
                // A delayed call of its own: the target may be hidden (inside the dialog) before it runs.
                var anim = touchAnimation;
                Sequence.Create(World).Wait(0.01f).Call(() => { if (anim != null && !anim.IsDestroyed) anim.InvisibleAnimImage(); }).RealTime();
                ReopenDialog(getItem);
                GameSounds.Play(getItemSound);
            }
            else if (enableFlagID != 0) GameSounds.Play(correctSound);
            OpenDoor();
            if (GameManager.instance is not { debug: true } && Room.instance is { } room && Alive(room)) room.UpdateSupplements();
            Move();
            PlayAmbient(Object.Parent, all: true);
            if (touchAnimation != null)
                foreach (var g in touchAnimation.canvasGroups) if (g != null) g.Alpha = 1;
        }
        ShowPanel(false);
    }

    /// <summary>Leaves for the destination: the warp back, one back out, or stays and refreshes the developer marks.</summary>
    public void Move()
    {
        var room = Room.instance;
        if (room == null || !Alive(room)) { Log.Error($"TouchManager '{Object.Name}': no Room is registered."); return; }
        if (warpID != null)
        {
            if (disableBack && room.Current is { } shown) shown.SetActive(false);
            room.Warp(warpID);
        }
        else if (goBack) room.GoBack();
        else if (room.Current is { } back)
            foreach (var o in GetAllChildren.GetAll(back))
                o.GetComponent<TouchManager>()?.DebugTouch();
    }

    private void GrantIntoDialog(ItemBox? box)
    {
        box?.SetItem(getItem);
        if (box != null) ItemBox.itemDialogSlot = LastSlot(box);
        ReopenDialog(getItem);
    }

    private static void ReopenDialog(Item? item)
    {
        var dialog = Dialog();
        if (dialog == null) return;
        dialog.itemDialog?.SetActive(false);
        ItemDialog.HideChildren(dialog.itemDialogTouches);
        dialog.OpenDialog(item);
    }

    private void OpenDoor()
    {
        if (openTouch == null) return;
        var door = openTouch.GetComponent<Door>();
        if (door != null) door.Open();
        else Log.Error($"TouchManager '{Object.Name}': openTouch '{openTouch.Path}' has no Door.");
    }

    /// <summary>Plays the ambient animations on an object: all of them, or only the first.</summary>
    private static void PlayAmbient(SceneObject? obj, bool all)
    {
        if (obj == null) return;
        foreach (var c in obj.Components)
        {
            if (c is not IAmbientAnimation anim) continue;
            anim.Play();
            if (!all) return;
        }
    }

    private static Slot? LastSlot(ItemBox box) => box.slots.Count > 0 ? box.slots[^1] : null;

    private static void ShowPanel(bool show)
    {
        var o = Obstruct.instance;
        if (o?.obstructPanel != null && Alive(o)) o.obstructPanel.SetActive(show);
        else Log.Error("TouchManager: no input-blocking panel (Obstruct) is registered.");
    }

    private static SaveManager? Flags()
    {
        if (Alive(SaveManager.instance)) return SaveManager.instance;
        Log.Error("TouchManager: no SaveManager is registered; no flag is set.");
        return null;
    }

    private static ItemBox? Box()
    {
        if (Alive(ItemBox.instance)) return ItemBox.instance;
        Log.Error("TouchManager: no ItemBox is registered.");
        return null;
    }

    private static ItemDialog? Dialog()
    {
        if (Alive(ItemDialog.instance)) return ItemDialog.instance;
        Log.Error("TouchManager: no ItemDialog is registered.");
        return null;
    }

    /// <summary>The tap trace of a door or lift: the header with the removal flags of the touch target on the same object.</summary>
    internal static void TraceTapOn(SceneObject obj, string what)
    {
        var target = obj.GetComponent<TouchManager>();
        if (target == null) Log.Error($"{what} on '{obj.Path}': the object has no TouchManager (a data error of the scene).");
        DevTrace.TapHeader(obj.Name, 0, target?.removeFlagIDs);
    }
}
