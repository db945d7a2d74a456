using static Game.Item.Name;

namespace Game.Tests.Ketterly;

/// <summary>
/// The design's solving order as steps a player takes on the real scene: each step walks to its
/// back by the arrows and the targets named like backs, then taps, drags, uses items or solves a
/// puzzle by the taps its clue tells, and is checked for the flags it sets and the items it hands
/// over or takes. The steps can be played in any order the flags allow.
/// </summary>
public sealed class Walkthrough
{
    /// <summary>One action of the solving order: the flags it sets and how a player does it.</summary>
    public sealed record Step(int[] Flags, Action<Walkthrough> Play)
    {
        public override string ToString() => "flag " + string.Join("+", Flags);
    }

    /// <summary>The player's hands on each puzzle, as its clue tells, with the back it sits on and the item its answer hands over.</summary>
    private static readonly Dictionary<int, (string Back, Action<StageHost> Solve, Item.Name Grant)> Puzzles = new()
    {
        [2] = ("122", s => s.TapTimes("122", "TinLid/Tap_0", 13).TapTimes("122", "TinLid/Tap_1", 14).TapTimes("122", "TinLid/Tap_2", 4).TapTimes("122", "TinLid/Tap_3", 11), None),
        [3] = ("32", s => s.TapTimes("32", "CurtainsClosed/Tap_0", 3).TapTimes("32", "CurtainsClosed/Tap_1", 1).TapTimes("32", "CurtainsClosed/Tap_2", 4), None),
        [7] = ("33", s => s.Keys("33", "2031", gap: 0.45f), None),
        [11] = ("24", s => { foreach (var cell in new[] { 0, 2, 1, 2 }) s.TapOn("24", $"Cell_{cell}/Tap_{cell}", 0.35f); }, None),
        [13] = ("231", s => s.TapTimes("231", "Tap_0", 3).TapTimes("231", "Tap_1", 1).TapTimes("231", "Tap_2", 2), mug),
        [14] = ("22", s => s.TapTimes("22", "Tap_0", 3).TapTimes("22", "Tap_1", 1), key),
        [16] = ("461", s => s.Keys("461", "01101", gap: 0.75f), scissors),
        [17] = ("43", s => s.Keys("43", "1001", gap: 0.65f, holder: "Horse/"), None),
        [19] = ("45", s => s.TapTimes("45", "Tap_0", 1).TapTimes("45", "Tap_1", 2), None),
        [21] = ("34", s => s.Trace("34", 6, 4, 2, 5, 8), None),
        [23] = ("41", s => s.TapTimes("41", "Tap_0", 1, 0.35f).TapTimes("41", "Tap_1", 3, 0.35f).TapTimes("41", "Tap_2", 2, 0.35f).TapTimes("41", "Tap_3", 1, 0.35f), None),
        [24] = ("123", s => s.Keys("123", "3102", gap: 0.45f), button),
        [26] = ("13", s => s.Clouds("13", "101"), None),
        [30] = ("51", s => s.TapTimes("51", "Snowballs/Tap_0", 3).TapTimes("51", "Snowballs/Tap_1", 2).TapTimes("51", "Snowballs/Tap_2", 1), None),
        [38] = ("54", s => s.TapTimes("54", "Tap_0", 1).TapTimes("54", "Tap_1", 4).TapTimes("54", "Tap_2", 3), saw),
        [41] = ("211", s => s.TapTimes("211", "Tap_1", 2, 0.35f).TapTimes("211", "Tap_2", 1, 0.35f), None),
    };

    private readonly StageHost _s;

    public Walkthrough(StageHost s) => _s = s;

    public StageHost Stage => _s;

