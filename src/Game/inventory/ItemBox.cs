using Engine;
using Engine.Audio;
using Engine.Interface;

namespace Game;

/// <summary>
/// The row of slots that shows the held items in the order they were got. The first tap on a slot
/// selects it, the second opens its item in the item dialog. Every change of the held items is
/// saved at once under "ItemData"; only the names carry meaning there.
/// </summary>
public sealed class ItemBox : Component
{
    /// <summary>The slots in box order; slot i shows entry i of <see cref="HasItemList"/>.</summary>
    [NotCopied] public List<Slot> slots = new();
    /// <summary>The template of one slot: a <see cref="Slot"/>, a frame image and a tap control (a <see cref="Button"/>).</summary>
    public SceneObject? slotTemplate;
    /// <summary>The row under which the slots are made.</summary>
    public SceneObject? content;
    [NotCopied] public Slot? selectedSlot;
    /// <summary>The slot whose item the item dialog shows; a destroyed slot counts as none.</summary>
    public static Slot? itemDialogSlot;
    /// <summary>The held items in box order: what is saved. Lives for the whole run.</summary>
    public static List<Item> HasItemList = new();
    public static ItemBox? instance;
    public SoundSource? selectItemSound, openDialogSound;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
        selectItemSound = GameSounds.Shared(World, "selectItem", "ItemBox");
        openDialogSound = GameSounds.Shared(World, "sideMenu", "ItemBox");
    }

    /// <summary>Whether <see cref="HasItemList"/> has been taken from this scene's save (at start, or by an earlier got item).</summary>
    [NotCopied] private bool _listLoaded;

    protected override void OnStart()
    {
        if (!LoadList()) return;
        ClearSlots(); // items handed out before this start (a developer start) are in the save already
        foreach (var entry in HasItemList)
            SetItemInSlot(entry == null ? null : ItemGenerator.SpawnOrNone(entry.name, "ItemBox"));
    }

    /// <summary>The held items from the save: the list of a scene run before this one is not this one's.</summary>
    private bool LoadList()
    {
        if (!Alive(SaveManager.instance))
        {
            Log.Error("ItemBox: no SaveManager is registered; the held items cannot be restored.");
            return false;
        }
        HasItemList = SaveManager.instance!.LoadItemData<Item>() ?? new List<Item>();
        _listLoaded = true;
        return true;
    }

    private void ClearSlots()
    {
        slots.Clear();
        if (content != null)
            foreach (var child in content.Children.ToArray()) World.Destroy(child);
    }

    /// <summary>The slot the dialog shows, if it still exists.</summary>
    public static Slot? DialogSlot => Alive(itemDialogSlot) ? itemDialogSlot : null;

    /// <summary>The player gets an item: it is held (a name may be held twice), saved and given a slot. The selection stays.</summary>
    public void SetItem(Item? item)
    {
        if (item == null) { Log.Error("ItemBox.SetItem: no item given (is its name in the catalogue?)."); return; }
        if (!_listLoaded) LoadList(); // got before the box has started (a developer start)
        HasItemList.Add(item);
        SaveItems();
        SetItemInSlot(item);
    }

    /// <summary>Makes a slot at the end of the row for an item (or an invisible one for none).</summary>
    public void SetItemInSlot(Item? item)
    {
        if (slotTemplate == null || content == null)
        {
            Log.Error($"ItemBox on '{Object.Path}' needs 'slotTemplate' and 'content' to make slots.");
            return;
        }
        var obj = World!.Instantiate(slotTemplate, content);
        if (!obj.ActiveSelf) obj.SetActive(true);
        var slot = obj.GetComponent<Slot>();
        if (slot == null)
        {
            Log.Error($"ItemBox: the slot template '{slotTemplate.Name}' has no Slot component.");
            World.Destroy(obj);
            return;
        }
        int slotID = slots.Count;
        slot.slotID = slotID;
        slots.Add(slot);
        var button = obj.GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(() => OnSelectSlot(slotID));
        else Log.Error($"ItemBox: the slot template '{slotTemplate.Name}' has no Button to tap.");
        slot.itemData = item;
        slot.UppdateImage(item);
    }

    /// <summary>A slot is tapped: the first tap selects, a tap on the selected slot opens (or switches) the item dialog.</summary>
    public void OnSelectSlot(int position)
    {
        if (position < 0 || position >= slots.Count) return;
        var s = slots[position];
        if (s.image == null || s.image.Picture == null) return;

        foreach (var other in slots)
            if (other != null && !other.isEmpty()) other.Cover();

        if (selectedSlot != s) GameSounds.Play(selectItemSound);
        if (selectedSlot == s)
        {
            var dialog = ItemDialog.instance;
            if (!Alive(dialog)) Log.Error("ItemBox: no ItemDialog is registered; the item cannot be opened.");
            else
            {
                if (dialog!.itemDialog == null || !dialog.itemDialog.ActiveSelf)
                {
                    GameSounds.Play(openDialogSound);
                    itemDialogSlot = s;
                    dialog.OpenDialog(s.itemData);
                }
                if (!ReferenceEquals(ItemDialog.itemDialogItem, s.itemData))
                {
                    GameSounds.Play(openDialogSound);
                    itemDialogSlot = s;
                    dialog.OpenDialog(s.itemData);
                }
            }
        }
        s.RemoveCover();
        selectedSlot = s;
    }

    /// <summary>Whether the item is selected (always, with the developer switch "force use item").</summary>
    public bool TryUseItem(Item? useItem)
    {
        if (GameManager.instance is { } gm && Alive(gm) && gm.forceUseItem) return true;
        return TryUseItemInDialog(useItem);
    }

    /// <summary>Whether the item is selected, without the developer switch.</summary>
    public bool TryUseItemInDialog(Item? useItem) =>
        useItem != null && Alive(selectedSlot) && selectedSlot!.itemData != null && selectedSlot.itemData.name == useItem.name;

    /// <summary>The index of the first held item of the same name, or -1.</summary>
    public int GetItemListIndex(Item? checkItem)
    {
        if (checkItem == null) return -1;
        for (int i = 0; i < HasItemList.Count; i++)
            if (HasItemList[i] != null && HasItemList[i].name == checkItem.name) return i;
        return -1;
    }

    /// <summary>
    /// Consumes an item (the first of its name), together with whatever the item dialog shows; the
    /// slots are made afresh, the list is saved and nothing stays selected. Not held: nothing happens.
    /// </summary>
    public void DeleteItemInSlot(Item? deleteItem)
    {
        int i = GetItemListIndex(deleteItem);
        if (i < 0) return;
        if (i < slots.Count && slots[i] != null) slots[i].SetItem(null);
        else Log.Error($"ItemBox.DeleteItemInSlot: held item {i} ('{deleteItem!.name}') has no slot; rebuilding from the slots.");
        if (DialogSlot is { } shown) shown.SetItem(null);

        HasItemList.Clear();
        foreach (var s in slots)
            if (s != null && !s.IsDestroyed && s.itemData != null) HasItemList.Add(s.itemData);

        ClearSlots();
        foreach (var entry in HasItemList.ToArray()) SetItemInSlot(entry);

        SaveItems();
        selectedSlot = null;
    }

    private static void SaveItems()
    {
        if (!Alive(SaveManager.instance)) { Log.Error("ItemBox: no SaveManager is registered; the held items are not saved."); return; }
        SaveManager.instance!.SaveItemData(HasItemList);
    }
}
