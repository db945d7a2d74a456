/*
 * Checks the inventory box in a running test game: taking items, selecting, dragging, consuming,
 * and restoring from a save. A test starts a host through Start, fills the box with SetItem, acts
 * by direct calls or by pointer input, and compares the held names with the slots built for them.
 * Box reads the static ItemBox.instance, so a host has to be running before it is used. The dialog
 * and the game manager are reached through statics too, and their state carries over between the
 * steps of a test.
 */
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Inventory;

public sealed class ItemBoxTests
{
    private static GameTestHost Start(string? home = null) => Stage.Start(RoomScene.Build(), home);

    /// <summary>
    /// Looked up on each use, because a restart replaces the instance and a kept reference would
    /// point at the old box.
    /// </summary>
    private static ItemBox Box => ItemBox.instance!;
    /// <summary>
    /// A slot's cover is active while the slot is not selected, so selecting slot 0 turns
    /// Covered(0) false.
    /// </summary>
    private static bool Covered(int i) => Box.slots[i].cover!.ActiveSelf;

    [Fact]
    public void A_new_game_starts_empty_and_got_items_get_covered_slots_in_order_and_are_saved()
    {
        using var t = Start();
        Assert.Empty(Box.slots);
        Assert.Empty(ItemBox.HasItemList);

        Box.SetItem(Stage.Make(Item.Name.key));
        Box.SetItem(Stage.Make(Item.Name.note_0));
        Box.SetItem(Stage.Make(Item.Name.key));
        Assert.Equal(["key", "note_0", "key"], Stage.Held());
        Assert.Equal([0, 1, 2], Box.slots.Select(s => s.slotID));
        Assert.All(Box.slots, s => Assert.True(s.cover!.ActiveSelf));
        Assert.Equal("items/note", Box.slots[1].image!.Picture!.Id);
        Assert.Equal(3, t.Host.Object("/CanvasGame/ItemBox/Content").ChildCount);
        Assert.Null(Box.selectedSlot);
        Assert.Contains("ItemData", t.SaveFileText(out _));
    }

    [Fact]
    public void A_developer_start_hands_out_the_listed_items_in_order_and_keeps_them()
    {
        // Replace returns the text unchanged when the searched line is missing; no items would
        // then be handed out and the first check would fail.
        var scene = RoomScene.Build().Replace("- GameManager\n", "- GameManager: { debug: yes, maxEnableFlagID: 2, items: [key, note_0] }\n");
        using var t = Stage.Start(scene);
        Assert.Equal(["key", "note_0"], Stage.Held());
        Assert.Equal(2, Box.slots.Count);
        Assert.Contains("ItemData", t.SaveFileText(out _));

        // Started again in the same run (a restart), it hands out the same items, not more.
        Box.SetItem(Stage.Make(Item.Name.shovel));
        GameManager.instance!.Restart();
        // Read after Restart returns, so the wait below counts on the box being replaced in a
        // later frame, within 240 of them.
        var before = ItemBox.instance;
        t.Host.StepUntil(() => ItemBox.instance != before, maxFrames: 240);
        t.Host.Step(2);
        // The shovel is gone: the box holds the listed items again, neither the old list nor both
        // lists joined.
        Assert.Equal(["key", "note_0"], Stage.Held());
        Assert.Equal(2, Box.slots.Count);
    }

    [Fact]
    public void First_tap_selects_second_opens_the_dialog_third_does_nothing()
    {
        using var t = Start();
        Box.SetItem(Stage.Make(Item.Name.key));
        Box.SetItem(Stage.Make(Item.Name.note_0));
        // Play counts so far; the checks below compare against them, so sounds made while the
        // items were added do not matter.
        int select = Sounds.Plays(t, "selectItem"), open = Sounds.Plays(t, "sideMenu");

        Box.OnSelectSlot(0);
        Assert.Same(Box.slots[0], Box.selectedSlot);
        Assert.False(Covered(0));
        Assert.True(Covered(1));
        Assert.Equal((select + 1, open), (Sounds.Plays(t, "selectItem"), Sounds.Plays(t, "sideMenu")));
        Assert.False(ItemDialog.instance!.IsOpen);

        Box.OnSelectSlot(0);
        Assert.True(ItemDialog.instance.IsOpen);
        Assert.Same(Box.slots[0].itemData, ItemDialog.itemDialogItem);
        Assert.Same(Box.slots[0], ItemBox.itemDialogSlot);
        Assert.Equal((select + 1, open + 1), (Sounds.Plays(t, "selectItem"), Sounds.Plays(t, "sideMenu")));

        Box.OnSelectSlot(0);
        Assert.Equal((select + 1, open + 1), (Sounds.Plays(t, "selectItem"), Sounds.Plays(t, "sideMenu")));

        // Another slot while the dialog is open: only the selection moves.
        Box.OnSelectSlot(1);
        Assert.Same(Box.slots[1], Box.selectedSlot);
        Assert.True(Covered(0));
        Assert.Same(Box.slots[0].itemData, ItemDialog.itemDialogItem);
        // Its second tap switches the open dialog to it.
        Box.OnSelectSlot(1);
        Assert.Same(Box.slots[1].itemData, ItemDialog.itemDialogItem);
        Assert.Equal(open + 2, Sounds.Plays(t, "sideMenu"));
    }

