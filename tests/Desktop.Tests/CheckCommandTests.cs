/*
 * Runs the check command in-process with string writers for its output and compares the text and
 * exit code. The codes have three meanings: 0 for clean content or help, 1 for mistakes found in
 * the content, 2 for a command line that cannot be used. Tests that need a mistake edit a
 * temporary copy, so the repository's content is only read.
 */
using Desktop.Hosting;
using TestSupport;

namespace Desktop.Tests;

/// <summary>
/// `check` on the real content, and on copies of it with one mistake each: every mistake is
/// reported at its place (file:line:object path:field) and the exit code says so.
/// </summary>
public sealed class CheckCommandTests
{
    /// <summary>
    /// Joins normal output and errors, errors last. A test can therefore look for a message without
    /// knowing its stream, and StartsWith sees an error first only when nothing was written to the
    /// normal output.
    /// </summary>
    private static (int Code, string Output) Check(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = CheckCommand.Run(args, output, errors);
        return (code, output.ToString() + errors);
    }

    [Fact]
    public void The_real_content_is_clean()
    {
        // The output is passed as the assertion's message, so a failure lists the mistakes found.
        var (code, output) = Check("--content", FixtureScene.RepositoryContent);
        Assert.True(code == 0, output);
        Assert.Contains("is clean", output);
    }

    [Theory]
    [InlineData("--contnt x", "Snowbound check: unknown option '--contnt'")]
    [InlineData("--content", "Snowbound check: --content needs a value")]
    [InlineData("--dev", "Snowbound check: unknown option '--dev'")]
    public void A_wrong_check_command_line_is_refused_with_the_usage(string line, string message)
    {
        var (code, output) = Check(line.Split(' '));
        Assert.Equal(2, code);
        Assert.StartsWith(message, output);
        Assert.Contains(CheckCommand.Usage, output);
    }

    /// <summary>
    /// Help wins over the other arguments: the folder "nowhere" would otherwise be refused with
    /// code 2.
    /// </summary>
    [Fact]
    public void Help_prints_the_usage_and_checks_nothing() =>
        Assert.Equal((0, CheckCommand.Usage + Environment.NewLine), Check("--content", "nowhere", "-h"));

