using static Game.Item.Name;

namespace Game.Tests.Ketterly;

/// <summary>
/// The design's walkthrough from a new game, played on the real scene with taps, item selections
/// and frames stepped; each step asserts the flags, the held items and the back on screen. Every
/// puzzle is solved by tapping, dragging and waiting as a player would; nothing is stood in for.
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
    public void A_new_game_plays_through_every_puzzle_and_item_use_to_the_clear_scene()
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

        // 2: the letter tin's wheels turned to N O E L; 5: the card strip inside it.
        s.TapOn("1", "12").TapOn("12", "122");
        s.TapTimes("122", "TinLid/Tap_0", 13).TapTimes("122", "TinLid/Tap_1", 14).TapTimes("122", "TinLid/Tap_2", 4).TapTimes("122", "TinLid/Tap_3", 11);
        s.UntilFlag(2);
        Expect("122", [note_0], 2);
        s.TapOn("122", "PickNote1");
        Got(note_1);
        Expect("122", [note_0, note_1], 5);
        s.Back();
        Expect("12", [note_0, note_1]);
        s.Back();

        // 3 and 4: the curtain beads gold, red, white part the curtains on the night.
        s.Right().Right();
        s.TapOn("3", "32");
        s.TapTimes("32", "CurtainsClosed/Tap_0", 3).TapTimes("32", "CurtainsClosed/Tap_1", 1).TapTimes("32", "CurtainsClosed/Tap_2", 4);
        s.UntilFlag(3);
        Assert.True(s.Flag(4));
        Expect("32", [note_0, note_1], 3, 4);
        s.Back();

        // 6: the coats and the mitten.
        Expect("3", [note_0, note_1]);
        s.TapOn("3", "31");
        for (int coat = 0; coat < 3; coat++) s.TapOn("31", "Coats", 0.5f);
        s.TapOn("31", "Pocket");
        Got(mitten);
        Expect("31", [note_0, note_1, mitten], 6);
        s.Back();

        // 7: the sleds' order on the keypad opens the storm cabinet; 8: the blade inside.
        s.TapOn("3", "33").Keys("33", "2031", gap: 0.45f);
        s.UntilFlag(7);
        s.TapOn("33", "PickBlade");
        Got(shovel_0);
        Expect("33", [note_0, note_1, mitten, shovel_0], 8);
        s.Back();

        // 9 and 10: the strips "3." and "4." pinned into the empty places; 11: the four put in order.
        s.Left();
        s.TapOn("2", "24");
        s.Select(note_0).TapOn("24", "Cell_1/Tap_1").WaitUnblocked();
        s.Select(note_1).TapOn("24", "Cell_3/Tap_3").WaitUnblocked();
        Expect("24", [mitten, shovel_0], 9, 10);
        foreach (var cell in new[] { 0, 2, 1, 2 }) s.TapOn("24", $"Cell_{cell}/Tap_{cell}", 0.35f);
        s.UntilFlag(11);
        Expect("2", [mitten, shovel_0], 11);

        // 12: the mitten wipes the kitchen window and is kept.
        s.TapOn("2", "26").Use(mitten, "26", "Wipe");
        Expect("26", [mitten, shovel_0], 12);
        s.Back();

        // 13: the box's marks as the cutters hang, bell, star, tree (the mug).
        s.TapOn("2", "23").TapOn("23", "CupboardLeftDoor", 0.5f).TapOn("23", "231");
        s.TapTimes("231", "Tap_0", 3).TapTimes("231", "Tap_1", 1).TapTimes("231", "Tap_2", 2);
        s.UntilFlag(13);
        Got(mug);
        Expect("23", [mitten, shovel_0, mug], 13);
        s.Back();

        // 14: the ropes set to the icicles, 3 and 1, lower the pan (the key).
        s.TapOn("2", "22").TapTimes("22", "Tap_0", 3).TapTimes("22", "Tap_1", 1);
        s.UntilFlag(14);
        Got(key);
        Expect("22", [mitten, shovel_0, mug, key], 14);
        s.Back();

        // 15: the key unlocks the clock case.
        s.Right().Right();
        Expect("4", [mitten, shovel_0, mug, key]);
        s.TapOn("4", "46").Use(key, "46", "CaseLock/CaseKeyhole");
        Expect("46", [mitten, shovel_0, mug], 15);

        // 16: the pendulum nudged as the chair rocks, right, left, left, right, left (the scissors).
        s.TapOn("46", "461").Keys("461", "01101", gap: 0.75f);
        s.UntilFlag(16);
        Got(scissors);
        Expect("46", [mitten, shovel_0, mug, scissors], 16);
        s.Back();

        // 17: the horse's bells rung as the fire flares; 18: the scissors cut the present open.
        s.TapOn("4", "43").Keys("43", "1001", gap: 0.65f, holder: "Horse/");
        s.UntilFlag(17);
        s.Use(scissors, "43", "Present");
        Got(battery);
        Expect("43", [mitten, shovel_0, mug, battery], 18);
        s.Back();

        // 19: the baubles dressed as on the card, blue, gold, red; 20: the battery into the star lamp.
        s.TapOn("4", "45").TapTimes("45", "Tap_0", 1).TapTimes("45", "Tap_1", 2);
        s.UntilFlag(19);
        Expect("4", [mitten, shovel_0, mug, battery], 19);
        s.TapOn("4", "47").Use(battery, "47", "StarLamp");
        Expect("47", [mitten, shovel_0, mug], 20);
        s.Back();

        // 21: the projected stars traced from the biggest to the smallest open the side pane; 22: the pine branch.
        s.Left();
        Expect("3", [mitten, shovel_0, mug]);
        s.TapOn("3", "34").Trace("34", 6, 4, 2, 5, 8);
        s.UntilFlag(21);
        s.TapOn("34", "PickBranch");
        Got(branch);
        Expect("34", [mitten, shovel_0, mug, branch], 22);
        s.Back();

        // 23: the quilt's patches turned so every arrow points to the heart.
        s.Right();
        s.TapOn("4", "41");
        s.TapTimes("41", "Tap_0", 1, 0.35f).TapTimes("41", "Tap_1", 3, 0.35f).TapTimes("41", "Tap_2", 2, 0.35f).TapTimes("41", "Tap_3", 1, 0.35f);
        s.UntilFlag(23);
        Expect("4", [mitten, shovel_0, mug, branch], 23);

        // 25: the picture book opens on the shelf and shows its page.
        s.TapOn("4", "42").TapOn("42", "OpenBook").WaitUnblocked();
        Expect("421", [mitten, shovel_0, mug, branch], 25);
        s.Back().Back();

        // 24: the music box's bells in the order of the doll's poses (the button).
        s.Right();
        s.TapOn("1", "12").TapOn("12", "123").Keys("123", "3102", gap: 0.35f);
        s.UntilFlag(24);
        Got(button);
        Expect("12", [mitten, shovel_0, mug, branch, button], 24);
        s.Back();

        // 26: Mia's dream, fish, yarn, milk, sends her to the bed.
        s.TapOn("1", "13").Clouds("13", "101");
        s.UntilFlag(26);
        Expect("1", [mitten, shovel_0, mug, branch, button], 26);

        // 27: the tongs where Mia slept; 28: the lever pulled out of the ash with them.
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

        // 30: the snowballs resized big, middle, small; 31 to 33: the button eye; 34: the branch for the handle arm.
        s.TapOn("5", "51").TapTimes("51", "Snowballs/Tap_0", 3).TapTimes("51", "Snowballs/Tap_1", 2).TapTimes("51", "Snowballs/Tap_2", 1);
        s.UntilFlag(30);
        s.Use(button, "51", "Eye");
        Expect("51", [mitten, shovel_0, mug, branch], 31, 32, 33);
        s.Use(branch, "51", "Arm");
        Got(shovel_1);
        Expect("51", [mitten, shovel_0, mug, shovel_1], 34);
        s.Back();

        // 35: in the item dialog the handle is fitted into the blade.
        s.Open(shovel_0).Select(shovel_1).Tap("/ItemDialog/Panel/Background/ItemTouches/Shovel0Touch", 4);
        Got(shovel);
        Expect("5", [mitten, mug, shovel], 35);

        // 36 and 37: the shovel clears the drift; 38: the tool cabinet's dials set to the hem's arrows (the saw); 39: the log sawn.
        s.TapOn("5", "52").Use(shovel, "52", "Drift");
        Expect("52", [mitten, mug], 36, 37);
        s.Back();
        s.TapOn("5", "54").TapTimes("54", "Tap_0", 1).TapTimes("54", "Tap_1", 4).TapTimes("54", "Tap_2", 3);
        s.UntilFlag(38);
        Got(saw);
        Expect("5", [mitten, mug, saw], 38);
        s.TapOn("5", "53").Use(saw, "53", "Log");
        Got(wood);
        Expect("53", [mitten, mug, wood], 39);
        s.Back().Back();
        Expect("25", [mitten, mug, wood]);
        Assert.False(s.Object("/CanvasGame/BackView/Walls/Porch").ActiveSelf);
        s.Back();

        // 40: the wood into the open firebox; 41: the vents set as the recipe says, shut, open, half.
        s.TapOn("2", "21").TapOn("21", "FireboxDoor", 0.6f).Use(wood, "21", "WoodSpot");
        Expect("21", [mitten, mug], 40);
        s.TapOn("21", "211").TapTimes("211", "Tap_1", 2, 0.35f).TapTimes("211", "Tap_2", 1, 0.35f);
        s.UntilFlag(41);
        Expect("21", [mitten, mug], 41);

        // 42: the cookies taken out with the mitten; 43: the milk warmed in the mug.
        s.Use(mitten, "21", "Oven");
        Got(cookie);
        Expect("21", [mug, cookie], 42);
        s.Use(mug, "21", "Pot");
        Got(milk);
        Expect("21", [cookie, milk], 43);
        s.Back().Left();

        // 44: the cookie on the plate; 45: the warm milk beside it, and the clear scene follows.
        s.TapOn("1", "15").Use(cookie, "15", "Plate");
        Expect("15", [milk], 44);
        Assert.Equal(45, SaveManager.instance.GetMinEnableFlag());
        Assert.Empty(s.Host.Log.Lines.Where(l => l.Level >= Engine.LogLevel.Warning).Select(l => l.PlainText));
        s.Select(milk).TapOn("15", "Cup");
        s.Host.StepUntil(() => s.World.SceneIndex == 2, 1200);
        Assert.Equal(2, s.World.SceneIndex);
    }
}