    [Fact]
    public void Dragging_a_slot_and_letting_go_over_it_changes_nothing()
    {
        using var t = Start();
        Box.SetItem(Stage.Make(Item.Name.key));
        Box.SetItem(Stage.Make(Item.Name.note_0));
        t.Host.Step();
        var slot = Box.slots[0].Object.Path;
        var home = t.Host.ScreenPositionOf(slot);
        // Screen y grows downwards, so -200 drags the slot up, in 8 moves.
        void DragAndDrop() => t.Host.Press(home).MoveTo(home + new System.Numerics.Vector2(60, -200), 8).Release();

        DragAndDrop(); // the slot follows the pointer, so the release lands on it
        Assert.Null(Box.selectedSlot);
        Assert.Equal(home, t.Host.ScreenPositionOf(slot));

        t.Host.Tap(slot);
        Assert.Same(Box.slots[0], Box.selectedSlot);
        // The slot is selected by now, so a release taken for a tap would be its second tap and
        // open the dialog.
        DragAndDrop();
        Assert.False(ItemDialog.instance!.IsOpen);
        Assert.Same(Box.slots[0], Box.selectedSlot);
        Assert.Equal(home, t.Host.ScreenPositionOf(slot));
    }

    [Fact]
    public void Consuming_takes_the_first_of_a_name_rebuilds_the_slots_and_clears_the_selection()
    {
        using var t = Start();
        Box.SetItem(Stage.Make(Item.Name.key));
        Box.SetItem(Stage.Make(Item.Name.note_0));
        Box.SetItem(Stage.Make(Item.Name.key));
        // Slot 2 holds the later key, yet the deletion below takes the key in slot 0: the list
        // [key, note_0, key] becomes [note_0, key], not [key, note_0].
        Box.OnSelectSlot(2);
        Assert.True(Box.TryUseItem(Stage.Make(Item.Name.key)));
        Assert.False(Box.TryUseItem(Stage.Make(Item.Name.note_0)));

        Box.DeleteItemInSlot(Stage.Make(Item.Name.key));
        t.Host.Step();
        Assert.Equal(["note_0", "key"], Stage.Held());
        Assert.Equal([0, 1], Box.slots.Select(s => s.slotID));
        Assert.Equal(2, t.Host.Object("/CanvasGame/ItemBox/Content").ChildCount);
        Assert.Null(Box.selectedSlot);
        // The rebuild cleared the selection, so a key that is still held cannot be used until
        // forceUseItem lets it through.
        Assert.False(Box.TryUseItem(Stage.Make(Item.Name.key)));
        GameManager.instance!.forceUseItem = true;
        Assert.True(Box.TryUseItem(Stage.Make(Item.Name.key)));
        GameManager.instance.forceUseItem = false;

        Box.DeleteItemInSlot(Stage.Make(Item.Name.battery));
        Assert.Equal(["note_0", "key"], Stage.Held());
    }

    [Fact]
    public void Consuming_while_the_dialog_shows_another_item_consumes_both_but_not_after_closing()
    {
        using var t = Start();
        Box.SetItem(Stage.Make(Item.Name.key));
        Box.SetItem(Stage.Make(Item.Name.note_0));
        Box.SetItem(Stage.Make(Item.Name.battery));
        // Two taps open the dialog on note_0 and a single tap then selects the key, so the dialog
        // slot and the selected slot differ. Deleting the key also takes note_0, which leaves the
        // battery.
        Box.OnSelectSlot(1);
        Box.OnSelectSlot(1);
        Box.OnSelectSlot(0);
        Box.DeleteItemInSlot(Stage.Make(Item.Name.key));
        Assert.Equal(["battery"], Stage.Held());

        Box.SetItem(Stage.Make(Item.Name.key));
        // The list is now [battery, key]. The battery is opened and the dialog closed again, so
        // deleting the key no longer takes the shown item with it.
        Box.OnSelectSlot(0);
        Box.OnSelectSlot(0);
        ItemDialog.instance!.CloseDialog();
        Box.DeleteItemInSlot(Stage.Make(Item.Name.key));
        Assert.Equal(["battery"], Stage.Held());

        // The item the dialog shows, consumed itself, goes alone.
        Box.SetItem(Stage.Make(Item.Name.key));
        Box.OnSelectSlot(1);
        Box.OnSelectSlot(1);
        Box.DeleteItemInSlot(Stage.Make(Item.Name.key));
        Assert.Equal(["battery"], Stage.Held());
    }

    [Fact]
    public void The_box_is_restored_after_a_restart_with_the_same_names_in_order()
    {
        var home = Directory.CreateTempSubdirectory("game-home-").FullName;
        try
        {
            // The inner scope disposes the first host before the second one opens the same folder.
            using (var t = Start(home))
            {
                Box.SetItem(Stage.Make(Item.Name.note_0));
                Box.SetItem(Stage.Make(Item.Name.key));
                Box.SetItem(new Item(Item.Name.mug, null, null, []));
                Box.SetItem(Stage.Make(Item.Name.note_0));
                // Selected so that the check after the reload shows the selection is not restored.
                Box.OnSelectSlot(1);
            }
            using (var t = Start(home))
            {
                Assert.Equal(["note_0", "key", "mug", "note_0"], Stage.Held());
                Assert.Equal(4, Box.slots.Count);
                Assert.Null(Box.selectedSlot);
                Assert.Equal("items/key", Box.slots[1].image!.Picture!.Id);
                // An item the catalogue lacks gets an invisible slot that cannot be selected.
                Assert.Null(Box.slots[2].image!.Picture);
                Assert.Equal(0, Box.slots[2].GetComponent<Image>()!.Color.A);
                Box.OnSelectSlot(2);
                Assert.Null(Box.selectedSlot);
                // The next consumption rebuilds the list from the slots and drops it.
                Box.DeleteItemInSlot(Stage.Make(Item.Name.key));
                Assert.Equal(["note_0", "note_0"], Stage.Held());
            }
        }
        finally { Directory.Delete(home, recursive: true); }
    }
}
