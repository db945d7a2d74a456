/*
 * Checks the loaded stage itself, where the other script tests use small fixtures: which answer a
 * clue loop plays, which ambient animation a reaction takes over, and which pictures remain after
 * an item is handed over. The tests reach the scene through a StageHost and set flags, items and
 * the current back through the game's singletons. The small readers at the end turn a back and a
 * child name into an alpha, an emission state or a movement.
 */
using Engine.Effects;
using Engine.Interface;

namespace Game.Tests.Ketterly.Scripts;

/// <summary>The stage's scripts wired as the design has them: the clue loops read the inputs it names, the reactions take over its ambient motions.</summary>
public sealed class StageScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one, and each row of the
    /// theory, starts from a freshly loaded stage with no flags left over from another.
    /// </summary>
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Each_clue_loop_opens_with_the_first_digit_of_the_answer_it_reads()
    {
        SaveManager.instance!.SetEnableFlag(3); // the curtains open (4 with it): the night and its sleds
        // The last entry is a delegate because it has to be read after the warp and the wait, not
        // while the table is built. The first digit picks the child: "3102" has to show DollPose_3
        // and "2031" has to move Sled_2, while a child for another digit stays at rest.
        var checks = new (string Back, string Answer, string Input, Func<bool> FirstDigitPlays)[]
        {
            ("14", "01101", "461", () => Alpha("14", "ChairRight") > 0.5f && Alpha("14", "ChairLeft") == 0),
            ("42", "3102", "123", () => Alpha("42", "DollPose_3") > 0.5f && Alpha("42", "DollPose_0") == 0),
            ("11", "1001", "43", () => Emitting("11", "FlameRight") && !Emitting("11", "FlameLeft")),
            ("32", "2031", "33", () => Moved("32", "SkyClip32/Sleds/Sled_2") && !Moved("32", "SkyClip32/Sleds/Sled_0")),
        };
        foreach (var (back, answer, input, firstDigitPlays) in checks)
        {
            // The answer is compared first, so a changed answer fails here by name instead of
            // looking like a broken loop.
            Assert.Equal(answer, _s.Back(input).GetComponent<Answer>()!.answer);
            Room.instance!.Warp(back);
            _s.Host.StepSeconds(1.6f);
            Assert.True(firstDigitPlays(), $"the clue loop on {back} does not open with the first digit of {input}'s \"{answer}\"");
            Room.instance.GoBack();
            _s.Host.Step(2);
        }
        Assert.Empty(_s.Host.Log.Lines.Where(l => l.Level >= Engine.LogLevel.Warning).Select(l => l.PlainText));
    }

    [Fact]
    public void The_curtains_take_over_the_window_snow_and_the_stove_the_pot_steam()
    {
        var curtain = _s.Back("32").GetComponent<Game.Ketterly.AnswerCurtain>()!;
        var stove = _s.Back("211").GetComponent<Game.Ketterly.AnswerStove>()!;
        Assert.IsType<Particle>(Assert.Single(curtain.relatedAnims));
        // Same object, not just same type: the curtain has to hold the snow of its own back 32,
        // while the stove on 211 holds the steam of another back, 21.
        Assert.Same(_s.Back("32"), ((Engine.Component)curtain.relatedAnims[0]!).Object);
        Assert.IsType<Steam>(Assert.Single(stove.relatedAnims));
        Assert.Same(_s.Back("21"), ((Engine.Component)stove.relatedAnims[0]!).Object);
    }

    // The item uses that hand an item over: once it shows in the item dialog their animation
    // pictures are cleared, and what stays done is shown by its flag.
    [Theory]
    [InlineData(42, "21", Item.Name.mitten, "Oven", Item.Name.cookie, "MittenOven OvenOpen TrayOut TrayOnStove OvenShut", "CookieTray")]
    [InlineData(43, "21", Item.Name.mug, "Pot", Item.Name.milk, "MugAtPot", "")]
    [InlineData(18, "43", Item.Name.scissors, "Present", Item.Name.battery, "ScissorsOpen ScissorsCut Present43", "PresentOpen43")]
    [InlineData(34, "51", Item.Name.branch, "Arm", Item.Name.shovel_1, "BranchInHand51 SnowPuff51 HandleArmLoose51", "BranchArm51")]
    [InlineData(39, "53", Item.Name.saw, "Log", Item.Name.wood, "SawStroke", "LogCut")]
    public void After_a_use_that_hands_over_an_item_only_its_lasting_pictures_show(int flag, string back, Item.Name item, string target, Item.Name gets, string cleared, string shown)
    {
        var flags = SaveManager.instance!.flag.enableFlag;
        // Sets the flags before the tested one, for example 1 to 41 for flag 42, and leaves that
        // one unset, so the check after the use proves that the use set it.
        for (int f = 1; f < flag; f++) flags[f] = true;
        ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(item));
        Room.instance!.Warp(back);
        _s.Host.Step(2);
        _s.Use(item, back, target);
        Assert.True(_s.Flag(flag));
        Assert.Equal(gets, ItemDialog.itemDialogItem?.name);
        // The pictures are read after the dialog is closed, when the use is over and the flags
        // alone decide what lasts. Each child has to be at exactly 0 or 1, so a fade left
        // unfinished fails.
        _s.CloseItemDialog();
        foreach (var child in cleared.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(_s.Opacity(back, child) == 0, $"{back}/{child} draws at {_s.Opacity(back, child)}");
        foreach (var child in shown.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(_s.Opacity(back, child) == 1, $"{back}/{child} draws at {_s.Opacity(back, child)}");
    }

    private float Alpha(string back, string child) => _s.Object(_s.PathOf(back, child)).GetComponent<Image>()!.Color.A;

    private bool Emitting(string back, string child) => _s.Object(_s.PathOf(back, child)).GetComponent<ParticleSystem>()!.IsEmitting;

    /// <summary>
    /// The point is the sleds' resting position, compared exactly, so the smallest shift counts as
    /// moved.
    /// </summary>
    private bool Moved(string back, string sled) => _s.Object(_s.PathOf(back, sled)).Rect.LocalPosition != new System.Numerics.Vector2(-330, 120);
}
