/*
 * Plays the full game stage through StageHost and compares the opacity of scene children with the
 * progress flags that show or hide them. One test sets flags directly, reloads the scene and
 * checks a table of pictures; the other two enter the porch by taps and watch the pictures change
 * during play, with no reload. Flags go into SaveManager.instance, so the first test has to set
 * them before it loads the scene. xUnit builds a new instance of the class per test case, so a
 * case starts on its own stage host and disposes it afterwards.
 */
using Engine;
using Engine.Interface;
using static Game.Item.Name;

namespace Game.Tests.Ketterly;

/// <summary>The state pictures and the tool cabinet's door of the porch (backs 5, 51 to 55), played on the real scene.</summary>
public sealed class PorchTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    private float Shown(string backId, string child) => _s.Opacity(backId, child);

    /// <summary>
    /// FromStart and Stays share the value 0 but belong to different columns. As Until, 0 works
    /// because it is not in PorchFlags: set.Contains(0) is false, so the picture is not hidden
    /// again.
    /// </summary>
    private const int FromStart = 0, Never = -1, Stays = 0;

    // Each picture with the flag it shows from and the flag it is hidden again from.
    private static readonly (string Back, string Child, int From, int Until)[] StatePictures =
    [
        ("5", "SnowmanBuilt5", 30, Stays), ("5", "HandleArm5", 30, 33), ("5", "HandleArmLoose5", 33, 34),
        ("5", "BranchArm5", 34, Stays), ("5", "ButtonEye5", 31, Stays), ("5", "Smile5", 32, Stays),
        ("5", "Drift5", FromStart, 36), ("5", "ToolCabinetDoor", Never, Stays), ("5", "ToolCabinetKept", 38, Stays),
        ("5", "LanternLit5", 33, Stays),
        ("51", "Snowballs/Loose", FromStart, 30), ("51", "SnowmanBody51", 30, Stays), ("51", "SnowmanFace51", 30, Stays),
        ("51", "HandleArm51", 30, 33), ("51", "HandleArmLoose51", 33, 34), ("51", "BranchArm51", 34, Stays),
        ("51", "ButtonEye51", 31, Stays), ("51", "Smile51", 32, Stays),
        ("51", "BranchInHand51", Never, Stays), ("51", "SnowPuff51", Never, Stays),
        ("52", "Cleared52", 36, Stays), ("52", "ShovelDig_0", Never, Stays), ("52", "ShovelDig_1", Never, Stays),
        ("53", "SawStroke", Never, Stays), ("53", "LogCut", 39, Stays),
        ("54", "Arrow_0", Never, Stays), ("54", "Arrow_1", Never, Stays), ("54", "Arrow_2", Never, Stays),
    ];

    private static readonly int[] PorchFlags = [30, 31, 32, 33, 34, 36, 37, 38, 39];

    // The stages of play: 32 and 33 come with 31, 37 with 36.
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(33)]
    [InlineData(34)]
    [InlineData(37)]
    [InlineData(38)]
    [InlineData(39)]
    public void State_pictures_show_the_porch_as_far_as_its_flags_go_after_a_reload(int lastFlag)
    {
        // A case stands for the porch flags up to its number: 33 gives 30, 31, 32 and 33, while 0
        // gives an empty set, the untouched porch.
        var set = PorchFlags.Where(f => f <= lastFlag).ToHashSet();
        foreach (var f in set) SaveManager.instance!.SetEnableFlag(f);
        _s.World.LoadScene(1);
        _s.Host.Step(2);

        // Mismatches are gathered instead of asserted one by one, so a single run names all the
        // wrong pictures.
        var wrong = new List<string>();
        foreach (var (back, child, from, until) in StatePictures)
        {
            // Until is exclusive. With lastFlag 33, HandleArm5 (30 to 33) is expected hidden and
            // HandleArmLoose5 (33 to 34) shown; with 34 both are hidden and BranchArm5 shows.
            bool expected = from != Never && (from == FromStart || set.Contains(from)) && !set.Contains(until);
            if (Shown(back, child) != (expected ? 1 : 0)) wrong.Add($"{back}/{child} draws at {Shown(back, child)}");
        }
        Assert.Empty(wrong);
    }

    /// <summary>Opens the back door and walks from the kitchen onto the porch.</summary>
    private StageHost ToPorch()
    {
        _s.Solved(29);
        return _s.Right().TapOn("2", "25").TapOn("25", "5");
    }

    [Fact]
    public void The_button_eye_and_the_shovel_change_the_close_ups_on_the_spot_and_back_5_behind_them()
    {
        ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(button));
        ToPorch().Solved(30).TapOn("5", "51").Use(button, "51", "Eye");
        // Using the button also brings 33, the flag that swaps the handle arm for the loose one,
        // here and on back 5.
        Assert.True(_s.Flag(33));
        foreach (var (child, shown) in new[] { ("ButtonEye51", 1), ("Smile51", 1), ("HandleArm51", 0), ("HandleArmLoose51", 1) })
            Assert.True(Shown("51", child) == shown, $"51/{child} draws at {Shown("51", child)}");

        _s.Back();
        foreach (var (child, shown) in new[] { ("SnowmanBuilt5", 1), ("ButtonEye5", 1), ("Smile5", 1), ("HandleArm5", 0), ("HandleArmLoose5", 1), ("LanternLit5", 1) })
            Assert.True(Shown("5", child) == shown, $"5/{child} draws at {Shown("5", child)}");

        // The shovel clears the drift; the woodpile and the cabinet behind it are reached through the new pictures.
        ItemBox.instance.SetItem(ItemGenerator.instance.Spawn(shovel));
        _s.TapOn("5", "52").Use(shovel, "52", "Drift");
        Assert.Equal(1, Shown("52", "Cleared52"));
        _s.Back();
        Assert.Equal(0, Shown("5", "Drift5"));
        _s.TapOn("5", "53");
        Assert.Equal("53", _s.OnScreen);
        _s.Back().TapOn("5", "54");
        Assert.Equal("54", _s.OnScreen);
    }

    [Fact]
    public void The_tool_cabinet_opened_by_its_dials_is_shut_by_leaving_the_porch_and_its_twin_keeps_it_open()
    {
        ToPorch().Solved(36).Solved(37);
        // Held in a variable so that the same door can be asked again after the porch has been
        // left and entered.
        var door = _s.Object(_s.PathOf("5", "ToolCabinetDoor")).GetComponent<Door>()!;
        Assert.Equal(0, Shown("5", "ToolCabinetDoor"));

        // Stands in for the dials' answer, which opens the door and sets 38.
        door.Open();
        _s.Solved(38);
        Assert.Equal(1, Shown("5", "ToolCabinetDoor"));
        Assert.Equal(1, Shown("5", "ToolCabinetKept"));

        // Leaving to 25 and tapping back in shuts the Door, and its picture goes with it;
        // ToolCabinetKept depends on flag 38, which stays set.
        _s.Back().TapOn("25", "5");
        Assert.False(door.open);
        Assert.Equal(0, Shown("5", "ToolCabinetDoor"));
        Assert.Equal(1, Shown("5", "ToolCabinetKept"));
    }
}