    /// <summary>
    /// Each row makes one edit. The report may point at another line than the edited one: a bad
    /// path is reported on its own line, but a mistake in an object's component is reported at the
    /// object's "- name:" line. Rows also separate similar cases: flag 150 is within 1..199 but set
    /// by nothing, while flag 250 is outside the range. The texts must match the content files
    /// exactly, so editing those scenes can mean editing rows here.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Mistakes => new()
    {
        // file, text, replaced by, a text on the line the report points at, the report after the place
        { "scenes/game.yaml", "leftArrow: /CanvasGame/BackView/Arrows/LeftArrow", "leftArrow: /CanvasGame/BackView/Arrows/NoArrow",
          "leftArrow: /CanvasGame/BackView/Arrows/NoArrow", ":Managers:Room.leftArrow: reference '/CanvasGame/BackView/Arrows/NoArrow' names no object" },
        { "scenes/game/wall1.yaml", "Picture: ketterly/backs/122,", "Picture: ketterly/backs/lost,",
          "Picture: ketterly/backs/lost,", "ketterly/backs/lost" },
        { "scenes/game/wall1.yaml", "enableFlagID: 27, needFlagIDs: [26], getItemName: tongs", "enableFlagID: 27, needFlagIDs: [26]",
          "- name: Ash", ":CanvasGame/BackView/Walls/Wall1/11/Ash:TouchManager.useItemName: item tongs is used here but never granted" },
        { "scenes/game/wall1.yaml", "enableFlagID: 28, useItemName: tongs, getItemName: lever", "enableFlagID: 28, useItemName: tongs, getItemName: lever, needFlagIDs: [150]",
          "- name: Ash", "/Ash:TouchManager.needFlagIDs: flag 150 is never set by anything" },
        { "scenes/game/wall1.yaml", "enableFlagID: 28, useItemName: tongs, getItemName: lever", "enableFlagID: 28, useItemName: tongs, getItemName: lever, removeFlagIDs: [250]",
          "- name: Ash", "/Ash:TouchManager.removeFlagIDs: flag 250 is outside 1..199" },
        // The tongs only after the ash they rake: an order that cannot be played.
        { "scenes/game/wall1.yaml", "enableFlagID: 27, needFlagIDs: [26], getItemName: tongs", "enableFlagID: 27, needFlagIDs: [28], getItemName: tongs",
          "- name: PickTongs", "/PickTongs:TouchManager: the stage cannot be finished from a new game: flag 27 is never reached (needed flag 28 never set)" },
        { "scenes/game/wall1.yaml", "- TouchManager: { removeFlagIDs: [5] }", "- TouchManager: { removeFlagIDs: [] }",
          "- name: \"122\"", ":CanvasGame/BackView/Walls/Wall1/12/122:TouchManager.removeFlagIDs: the puzzle back 122 can be entered again after its last flag 5" },
        { "scenes/game/hint.yaml", "hands: [/CanvasGame/BackView/Walls/Wall1/1/Hint1_a]", "hands: [/CanvasGame/BackView/Walls/Wall1/1/14]",
          "- name: Hint", ":Hint:hints[0].hintDetail[0].hands[0]: 'CanvasGame/BackView/Walls/Wall1/1/14' is no hint hand" },
        // A file without its closing line may have been cut short.
        { "settings.yaml", "\n...\n", "\n", "houseAds.bannerRetrySeconds", ": the file ends without its closing '...' line; it may have been cut short" },
        { "prefabs/pick_up.yaml", "\n...\n", "\n", "TouchManager: { invalid: yes }", ": the file ends without its closing '...' line" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_reported_at_its_place(string file, string text, string replacement, string onLine, string report)
    {
        using var copy = new ContentCopy(FixtureScene.RepositoryContent);
        copy.Replace(file, text, replacement);
        var (code, output) = Check("--content", copy.Root);
        Assert.Equal(1, code);
        // The line is looked up in the edited copy, after the replacement, because the text
        // searched for may be the new one and an edit can move lines.
        var expected = $"content/{file}:{copy.LineOf(file, onLine)}";
        Assert.True(output.Split('\n').Any(l => l.StartsWith(expected + ":") && l.Contains(report)), $"no line '{expected}…{report}' in:\n{output}");
    }

    [Fact]
    public void Missing_text_hints_and_items_granted_but_never_used_are_reported()
    {
        using var copy = new ContentCopy(FixtureScene.RepositoryContent);
        // Empties the English hint and moves the old sentence under an unused key "x", which keeps
        // the JSON valid without matching the whole sentence.
        copy.Replace("text/hint.json", "\"en\": \"The rocking chair by the fire looks so comfy.", "\"en\": \"\", \"x\": \"");
        // Flag 2 is the point of progress only when the chair's card comes before the tin: not in every order of play.
        copy.Replace("text/hint.json", "\"en\": \"The letter tin is locked", "\"en\": \"\", \"x\": \"");
        // The lever no longer needs the tongs, so they are still granted elsewhere but nothing
        // uses them.
        copy.Replace("scenes/game/wall1.yaml", "enableFlagID: 28, useItemName: tongs, getItemName: lever", "enableFlagID: 28, getItemName: lever");
        var (code, output) = Check("--content", copy.Root);
        Assert.Equal(1, code);
        // The list counts from 0 and flags from 1, so flag 1 has its hint at hintText[0].
        Assert.Contains("content/text/hint.json:hintText[0]: no text hint (in every language) for flag 1, which play reaches", output);
        Assert.Contains("content/text/hint.json:hintText[1]: no text hint (in every language) for flag 2, which play reaches", output);
        Assert.Contains(":TouchManager.getItemName: item tongs is granted here but never used", output);
    }

    [Fact]
    public void A_folder_without_a_scene_list_is_reported_not_a_crash()
    {
        // An existing folder without scenes is a content mistake, code 1, unlike a folder that
        // does not exist. The plain Delete at the end works only on an empty folder, so it also
        // fails if the check leaves a file behind.
        var empty = Directory.CreateTempSubdirectory("check-empty-");
        try
        {
            var (code, output) = Check("--content", empty.FullName);
            Assert.Equal(1, code);
            Assert.Contains("scenes/scenes.yaml: content/scenes/scenes.yaml (the scene list) is missing", output);
        }
        finally { empty.Delete(); }
    }

    [Fact]
    public void A_wrong_argument_or_a_missing_folder_is_a_usage_error()
    {
        // --frames belongs to the game's own command line, and check does not accept it.
        Assert.Equal(2, Check("--frames", "3").Code);
        // The fresh GUID makes sure that no such folder exists.
        Assert.Equal(2, Check("--content", Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid())).Code);
    }
}
