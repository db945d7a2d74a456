/*
 * Applies the effects of a solved input, once the correct reaction and its pause are over. Unlock
 * runs every step in one call: it sets the flag first, then updates the scene and the items, and
 * releases the input block last. A missing manager is logged and its step skipped, so the later
 * steps still run. The item steps share the static ItemBox.itemDialogSlot, which closing the
 * dialog clears and granting an item sets again.
 */
using Engine;
using Engine.Interface;

namespace Game;

public sealed partial class AnswerAction
{
    /// <summary>
    /// The unlock of a solved input, in this order: trace, flag, door, supplements, move, the item
    /// dialog closed (for an input inside it), the item consumed, the item granted, the answer
    /// animation's ambient animations and supplements back on, the input block released.
    /// </summary>
    public void Unlock(SceneObject? warpID, bool goBack, SceneObject? doorTouch, int enableFlagID, int[] needFlagIDs,
        Item.Name getItemName, Item.Name removeItemName, AnswerAnimation? answerAnim, bool itemDialogInput)
    {
        TraceUnlock(enableFlagID, needFlagIDs);
        if (enableFlagID != 0)
        {
            // Set before the supplements refresh below, because supplements read their flags from
            // SaveManager to decide whether they show.
            if (Alive(SaveManager.instance)) SaveManager.instance!.SetEnableFlag(enableFlagID);
            else Log.Error("AnswerAction: no SaveManager is registered; flag " + enableFlagID + " is not set.");
        }
        if (doorTouch != null) OpenDoor(doorTouch);

        var room = Room.instance;
        if (!Alive(room)) Log.Error("AnswerAction: no Room is registered; the solved input does not move on.");
        else
        {
            // With no GameManager the pattern still matches, so only a debug of true skips the
            // refresh.
            if (GameManager.instance is not { debug: true }) room!.UpdateSupplements();
            Move(room!, warpID, goBack);
        }

        // Must come before Grant, which may open the same dialog for the new item and set its
        // slot; closing afterwards would undo both.
        if (itemDialogInput) CloseItemDialog();
        // Without a box the argument is not evaluated either, so no item is spawned.
        if (removeItemName != Item.Name.None) Box()?.DeleteItemInSlot(Spawn(removeItemName));
        if (getItemName != Item.Name.None) Grant(getItemName);

        if (answerAnim != null)
        {
            foreach (var related in answerAnim.relatedAnims) if (related != null) related.ParticleManage = true;
            TouchAnimation.SetSupplements(answerAnim.images, true);
        }
        // Pairs with the Block(true) in Accept; an early return above would leave the player's
        // input blocked.
        Block(false);
    }

    private static void TraceUnlock(int enableFlagID, int[] needFlagIDs)
    {
        Log.Info(DevTrace.Separator);
        Log.Info("<b>入力</b>");
        if (enableFlagID != 0) Log.Info("<color=yellow>enableFlagID:" + enableFlagID + "</color>");
        if (needFlagIDs.Length == 0) Log.Info("<color=yellow>needFlagID未設定</color>");
        else foreach (var id in needFlagIDs) Log.Info("<color=yellow>needFlagID:" + id + "</color>");
    }

    private static void OpenDoor(SceneObject doorTouch)
    {
        var door = doorTouch.GetComponent<Door>();
        if (door == null) { Log.Error($"AnswerAction: doorTouch '{doorTouch.Path}' has no Door."); return; }
        door.Open();
        if (doorTouch.Parent?.GetComponent<ParticleManager>() is { } pm) pm.particleManage = true;
    }

    private static void Move(Room room, SceneObject? warpID, bool goBack)
    {
        // A warp target wins over goBack. With neither, the player stays and DebugTouch runs on
        // the touch managers of the current back.
        if (warpID != null) room.Warp(warpID.Name);
        else if (goBack) room.GoBack();
        else if (room.Current is { } back)
            foreach (var o in GetAllChildren.GetAll(back))
                o.GetComponent<TouchManager>()?.DebugTouch();
    }

    /// <summary>Closes the item dialog around a solved input on an item: root, touch areas and inputs hidden, its animation pictures cleared.</summary>
    private static void CloseItemDialog()
    {
        var dialog = ItemDialog.instance;
        if (!Alive(dialog)) { Log.Error("AnswerAction: no ItemDialog is registered to close."); return; }
        dialog!.itemDialog?.SetActive(false);
        ItemDialog.HideChildren(dialog.itemDialogTouches);
        ItemDialog.HideChildren(dialog.itemInputs);
        if (dialog.itemDialogAnimImages != null)
            foreach (var child in dialog.itemDialogAnimImages.Children)
            {
                // A group's alpha is used alone when there is one; the child's own image colour is
                // then left as it is.
                if (child.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0;
                else if (child.GetComponent<Image>() is { } image) image.Color = image.Color with { A = 0 };
            }
        // The dialog no longer shows the slot's item: a later use must not take it from the box.
        ItemBox.itemDialogSlot = null;
    }

    private void Grant(Item.Name name)
    {
        // Overwritten even when the spawn gives null; in that case no dialog opens and no sound
        // plays.
        getItem = Spawn(name);
        if (getItem == null) return;
        var box = Box();
        if (box != null)
        {
            box.SetItem(getItem);
            // Read after SetItem, so the list is already updated: with three slots this takes
            // index 2, with none the slot becomes null.
            ItemBox.itemDialogSlot = box.slots.Count > 0 ? box.slots[^1] : null;
        }
        if (Alive(ItemDialog.instance)) ItemDialog.instance!.OpenDialog(getItem);
        GameSounds.Play(getItemSound);
    }

    private static Item? Spawn(Item.Name name) => ItemGenerator.SpawnOrNone(name, "AnswerAction");

    private static ItemBox? Box()
    {
        if (Alive(ItemBox.instance)) return ItemBox.instance;
        Log.Error("AnswerAction: no ItemBox is registered.");
        return null;
    }
}