    /// <summary>Every action of the design's table, by the first flag it sets.</summary>
    public static readonly Dictionary<int, Step> Steps = new[]
    {
        new Step([1], w => w.GoTo("14").Pick("14", "PickNote0", note_0)),
        Puzzle(2),
        new Step([3, 4], w => w.Solve(3)),
        new Step([5], w => w.GoTo("122").Pick("122", "PickNote1", note_1)),
        new Step([6], w =>
        {
            w.GoTo("31");
            for (int coat = 0; coat < 3; coat++) w._s.TapOn("31", "Coats", 0.5f);
            w.Pick("31", "Pocket", mitten);
        }),
        Puzzle(7),
        new Step([8], w => { w.GoTo("33").OpenDoor("33", "StormCabinetDoor"); w.Pick("33", "PickBlade", shovel_0); }),
        new Step([9], w => w.GoTo("24").Place(note_0, "Cell_1/Tap_1", 9)),
        new Step([10], w => w.GoTo("24").Place(note_1, "Cell_3/Tap_3", 10)),
        Puzzle(11),
        new Step([12], w => w.GoTo("26").UseKept(mitten, "26", "Wipe")),
        Puzzle(13), Puzzle(14),
        new Step([15], w => w.GoTo("46").Use(key, "46", "CaseLock/CaseKeyhole")),
        Puzzle(16), Puzzle(17),
        new Step([18], w => w.GoTo("43").Use(scissors, "43", "Present", battery)),
        Puzzle(19),
        new Step([20], w => w.GoTo("47").Use(battery, "47", "StarLamp")),
        Puzzle(21),
        new Step([22], w => { w.GoTo("34").OpenDoor("34", "SidePaneWindow"); w.Pick("34", "PickBranch", branch); }),
        Puzzle(23), Puzzle(24),
        new Step([25], w =>
        {
            w.GoTo("42")._s.TapOn("42", "OpenBook").WaitUnblocked();
            Assert.Equal("421", w._s.OnScreen);
        }),
        new Step([26], w =>
        {
            w.Solve(26);
            Assert.Equal("1", w._s.OnScreen); // Mia's answer goes back to the hearth
        }),
        new Step([27], w => w.GoTo("1").Pick("1", "PickTongs", tongs)),
        new Step([28], w => w.GoTo("11").Use(tongs, "11", "Ash", lever)),
        new Step([29], w =>
        {
            w.GoTo("25").Use(lever, "25", "Latch");
            w._s.TapOn("25", "5");
            Assert.Equal(["2", "25", "5"], Room.instance!.activeList.Select(b => b.Name));
        }),
        Puzzle(30),
        new Step([31, 32, 33], w => w.GoTo("51").Use(button, "51", "Eye")),
        new Step([34], w => w.GoTo("51").Use(branch, "51", "Arm", shovel_1)),
        new Step([35], w =>
        {
            w._s.Open(shovel_0).Select(shovel_1).Tap("/ItemDialog/Panel/Background/ItemTouches/Shovel0Touch", 4);
            w.Got(shovel);
            Assert.DoesNotContain(shovel_0, w._s.Held);
            Assert.DoesNotContain(shovel_1, w._s.Held);
        }),
        new Step([36, 37], w => w.GoTo("52").Use(shovel, "52", "Drift")),
        Puzzle(38),
        new Step([39], w => w.GoTo("53").Use(saw, "53", "Log", wood)),
        new Step([40], w => { w.GoTo("21").OpenDoor("21", "FireboxDoor"); w.Use(wood, "21", "WoodSpot"); }),
        Puzzle(41),
        new Step([42], w => w.GoTo("21").Use(mitten, "21", "Oven", cookie)),
        new Step([43], w => w.GoTo("21").Use(mug, "21", "Pot", milk)),
        new Step([44], w => w.GoTo("15").Use(cookie, "15", "Plate")),
    }.ToDictionary(step => step.Flags[0]);

    /// <summary>The design's order: the flags in their table order.</summary>
    public static readonly int[] DesignOrder = Steps.Keys.Order().ToArray();

    private static Step Puzzle(int flag) => new([flag], w => w.Solve(flag));

    /// <summary>Plays the steps in this order, each checked for its flags, then the ending.</summary>
    public void Play(IEnumerable<int> order)
    {
        foreach (var first in order)
        {
            var step = Steps[first];
            step.Play(this);
            foreach (var f in step.Flags) Assert.True(_s.Flag(f), $"{step}: flag {f} is not set");
            Assert.False(_s.ItemDialogOpen, $"{step}: the item dialog is still open");
        }
    }

