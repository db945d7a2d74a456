/*
 * Exercises two inputs whose result depends on the order of taps: Order, which appends a digit per
 * key, and Sort, which swaps numbered pieces between cells. Pad and SortScene build the scenes,
 * Keys and Cell tap them, and Input and SortOf fetch the component whose state is asserted. The
 * waits matter, because a tap made while feedback is still playing can be ignored and a check only
 * comes after the input has settled. Sort also writes its arrangement to the save data, so one
 * test starts a second scene on the same home directory.
 */
using Engine.Interface;

namespace Game.Tests.Puzzles;

/// <summary>Key pads and sorts tapped through the headless pointer on a fixture back.</summary>
public sealed class SequenceInputTests
{
    /// <summary>
    /// Four transparent pictures are laid out whatever the number of keys, so a test can list fewer
    /// lamps than keys or use a picture as pointer. The keys pass their index as text, which is
    /// what Order.Input appends.
    /// </summary>
    private static GameTestHost Pad(string fields, int keys = 4, string more = "", string children = "") =>
        PuzzleScene.Start(PuzzleScene.Build($"[{{ Order: {{ {fields} }} }}{more}]",
            PuzzleScene.Pictures(4, ", Color: [1, 1, 1, 0]") + "\n" + PuzzleScene.Taps(keys, "Order.Input", keysAsText: true) + children));

    /// <summary>
    /// Subtracting '0' turns a character into the index of its tap area, so keys must be digits.
    /// The gap is the time stepped after each tap, the last one included, and callers measuring a
    /// delay have to allow for it.
    /// </summary>
    private static void Keys(GameTestHost t, string keys, float gap = 0.35f)
    {
        foreach (var k in keys) t.TapArea(k - '0', gap);
    }

    private static Order Input(GameTestHost t) => t.Host.Object(PuzzleScene.Back).GetComponent<Order>()!;

