/*
 * Exercises the item dialog with taps on slots and touch areas: its second view, combining two
 * items inside it, and dragging a slot. Box and Dialog read static instances set up by a started
 * host, and slot numbers follow the order in which a test adds its items. Tests look at the object
 * tree by path, at the picture shown, and at the static item and slot of the dialog, which do not
 * change together.
 */
using Engine.Interface;

namespace Game.Tests.Inventory;

public sealed class ItemDialogTests
{
    private const string Touches = "/ItemDialog/Panel/ItemTouches/";
    private static ItemBox Box => ItemBox.instance!;
    private static ItemDialog Dialog => ItemDialog.instance!;
    private static bool Shown(GameTestHost t, string path) => t.Host.Object(path).ActiveSelf;
    private static string? Shows(GameTestHost t) => t.Host.Object("/ItemDialog/Panel/Background/Item").GetComponent<Image>()!.Picture?.Id;

    private static GameTestHost Start(string dialogTouches = "") => Stage.Start(RoomScene.Build(dialogTouches: dialogTouches));

    /// <summary>
    /// The first tap selects the slot and the second opens the dialog on it, or switches an open
    /// dialog to it. The slot must not be selected beforehand, or the first tap would already open
    /// it.
    /// </summary>
    private static void Open(GameTestHost t, int slot)
    {
        t.Tap(Box.slots[slot].Object);
        t.Tap(Box.slots[slot].Object);
    }

    [Fact]
    public void The_second_view_swaps_picture_and_touch_area_or_shows_the_input_on_the_item()
    {
        using var t = Start();
        Box.SetItem(Stage.Make(Item.Name.key));
        Box.SetItem(Stage.Make(Item.Name.shovel_0));
        Box.SetItem(Stage.Make(Item.Name.battery));
        t.Host.Step();

        Open(t, 0);
        Assert.True(Dialog.IsOpen);
        Assert.Equal("items/key", Shows(t));
        Assert.True(Shown(t, "/ItemDialog/Panel/Background/CloseButton"));
        Assert.All(t.Host.Object(Touches).Children, c => Assert.False(c.ActiveSelf));

        Open(t, 1);
        Assert.Equal("items/blade", Shows(t));
        Assert.True(Shown(t, Touches + "bladeTouch"));
        Dialog.ChangeAngle();
        Assert.Equal("items/bladeBack", Shows(t));
        Assert.False(Shown(t, Touches + "bladeTouch"));
        Assert.True(Shown(t, Touches + "bladeBackTouch"));

        Open(t, 2);
        Dialog.ChangeAngle();
        Assert.Equal("items/battery", Shows(t));
        Assert.True(Shown(t, "/ItemDialog/Panel/Inputs/batteryInput"));
        // Switching to another item hides the touch areas but leaves the input shown.
        Open(t, 1);
        Assert.True(Shown(t, "/ItemDialog/Panel/Inputs/batteryInput"));
        Assert.Equal("items/blade", Shows(t));
        Assert.False(Shown(t, Touches + "bladeBackTouch"));

        Dialog.CloseDialog();
        Assert.False(Dialog.IsOpen);
        Assert.Null(ItemBox.itemDialogSlot);
        Assert.False(Shown(t, "/ItemDialog/Panel/Inputs/batteryInput"));
        Assert.All(t.Host.Object(Touches).Children, c => Assert.False(c.ActiveSelf));
        // Closing clears the dialog's slot but leaves the last shown item in place, so a non-null
        // item does not mean the dialog is open.
        Assert.Equal(Item.Name.shovel_0, ItemDialog.itemDialogItem!.name);
    }

    [Fact]
    public void Using_the_selected_item_on_the_shown_items_touch_area_combines_both_into_a_new_one()
    {
        // The blade's own touch area takes the handle and gives the whole shovel.
        using var t = Stage.Start(RoomScene.Build().Replace(
            "- { name: bladeTouch, active: false, rect: { size: [200, 200] }, components: [Image] }",
            "- { name: bladeTouch, active: false, rect: { size: [200, 200] }, components: [Image, { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }, { TouchManager: { enableFlagID: 35, useItemName: shovel_1, getItemName: shovel } }] }"));
        Box.SetItem(Stage.Make(Item.Name.key));
        Box.SetItem(Stage.Make(Item.Name.shovel_0));
        Box.SetItem(Stage.Make(Item.Name.shovel_1));
        t.Host.Step();

        Open(t, 1);
        // One tap selects the handle while the dialog stays on the blade, the state in which the
        // touch area can combine them.
        t.Tap(Box.slots[2].Object);
        Assert.Equal(Item.Name.shovel_0, ItemDialog.itemDialogItem!.name);
        int got = Sounds.Plays(t, "getItem");
        t.Tap(Touches + "bladeTouch");

        Assert.True(SaveManager.instance!.GetEnableFlag(35));
        // Both parts leave [key, shovel_0, shovel_1] and the new shovel goes last, into slot 1,
        // which the dialog now points at.
        Assert.Equal(["key", "shovel"], Stage.Held());
        Assert.True(Dialog.IsOpen);
        Assert.Equal("items/shovel", Shows(t));
        Assert.Same(Box.slots[1], ItemBox.itemDialogSlot);
        Assert.False(Shown(t, Touches + "bladeTouch"));
        Assert.Equal(got + 1, Sounds.Plays(t, "getItem"));
        Assert.Contains("\"ItemData\"", t.SaveFileText(out _));
        // The item list is saved as JSON inside a JSON string, so the backslashes are dropped
        // before comparing. Names are stored as numbers, here 4 for the key and 7 for the shovel;
        // renumbering Item.Name would change what an existing save means.
        Assert.Contains("[{\"name\":4},{\"name\":7}]", t.SaveFileText(out _).Replace("\\", ""));
    }

    [Fact]
    public void A_dragged_slot_comes_back_to_its_place_and_changes_nothing()
    {
        using var t = Start();
        Box.SetItem(Stage.Make(Item.Name.key));
        Box.SetItem(Stage.Make(Item.Name.note_0));
        t.Host.Step();
        var slot = Box.slots[1].Object;
        var home = slot.Rect.WorldPosition;
        var from = ScreenSpace.ScreenCenter(slot.Rect);
        Engine.Hosting.HeadlessPointer.Press(t.Host, from);
        Engine.Hosting.HeadlessPointer.MoveTo(t.Host, from + new System.Numerics.Vector2(0, -600), 5);
        // Screen y grows downwards and world y upwards, so the move by -600 pixels raises the
        // slot.
        Assert.True(slot.Rect.WorldPosition.Y > home.Y + 300);
        // The box's mask is off during the drag, otherwise the slot would be cut off outside the
        // box; the release turns it on again.
        Assert.False(t.Host.Object("/CanvasGame/ItemBox").GetComponent<RectMask>()!.Enabled);
        Engine.Hosting.HeadlessPointer.Release(t.Host);
        t.Host.Step();
        Assert.Equal(home, slot.Rect.WorldPosition);
        Assert.True(t.Host.Object("/CanvasGame/ItemBox").GetComponent<RectMask>()!.Enabled);
        Assert.Equal(["key", "note_0"], Stage.Held());
        Assert.Contains("downnnnnnnnnnn", t.Log.PlainLines);
    }
}