    /// <summary>The ending: the milk set beside the cookie fades out to the clear scene without setting flag 45.</summary>
    public void PlayEnding()
    {
        GoTo("15");
        _s.Select(milk).TapOn("15", "Cup");
        var world = _s.World;
        _s.Host.StepUntil(() => world.SceneIndex != 1, 600);
        Assert.Equal(2, world.SceneIndex);
        Assert.Equal("clear", world.SceneName);
    }

    /// <summary>
    /// Goes to a back as a player would: back out to the wall, turn to the wall of the back, then tap
    /// the targets named like the backs on its way (the porch through the back door, 25).
    /// </summary>
    public Walkthrough GoTo(string backId)
    {
        var path = PathTo(backId);
        if (Room.instance!.activeList.Select(b => b.Name).SequenceEqual(path)) return this;
        while (Room.instance!.activeList.Count > 1) _s.Back();
        // The right arrow turns to the next wall (4 to 1); three turns right are one to the left.
        int rightTurns = (path[0][0] - _s.OnScreen[0] + 4) % 4;
        if (rightTurns == 3) _s.Left();
        else for (int i = 0; i < rightTurns; i++) _s.Right();
        Assert.Equal(path[0], _s.OnScreen);
        for (int i = 1; i < path.Length; i++)
        {
            if (path[i] == "231") _s.TapOn("23", "CupboardLeftDoor", 0.5f);
            _s.TapOn(path[i - 1], path[i], 0.5f);
            Assert.Equal(path[i], _s.OnScreen);
        }
        return this;
    }

    private static string[] PathTo(string backId)
    {
        if (backId[0] == '5') return backId.Length == 1 ? ["2", "25", "5"] : ["2", "25", "5", backId];
        return Enumerable.Range(1, backId.Length).Select(n => backId[..n]).ToArray();
    }

    /// <summary>A puzzle solved by the player's hands, then its reaction and unlock waited out.</summary>
    private void Solve(int flag)
    {
        var (back, solve, grant) = Puzzles[flag];
        GoTo(back);
        solve(_s);
        _s.UntilFlag(flag);
        if (grant != None) Got(grant);
    }

    /// <summary>Pins a held strip into an empty place of the recipe board.</summary>
    private void Place(Item.Name strip, string cell, int flag)
    {
        _s.Select(strip).TapOn("24", cell);
        _s.UntilFlag(flag);
        Assert.DoesNotContain(strip, _s.Held);
    }

    /// <summary>Opens a door by a tap unless it stands open (as the answer that opened it left it).</summary>
    private Walkthrough OpenDoor(string backId, string door)
    {
        if (_s.Object(_s.PathOf(backId, door)).GetComponent<Door>() is not { open: true }) _s.TapOn(backId, door, 0.8f);
        return this;
    }

    private void Pick(string backId, string target, Item.Name item)
    {
        _s.TapOn(backId, target);
        Got(item);
    }

    /// <summary>Uses an item on a target; it is gone afterwards, and the item it hands over (if any) is shown and held.</summary>
    private Walkthrough Use(Item.Name item, string backId, string target, Item.Name gets = None)
    {
        _s.Use(item, backId, target);
        if (gets != None) Got(gets);
        Assert.DoesNotContain(item, _s.Held);
        return this;
    }

    /// <summary>Uses an item that stays in the box (the mitten on the window).</summary>
    private void UseKept(Item.Name item, string backId, string target)
    {
        _s.Use(item, backId, target);
        Assert.Contains(item, _s.Held);
    }

    private void Got(Item.Name item)
    {
        Assert.True(_s.ItemDialogOpen, $"the item dialog does not show {item}");
        Assert.Equal(item, ItemDialog.itemDialogItem?.name);
        _s.CloseItemDialog();
        Assert.False(_s.ItemDialogOpen);
        Assert.Contains(item, _s.Held);
    }
}
