using static Game.Item.Name;

namespace Game.Tests.Ketterly;

/// <summary>
/// The design's walkthrough from a new game, played on the real scene with taps, item selections
/// and frames stepped; each step asserts the flags, the held items and the back on screen. Puzzles
/// whose inputs are not built yet are stood in for by <see cref="StageHost.Solved"/> (their flag and
/// items, as their answer would give them); every other step is a tap.
/// </summary>
public sealed class WalkthroughTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    private void Expect(string onScreen, Item.Name[] held, params int[] flags)
    {
        Assert.Equal(onScreen, _s.OnScreen);
        Assert.Equal(held, _s.Held);
        foreach (var f in flags) Assert.True(_s.Flag(f), $"flag {f} is not set");
    }

    private void Got(Item.Name item)
    {
        Assert.True(_s.ItemDialogOpen, $"the item dialog does not show {item}");
        Assert.Equal(item, ItemDialog.itemDialogItem?.name);
        _s.CloseItemDialog();
        Assert.False(_s.ItemDialogOpen);
    }

    [Fact]
    public void A_new_game_plays_through_the_built_steps_of_the_walkthrough()
    {
        var s = _s;
        Expect("1", []);
        Assert.Equal(1, SaveManager.instance!.GetMinEnableFlag());

        // 1: the torn card strip from the chair's cushion.
        s.TapOn("1", "14");
        Expect("14", []);
        s.TapOn("14", "PickNote0");
        Got(note_0);
        Expect("14", [note_0], 1);
        s.Back();

        // 2: the letter tin (N O E L); 5: the card strip inside it.
        s.Solved(2);
        s.TapOn("1", "12").TapOn("12", "122");
        Expect("122", [note_0], 2);
        s.TapOn("122", "PickNote1");
        Got(note_1);
        Expect("122", [note_0, note_1], 5);
        s.Back();
        Expect("12", [note_0, note_1]);
        s.Back();

        // 3 and 4: the curtains (the night view with them); 6: the coats and the mitten.
        s.Solved(3);
        Assert.True(s.Flag(4));
        s.Right().Right();
        Expect("3", [note_0, note_1]);
        s.TapOn("3", "31");
        for (int coat = 0; coat < 3; coat++) s.TapOn("31", "Coats", 0.5f);
        s.TapOn("31", "Pocket");
        Got(mitten);
        Expect("31", [note_0, note_1, mitten], 6);
        s.Back();

        // 7: the keypad opens the storm cabinet; reopened by a tap on its door, 8: the blade.
        s.Solved(7);
        s.TapOn("3", "33").TapOn("33", "StormCabinetDoor", 0.8f).TapOn("33", "PickBlade");
        Got(shovel_0);
        Expect("33", [note_0, note_1, mitten, shovel_0], 8);
        s.Back();

        // 9 to 11: the recipe strips pinned and sorted on the corkboard.
        s.Solved(9, consume: note_0).Solved(10, consume: note_1).Solved(11);

        // 12: the mitten wipes the kitchen window and is kept.
        s.Left();
        Expect("2", [mitten, shovel_0]);
        s.TapOn("2", "26").Use(mitten, "26", "Wipe");
        Expect("26", [mitten, shovel_0], 12);
        s.Back();

        // 13: the box's marks (the mug); 14: the ropes lower the pan (the key).
        s.Solved(13, grant: mug).Solved(14, grant: key);

        // 15: the key unlocks the clock case.
        s.Right().Right();
        Expect("4", [mitten, shovel_0, mug, key]);
        s.TapOn("4", "46").Use(key, "46", "CaseLock/CaseKeyhole");
        Expect("46", [mitten, shovel_0, mug], 15);
        s.Back();

        // 16: the pendulum (the scissors); 17: the horse's bells; 18: the scissors cut the present open.
        s.Solved(16, grant: scissors).Solved(17);
        s.TapOn("4", "43").Use(scissors, "43", "Present");
        Got(battery);
        Expect("43", [mitten, shovel_0, mug, battery], 18);
        s.Back();

        // 19: the baubles; 20: the battery into the star lamp.
        s.Solved(19);
        s.TapOn("4", "47").Use(battery, "47", "StarLamp");
        Expect("47", [mitten, shovel_0, mug], 20);
        s.Back();

        // 21: the frost pattern opens the side pane; reopened by a tap, 22: the pine branch.
        s.Solved(21);
        s.Left();
        Expect("3", [mitten, shovel_0, mug]);
        s.TapOn("3", "34").TapOn("34", "SidePaneWindow", 0.8f).TapOn("34", "PickBranch");
        Got(branch);
        Expect("34", [mitten, shovel_0, mug, branch], 22);
        s.Back();

        // 23: the quilt; 24: the music box (the button).
        s.Solved(23).Solved(24, grant: button);

        // 25: the picture book opens on the shelf and shows its page.
        s.Right();
        s.TapOn("4", "42").TapOn("42", "OpenBook").WaitUnblocked();
        Expect("421", [mitten, shovel_0, mug, branch, button], 25);
        s.Back().Back();

        // 26: Mia's dream sends her to the bed.
        s.Solved(26);

        // 27: the tongs where Mia slept; 28: the lever pulled out of the ash with them.
        s.Right();
        Expect("1", [mitten, shovel_0, mug, branch, button]);
        s.TapOn("1", "PickTongs");
        Got(tongs);
        Expect("1", [mitten, shovel_0, mug, branch, button, tongs], 27);
        s.TapOn("1", "11").Use(tongs, "11", "Ash");
        Got(lever);
        Expect("11", [mitten, shovel_0, mug, branch, button, lever], 28);
        s.Back();

        // 29: the lever opens the back door, which leads to the porch.
        s.Right();
        s.TapOn("2", "25").Use(lever, "25", "Latch");
        Expect("25", [mitten, shovel_0, mug, branch, button], 29);
        s.TapOn("25", "5");
        Expect("5", [mitten, shovel_0, mug, branch, button]);
        Assert.Equal(["2", "25", "5"], Room.instance!.activeList.Select(b => b.Name));

        // 30: the snowballs; 31 to 33: the button eye; 34: the branch for the handle arm.
        s.Solved(30);
        s.TapOn("5", "51").Use(button, "51", "Eye");
        Expect("51", [mitten, shovel_0, mug, branch], 31, 32, 33);
        s.Use(branch, "51", "Arm");
        Got(shovel_1);
        Expect("51", [mitten, shovel_0, mug, shovel_1], 34);
        s.Back();

        // 35: in the item dialog the handle is fitted into the blade.
        s.Open(shovel_0).Select(shovel_1).Tap("/ItemDialog/Panel/Background/ItemTouches/Shovel0Touch", 4);
        Got(shovel);
        Expect("5", [mitten, mug, shovel], 35);

        // 36 and 37: the shovel clears the drift; 38: the tool cabinet's dials (the saw); 39: the log sawn.
        s.TapOn("5", "52").Use(shovel, "52", "Drift");
        Expect("52", [mitten, mug], 36, 37);
        s.Back();
        s.Solved(38, grant: saw);
        s.TapOn("5", "53").Use(saw, "53", "Log");
        Got(wood);
        Expect("53", [mitten, mug, wood], 39);
        s.Back().Back();
        Expect("25", [mitten, mug, wood]);
        Assert.False(s.Object("/CanvasGame/BackView/Walls/Porch").ActiveSelf);
        Assert.Equal(40, SaveManager.instance.GetMinEnableFlag());
        Assert.Empty(s.Host.Log.Lines.Where(l => l.Level >= Engine.LogLevel.Warning).Select(l => l.PlainText));
    }
}