    [Fact]
    public void Held_down_lamps_count_each_key_once_stay_lit_and_go_dark_when_hidden()
    {
        using var t = Pad("images: [Pic_0, Pic_1, Pic_2, Pic_3], holdDown: true, duration: 0.1, answer: \"1230\", enableFlagID: 60", keys: 4);
        // The second 1 adds nothing because its lamp is already held, so these taps leave "123"
        // and the 0 completes the answer. The gap is longer than the 0.1 s duration, so no key is
        // lost to a busy pad.
        Keys(t, "1123", gap: 0.15f);
        t.TapArea(0);
        Assert.Equal("1230", Input(t).input);
        t.Host.StepSeconds(0.2f);
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(1, t.Obj($"Pic_{k}").GetComponent<Image>()!.Color.A));
        t.Host.StepSeconds(2.5f);
        Assert.True(PuzzleScene.Flag(60));
        Room.instance!.GoBack();
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(0, t.Obj($"Pic_{k}").GetComponent<Image>()!.Color.A));
    }

    [Fact]
    public void A_wrong_sequence_stays_wrong_until_the_pad_is_hidden_and_either_answer_then_opens_it()
    {
        using var t = Pad("images: [Pic_0, Pic_1], duration: 0.1, answer: \"01\", answer_1: \"10\", enableFlagID: 60", keys: 2);
        Keys(t, "0001", gap: 0.25f);
        t.Host.StepSeconds(1);
        Assert.Equal("0001", Input(t).input);
        // The input is now "000101". It ends in the right answer but still fails, since the whole
        // string is compared and only hiding the pad clears it.
        Keys(t, "01");
        t.Host.StepSeconds(2.5f);
        Assert.False(PuzzleScene.Flag(60));
        Room.instance!.GoBack();
        Room.instance.Warp("11");
        t.Host.Step();
        Assert.Equal("", Input(t).input);
        Keys(t, "10", gap: 0.25f);
        float check = t.SecondsUntil(() => t.Log.PlainLines.Contains("入力:10"));
        // The settling after the last key is answerDelay + duration, counted from the tap itself.
        Assert.InRange(check, 0.33f - 0.25f - 0.03f, 0.33f - 0.25f + 0.03f);
        t.Host.StepSeconds(2.5f);
        Assert.True(PuzzleScene.Flag(60));
    }

    [Fact]
    public void The_pointer_turns_towards_each_key_and_key_pictures_grow_and_fade_back()
    {
        using (var t = Pad("targetTransform: Pic_3, angle: 12, duration: 0.2", keys: 2))
        {
            var pointer = t.Obj("Pic_3").Rect;
            // The swing takes 0.2 s out and 0.2 s back, so 0.18 s after the tap the pointer is
            // just short of its full 12 degrees. Key 0 turns it to the positive side and key 1 to
            // the negative.
            t.TapArea(0, 0.18f);
            Assert.InRange(pointer.LocalRotation, 11, 12.01f);
            t.TapArea(1, 0.2f); // ignored: still swinging back
            t.Host.StepSeconds(0.05f);
            Assert.InRange(MathF.Abs(pointer.LocalRotation), 0, 0.01f);
            t.TapArea(1, 0.18f);
            Assert.InRange(pointer.LocalRotation, -12.01f, -11);
            // Three taps were made but two digits are stored, which proves that the one during the
            // swing back was dropped.
            Assert.Equal("01", Input(t).input);
        }
        using (var t = Pad("buttonImages: [Pic_0, Pic_1], scale: 1.2, duration: 0.2", keys: 2))
        {
            Room.instance!.MyInitialize();
            Room.instance.Warp("11");
            var key = t.Obj("Pic_1");
            t.TapArea(1, 0.19f);
            Assert.InRange(key.Rect.LocalScale.X, 1.19f, 1.2f);
            Assert.InRange(key.GetComponent<Image>()!.Color.R, 0.9f, 0.91f);
            t.Host.StepSeconds(0.2f);
            Assert.Equal(1, key.Rect.LocalScale.X, 3);
            // The picture's alpha was 0 from the start, so returning to its own colour means white
            // with alpha 0, not opaque white.
            Assert.Equal(new Engine.Color(1, 1, 1, 0), key.GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void Keys_without_feedback_and_a_plain_input_animation_still_settle()
    {
        // Key 3 has no lamp: it counts at once instead of leaving the pad busy.
        using (var t = Pad("images: [Pic_0, Pic_1], duration: 0.1", keys: 4))
        {
            // The 0.05 s wait is shorter than the 0.1 s duration, so the next key would be dropped
            // if this one had made the pad busy.
            t.TapArea(3, 0.05f);
            t.TapArea(0, 0.05f);
            Assert.Equal("30", Input(t).input);
            Assert.Contains(t.Log.Errors, e => e.PlainText.Contains("key 3 has no lamp"));
        }
        using (var t = Pad("duration: 0.4, answer: \"1\", enableFlagID: 60", keys: 2, more: ", InputAnimation"))
        {
            t.TapArea(1);
            float check = t.SecondsUntil(() => t.Log.Contains("入力:1"));
            // With an input animation the check follows after about the 0.4 s duration alone. The
            // lamp pad's extra delay of 0.23 s would put it near 0.63 s, outside this window.
            Assert.InRange(check, 0.37f, 0.45f);
            t.Host.StepSeconds(2.5f);
            Assert.True(PuzzleScene.Flag(60));
        }
    }

    [Fact]
    public void A_pad_that_needs_an_item_takes_no_key_without_it()
    {
        using var t = Pad("images: [Pic_0, Pic_1], duration: 0.1, useItemName: key", keys: 2);
        t.TapArea(1, 0.3f);
        Assert.Equal("", Input(t).input);
        Assert.Contains("keyを選択して入力してください！", t.Log.PlainLines);
        ItemBox.instance!.SetItem(Stage.Make(Item.Name.key));
        t.Host.Step();
        // Holding the key is not enough: its slot has to be tapped to select it before the pad
        // accepts input.
        t.Tap(ItemBox.instance.slots[0].Object);
        t.TapArea(1, 0.3f);
        Assert.Equal("1", Input(t).input);
    }

    /// <summary>
    /// Each cell pairs a strip that shows the piece and ignores the pointer with a transparent tap
    /// area on top. The tap goes to the SortItem on the area itself, not to the input on the back,
    /// and passes the cell's index.
    /// </summary>
    private const string Cells = """
        - { name: Cell_0, rect: { pos: [0, 300], size: [400, 100] }, children: [{ name: Strip_0, rect: { size: [380, 90] }, components: [{ Image: { RaycastTarget: false } }] }, { name: Tap_0, rect: { size: [400, 100] }, components: [{ Image: { Color: [1, 1, 1, 0] } }, SortItem, { Button: { OnClick: [{ target: ., call: SortItem.UseSortItem, arg: 0 }] } }] }] }
        - { name: Cell_1, rect: { pos: [0, 100], size: [400, 100] }, children: [{ name: Strip_1, rect: { size: [380, 90] }, components: [{ Image: { RaycastTarget: false } }] }, { name: Tap_1, rect: { size: [400, 100] }, components: [{ Image: { Color: [1, 1, 1, 0] } }, SortItem, { Button: { OnClick: [{ target: ., call: SortItem.UseSortItem, arg: 1 }] } }] }] }
        - { name: Cell_2, rect: { pos: [0, -100], size: [400, 100] }, children: [{ name: Strip_2, rect: { size: [380, 90] }, components: [{ Image: { RaycastTarget: false } }] }, { name: Tap_2, rect: { size: [400, 100] }, components: [{ Image: { Color: [1, 1, 1, 0] } }, SortItem, { Button: { OnClick: [{ target: ., call: SortItem.UseSortItem, arg: 2 }] } }] }] }
        - { name: Cell_3, rect: { pos: [0, -300], size: [400, 100] }, children: [{ name: Strip_3, rect: { size: [380, 90] }, components: [{ Image: { RaycastTarget: false } }] }, { name: Tap_3, rect: { size: [400, 100] }, components: [{ Image: { Color: [1, 1, 1, 0] } }, SortItem, { Button: { OnClick: [{ target: ., call: SortItem.UseSortItem, arg: 3 }] } }] }] }
        """;

    /// <summary>
    /// A cell's number n shows entry n - 1, so 2 is items/note, and 0 stands for an empty cell with
    /// an invisible strip.
    /// </summary>
    private const string Pieces = "{ sprites: [items/key, items/note, items/blade, items/handle] }";

    /// <summary>
    /// The sort begins as 2, 1, 3 and an empty last cell. A given sortItem replaces the bare
    /// component by matching the text " SortItem, {" in Cells, so a change of spacing there would
    /// silently leave the cells without their item lists.
    /// </summary>
    private static string SortScene(string sortItem = "") =>
        PuzzleScene.Build($"[{{ Sort: {{ images: [Cell_0/Strip_0, Cell_1/Strip_1, Cell_2/Strip_2, Cell_3/Strip_3], nows: [2, 1, 3, 0], spriteArray: [{Pieces}, {Pieces}, {Pieces}, {Pieces}], x: 540, y: 1700, duration: 0.2, answer: \"1234\", enableFlagID: 60 }} }}]",
            sortItem.Length > 0 ? Cells.Replace(" SortItem, {", $" {sortItem}, {{") : Cells);

    private static Sort SortOf(GameTestHost t) => t.Host.Object(PuzzleScene.Back).GetComponent<Sort>()!;

    private static void Cell(GameTestHost t, int k, float settle = 0.3f) => t.TapArea($"Cell_{k}/Tap_{k}", settle);

    [Fact]
    public void A_lifted_piece_swaps_with_the_next_cell_tapped_and_every_swap_is_saved_and_checked()
    {
        var home = Directory.CreateTempSubdirectory("game-home-").FullName;
        using (var t = PuzzleScene.Start(SortScene(), home))
        {
            var sort = SortOf(t);
            // Cell 3 is empty, so there is nothing to lift and the next tap still counts as the
            // first.
            Cell(t, 3);
            Assert.True(sort.firstTouch);
            Cell(t, 0);
            Assert.False(sort.firstTouch);
            Assert.Equal(new System.Numerics.Vector2(540, 1700), t.Obj("Cell_0/Strip_0").Rect.WorldPosition);
            Cell(t, 3);
            Assert.Equal([0, 1, 3, 2], sort.nows);
            // The arrangement is stored under the name of the back, one digit per cell. It is
            // saved and checked although 0132 is not the answer.
            Assert.Equal("0132", SaveData.GetString("11", ""));
            Assert.Contains("入力:0132", t.Log.PlainLines);
            Assert.Equal(0, t.Obj("Cell_0/Strip_0").GetComponent<Image>()!.Color.A);
            Assert.Equal(System.Numerics.Vector2.Zero, t.Obj("Cell_0/Strip_0").Rect.LocalPosition);
            Assert.Equal("items/note", t.Obj("Cell_3/Strip_3").GetComponent<Image>()!.Picture!.Id);

            // The lifted cell tapped again: no change, but saved and checked once more.
            Cell(t, 1);
            Cell(t, 1);
            Assert.Equal(2, t.Log.PlainLines.Count(l => l == "入力:0132"));

            // Leaving while a piece is on its way up puts it back and ends the lift.
            Cell(t, 2, 0.05f);
            Room.instance!.GoBack();
            t.Host.StepSeconds(0.3f);
            Assert.True(sort.firstTouch);
            Room.instance.Warp("11");
            t.Host.Step();
            Assert.Equal(System.Numerics.Vector2.Zero, t.Obj("Cell_2/Strip_2").Rect.LocalPosition);
            Cell(t, 2);
            Assert.False(sort.firstTouch);
        }
        using (var t = PuzzleScene.Start(SortScene(), home))
        {
            // The scene text still says 2, 1, 3, 0, so this order can only come from the save of
            // the first run.
            Assert.Equal([0, 1, 3, 2], SortOf(t).nows);
            Assert.Equal(0, t.Obj("Cell_0/Strip_0").GetComponent<Image>()!.Color.A);
            Assert.Equal("items/blade", t.Obj("Cell_2/Strip_2").GetComponent<Image>()!.Picture!.Id);
        }
        // The directory is deleted only after both hosts are disposed, because the second run
        // reads what the first one saved.
        Directory.Delete(home, true);
    }

    [Fact]
    public void An_empty_cell_takes_a_listed_item_as_its_piece_and_the_full_sort_opens()
    {
        using var t = PuzzleScene.Start(SortScene("{ SortItem: { useItemNames: [note_0], enableFlagIDs: [61], itemIndexes: [4] } }"));
        var box = ItemBox.instance!;
        box.SetItem(Stage.Make(Item.Name.key));
        box.SetItem(Stage.Make(Item.Name.note_0));
        t.Host.Step();
        t.Tap(box.slots[0].Object);
        // The selected key is not in the cell's list, so the cell stays empty and both items are
        // kept.
        Cell(t, 3, 1);
        Assert.Equal(0, SortOf(t).nows[3]);
        Assert.Equal(["key", "note_0"], Stage.Held());

        t.Tap(box.slots[1].Object);
        Cell(t, 3, 1);
        Assert.True(PuzzleScene.Flag(61));
        Assert.Equal(["key"], Stage.Held());
        Assert.Equal("2134", SaveData.GetString("11", ""));
        Assert.Equal(1, t.Obj("Cell_3/Strip_3").GetComponent<Image>()!.Color.A);
        Assert.Contains("入力:2134", t.Log.PlainLines);

        // Lifting cell 0 and tapping cell 1 swaps 2 and 1, turning 2134 into the answer 1234.
        Cell(t, 0); Cell(t, 1);
        t.Host.StepSeconds(2.5f);
        Assert.True(PuzzleScene.Flag(60));
    }

    [Fact]
    public void Each_listed_item_keeps_its_own_flag_and_piece_when_an_entry_before_it_names_no_item()
    {
        // The three lists are matched by index. Dropping the None entry from the names alone would
        // pair note_0 with flag 61 and piece 3 instead of flag 62 and piece 4.
        using var t = PuzzleScene.Start(SortScene("{ SortItem: { useItemNames: [None, note_0], enableFlagIDs: [61, 62], itemIndexes: [3, 4] } }"));
        var box = ItemBox.instance!;
        box.SetItem(Stage.Make(Item.Name.note_0));
        t.Host.Step();
        t.Tap(box.slots[0].Object);
        Cell(t, 3, 1);
        Assert.True(PuzzleScene.Flag(62));
        Assert.False(PuzzleScene.Flag(61));
        Assert.Equal(4, SortOf(t).nows[3]);
    }
}
