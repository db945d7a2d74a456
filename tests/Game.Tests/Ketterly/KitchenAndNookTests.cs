/*
 * Plays walls 2 and 4 on the loaded stage and reads opacities, touch states and flags to check
 * their pictures, doors and thought clouds. Every test gets its own stage, turns to a wall with
 * ToWall and taps on from there. One test compares a table of pictures in a new game and after a
 * reload; the others follow wrong-item taps, the cupboard doors and the firebox doors through
 * waits and returns.
 */
using Engine;
using Engine.Interface;
using static Game.Item.Name;

namespace Game.Tests.Ketterly;

/// <summary>The state pictures, doors and clouds of wall 2 (the kitchen) and wall 4 (the bedroom nook), played on the real scene.</summary>
public sealed class KitchenAndNookTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    private float Shown(string backId, string child) => _s.Opacity(backId, child);

    /// <summary>
    /// Counts on the player facing wall 1, as after a load: one turn right reaches wall 2, one turn
    /// left wall 4.
    /// </summary>
    private StageHost ToWall(string wall) => wall switch
    {
        "2" => _s.Right(),
        "4" => _s.Left(),
        _ => throw new ArgumentException(wall),
    };

    // Each picture with whether it shows in a new game and once its flags below are set.
    private static readonly (string Back, string Child, bool AtStart, bool Done)[] StatePictures =
    [
        ("2", "PanHigh2", true, false), ("2", "PanLowered2", false, true), ("2", "WindowWiped2", false, true),
        ("2", "StoveGlow2", false, true), ("2", "BackDoorOpen2", false, true), ("2", "RecipeDone2", false, true),
        ("21", "FireboxOpen/LogsInGrate", false, false), ("21", "VentPanelSet21", false, true),
        ("21", "StoveGlow", false, true), ("21", "CookieTray", false, true),
        ("22", "PanHigh22", true, false), ("22", "PanLowered22", false, true),
        ("25", "FrostOnLatch", true, false), ("25", "BackDoorKept", false, true),
        ("26", "Frost", true, false),
        ("4", "QuiltHem4", false, true), ("4", "MiaOnBed4", false, true), ("4", "LampCoverOpen4", false, true),
        ("4", "StarLampLit4", false, true), ("4", "Horse4", true, false), ("4", "Present4", false, false),
        ("4", "PresentOpen4", false, true), ("4", "HorseAside4", false, true),
        ("42", "BookOpen42", false, true),
        ("43", "Horse", true, false), ("43", "Present43", false, false), ("43", "Ribbon43", false, false),
        ("43", "PresentOpen43", false, true), ("43", "HorseAside43", false, true),
        ("46", "CaseDoor", true, false), ("46", "CaseLeafKept", false, true), ("46", "PendulumStill46", false, true),
        ("46", "CaseLock/KeyIn", false, false),
        ("47", "LampCoverOpen47", false, true), ("47", "BatteryIn", false, true), ("47", "StarLit", false, true),
    ];

    /// <summary>
    /// Set together before the reload. A row with false twice, such as Present4, must be hidden
    /// both in a new game and with all of these set.
    /// </summary>
    private static readonly int[] DoneFlags = [11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 23, 25, 26, 29, 40, 41, 42];

    [Fact]
    public void State_pictures_follow_their_flags_and_stay_done_after_a_reload()
    {
        var wrong = new List<string>();
        // Mismatches are gathered rather than asserted singly, so one failure lists every wrong
        // picture. The opacity must be exactly 0 or 1, so a half-faded picture counts as wrong.
        foreach (var (back, child, atStart, _) in StatePictures)
            if (Shown(back, child) != (atStart ? 1 : 0)) wrong.Add($"new game: {back}/{child} draws at {Shown(back, child)}");

        // No puzzle is played here: the flags go straight to the save manager and the scene is
        // loaded again, so the pictures have to come from the flags and not from an animation that
        // ran earlier.
        foreach (var f in DoneFlags) SaveManager.instance!.SetEnableFlag(f);
        _s.World.LoadScene(1);
        _s.Host.Step(2);
        foreach (var (back, child, _, done) in StatePictures)
            if (Shown(back, child) != (done ? 1 : 0)) wrong.Add($"after the reload: {back}/{child} draws at {Shown(back, child)}");
        Assert.Empty(wrong);

        // The box lid stays open inside the cupboard.
        ToWall("2").TapOn("2", "23").TapOn("23", "CupboardLeftDoor", 0.5f);
        Assert.Equal(1, Shown("23", "CupboardLeftOpen/BoxLidKept"));
        Assert.Equal(0, Shown("23", "CupboardLeftOpen/BoxLid"));
    }

    /// <summary>
    /// In each row, flag is the one the right item would set, and before lists flags that must
    /// already be set. For the knot on 43, flag 17 is solved first and 18 must stay unset.
    /// </summary>
    [Theory]
    [InlineData("2", "25", "Latch", "CloudLatch", 29, new int[0])]
    [InlineData("2", "21", "OvenCold", "CloudColdOven", 42, new int[0])]
    [InlineData("2", "21", "PotCold", "CloudColdPot", 43, new int[0])]
    [InlineData("4", "43", "Present", "CloudKnot", 18, new[] { 17 })]
    [InlineData("4", "47", "StarLamp", "CloudBattery", 20, new[] { 19 })]
    public void A_tap_with_the_wrong_item_shows_the_thought_cloud_and_sets_nothing(string wall, string back, string target, string cloud, int flag, int[] before)
    {
        foreach (var f in before) _s.Solved(f);
        ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(mitten));
        // The mitten is the wrong item for every target. The wait after the tap ends while the
        // cloud is still up, so the next two checks see it nearly opaque with the obstruct panel
        // active.
        ToWall(wall).TapOn(wall, back).Select(mitten).TapOn(back, target, 0.9f);
        Assert.True(Shown(back, cloud) > 0.9f, $"{cloud} draws at {Shown(back, cloud)}");
        Assert.True(_s.Object("/CanvasFront/ObstructPanel").ActiveSelf);

        _s.Host.StepSeconds(1.2f);
        Assert.Equal(0, Shown(back, cloud));
        Assert.False(_s.Object("/CanvasFront/ObstructPanel").ActiveSelf);
        Assert.False(_s.Flag(flag));
        // A wrong item is not used up: the mitten must still be held.
        Assert.Equal([mitten], _s.Held);
        Assert.Equal(back, _s.OnScreen);
    }

    [Fact]
    public void The_cupboard_doors_open_on_a_tap_and_close_on_bare_wall_and_on_leaving_and_the_box_is_reached_through_the_left_one()
    {
        ToWall("2").TapOn("2", "23");
        // The touch spot of the box behind the left door. It may take taps only while that door is
        // open, which the checks below follow through opening, closing and leaving.
        var box = _s.Object(_s.PathOf("23", "231")).GetComponent<TouchManager>()!;
        Assert.Equal(0, Shown("23", "CupboardLeftOpen"));
        Assert.False(box.TakesTaps);

        _s.TapOn("23", "CupboardLeftDoor", 0.5f).TapOn("23", "CupboardRightDoor", 0.5f);
        Assert.Equal(1, Shown("23", "CupboardLeftOpen"));
        Assert.Equal(1, Shown("23", "CupboardRightOpen"));
        Assert.Equal(0, Shown("23", "CupboardLeftOpen/BoxLidKept"));
        Assert.True(box.TakesTaps);

        // Bare wall: the catcher closes the first open door, then the next.
        _s.TapOn("23", "Catcher");
        Assert.Equal(0, Shown("23", "CupboardLeftOpen"));
        Assert.Equal(1, Shown("23", "CupboardRightOpen"));
        Assert.False(box.TakesTaps);
        _s.TapOn("23", "Catcher");
        Assert.Equal(0, Shown("23", "CupboardRightOpen"));

        _s.TapOn("23", "CupboardLeftDoor", 0.5f).TapOn("23", "231");
        Assert.Equal("231", _s.OnScreen);
        // The first Back returns from 231 to 23 and the second to wall 2. Entering 23 again must
        // find the left door shut, though it was open when the player went on to the box.
        _s.Back().Back().TapOn("2", "23");
        Assert.Equal(0, Shown("23", "CupboardLeftOpen"));
        Assert.False(box.TakesTaps);
    }

    [Fact]
    public void The_cold_firebox_door_opens_on_the_wood_spot_until_the_fire_and_the_lit_door_takes_over_from_flag_41()
    {
        ToWall("2").TapOn("2", "21").TapOn("21", "FireboxDoor", 0.6f);
        Assert.Equal(1, Shown("21", "FireboxOpen"));
        Assert.True(_s.Object(_s.PathOf("21", "WoodSpot")).GetComponent<TouchManager>()!.TakesTaps);

        _s.Solved(40).Solved(41);
        // The flags were set while 21 was on screen with its cold door open. Leaving and returning
        // shows the back afresh, and the cold door must then be shut.
        _s.Back().TapOn("2", "21");
        Assert.Equal(0, Shown("21", "FireboxOpen"));
        _s.Tap(_s.PathOf("21", "FireboxDoorLit"), 0.6f);
        Assert.Equal(1, Shown("21", "FireboxLitOpen"));
        // The cold door must stop taking taps once the lit one has taken over.
        Assert.False(_s.Object(_s.PathOf("21", "FireboxDoor")).GetComponent<TouchManager>()!.TakesTaps);
    }
}
