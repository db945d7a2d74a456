/*
 * Starts a small scene with a GameManager, in all but one case beside a SaveManager, and checks
 * what start-up and restart do to flags, save file, log and display language. A test describes the
 * scene as text, puts the save or the device language in place, and only then calls LoadStage,
 * because start-up acts on both. SaveManager.instance, the SaveData table, the AtomicFile hook and
 * GamePlatform.SystemLanguage are static, so tests reach them without going through the host.
 */
using Engine.Tweening;
using Engine.Platform;

namespace Game.Tests.State;

public sealed class GameManagerTests
{
    /// <summary>
    /// The doubled braces insert the argument while single braces stay part of the scene text:
    /// "debug: true" becomes "- GameManager: { debug: true }", and an empty argument leaves an
    /// empty field list.
    /// </summary>
    private static string Stage(string gameManagerFields) => $$"""
        objects:
          - name: Managers
            components:
              - SaveManager
              - GameManager: { {{gameManagerFields}} }
        """;

    /// <summary>
    /// Asks for each number from 0 to Flag.Count - 1, so the result is ascending and can be
    /// compared with an ordered array. A stage must be loaded first, as the instance is
    /// dereferenced.
    /// </summary>
    private static int[] SetFlags() => Enumerable.Range(0, Flag.Count).Where(SaveManager.instance!.GetEnableFlag).ToArray();

    /// <summary>
    /// Prepares a save file as an earlier run would leave it. It fills the array directly, so just
    /// the given flags are stored, with no linked ones. Call it before LoadStage.
    /// </summary>
    private static void WriteSaveWithFlags(GameTestHost t, params int[] flags)
    {
        var f = new Flag();
        foreach (var i in flags) f.enableFlag[i] = true;
        SaveData.SetClass("FlagData", f);
        SaveData.Save();
        // Drops the table in memory, so that the stage has to read the file.
        t.ForgetStore();
    }

    /// <summary>
    /// The presets don't pull in linked flags: with 3 as the maximum, flag 4 stays unset, though
    /// setting flag 3 in play also sets 4.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(0, new int[0])]
    public void A_developer_start_wipes_the_save_and_presets_flags_saving_after_each(int max, int[] expected)
    {
        using var t = new GameTestHost(stage: Stage($"debug: true, maxEnableFlagID: {max}"));
        WriteSaveWithFlags(t, 50, 60);
        int writes = 0;
        // Hooked up after the prepared save, so that write isn't counted. The temporary file's
        // name begins with the save file's path, and the prefix test leaves out other files.
        AtomicFile.AfterTempWritten = p => { if (p.StartsWith(t.SaveFile, StringComparison.Ordinal)) writes++; };
        t.LoadStage();

        Assert.Equal(expected, SetFlags());
        // One write for each preset flag. The case with 0 expects none, so wiping the old save
        // doesn't write by itself.
        Assert.Equal(max, writes);
        Assert.Equal(["データクリア", "データセット", "データロード"], t.Log.PlainLines.Where(l => l.StartsWith("データ")));
    }

    [Fact]
    public void A_normal_start_takes_exactly_the_flags_of_the_save_file()
    {
        using var t = new GameTestHost(stage: Stage("debug: false, maxEnableFlagID: 10"));
        WriteSaveWithFlags(t, 2, 60);
        t.LoadStage();
        // The maximum of 10 has no effect here, because debug is false.
        Assert.Equal([2, 60], SetFlags());
        Assert.Equal(["データロード"], t.Log.PlainLines.Where(l => l.StartsWith("データ")));
        var tweens = t.World.Tweens();
        // Start-up reserves room for at least 500 tweens and 125 sequences.
        Assert.True(tweens.TweensAllocated >= 500 && tweens.SequencesAllocated >= 125);
    }

    [Fact]
    public void A_preset_beyond_the_last_flag_stops_at_199()
    {
        using var t = new GameTestHost(stage: Stage("debug: true, maxEnableFlagID: 250"));
        t.LoadStage();
        // Flag.Count is 200 and flag 0 is not preset, so asking for 250 sets 1 to 199 and logs the
        // number asked for.
        Assert.Equal(Enumerable.Range(1, 199), SetFlags());
        Assert.Contains(t.Log.Errors, e => e.Message.Contains("SetEnableFlags(250)"));
    }

    [Theory]
    [InlineData("ko-KR", "SYSTEM", Language.Name.KO)]
    [InlineData("fr-FR", "SYSTEM", Language.Name.EN)]
    [InlineData("ko-KR", "JP", Language.Name.JP)]
    [InlineData("ja-JP", "SYSTEM", Language.Name.JP)]
    [InlineData("zh-Hant-HK", "SYSTEM", Language.Name.TW)]
    public void The_display_language_comes_from_the_device_only_when_the_scene_says_SYSTEM(string device, string scene, Language.Name expected)
    {
        using var t = new GameTestHost(stage: Stage($"language: {scene}"));
        // Must be set before the stage loads, since the language is settled from it during
        // start-up.
        GamePlatform.SystemLanguage = device;
        t.LoadStage();
        t.Host.Step();
        Assert.Equal(expected, GameManager.instance!.language);
    }

    /// <summary>
    /// For Chinese, a script in the tag decides even beside a region (zh-Hans-HK gives CN); without
    /// one the region does (zh-MO gives TW). A bare zh has neither and falls to EN, as unsupported
    /// languages do. An underscore works like a hyphen, and the game's own short names are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("ja", Language.Name.JP)]
    [InlineData("ko", Language.Name.KO)]
    [InlineData("zh-Hans", Language.Name.CN)]
    [InlineData("zh-CN", Language.Name.CN)]
    [InlineData("zh_SG", Language.Name.CN)]
    [InlineData("zh-Hans-HK", Language.Name.CN)]
    [InlineData("zh-Hant", Language.Name.TW)]
    [InlineData("zh-TW", Language.Name.TW)]
    [InlineData("zh-MO", Language.Name.TW)]
    [InlineData("zh", Language.Name.EN)]
    [InlineData("en-GB", Language.Name.EN)]
    [InlineData("de", Language.Name.EN)]
    [InlineData("", Language.Name.EN)]
    [InlineData("KO", Language.Name.KO)]
    [InlineData("TW", Language.Name.TW)]
    [InlineData("CN", Language.Name.CN)]
    [InlineData("JP", Language.Name.JP)]
    public void Device_languages_map_to_display_languages(string tag, Language.Name expected) =>
        Assert.Equal(expected, Language.FromSystemLanguage(tag));

    [Fact]
    public void Restart_empties_the_save_for_good_and_reloads_the_stage_after_a_fade()
    {
        using var t = new GameTestHost(stage: Stage(""));
        t.LoadStage();
        t.Host.Step();
        // This setting writes the file, so there is something on disk for Restart to empty.
        SaveManager.instance!.SetEnableFlag(5);
        SaveData.SetString("sort", "2010");
        var first = GameManager.instance!;

        first.Restart();
        // The empty table is on disk as soon as Restart returns, before the fade has run.
        Assert.Equal("{\"keys\":[],\"values\":[]}", t.SaveFileText(out _));
        Assert.True(FadeManager.BlocksInput);

        // A new GameManager instance is the sign that the stage was reloaded; the fade may take at
        // most 62 frames.
        t.Host.StepUntil(() => GameManager.instance != first, maxFrames: 62);
        Assert.Equal(1, t.World.SceneIndex);
        Assert.Empty(SetFlags());
        Assert.False(SaveData.ContainsKey("FlagData"));
        t.ForgetStore();
        Assert.False(SaveData.ContainsKey("FlagData")); // the title would offer no continue
    }

    [Fact]
    public void A_stage_without_a_save_manager_is_reported()
    {
        // The load itself must not throw: the missing manager shows up as a logged error.
        using var t = new GameTestHost(stage: "objects:\n  - name: M\n    components: [GameManager]\n");
        t.LoadStage();
        Assert.Contains(t.Log.Errors, e => e.Message.Contains("no SaveManager is registered"));
    }
}
