/*
 * Checks how SaveManager sets, links, stores and reloads progress flags, and whom it tells on the
 * way. The constructor loads one scene for each test, with probes standing as hint screen and memo
 * entries that record the calls they get. A call to SetEnableFlag can reset the hint screen, mark
 * the extra list, refresh the memo and write the save; the tests look at these effects through the
 * probes, the write counter and the stored file.
 */
using Engine.Platform;

namespace Game.Tests.State;

public sealed class ProgressFlagTests : IDisposable
{
    /// <summary>
    /// The extra list holds a zero, a fraction and a duplicate 12 to cover its matching rules. In
    /// the memo tree A1 is inactive and B has no probe of its own, which shows how far the refresh
    /// reaches.
    /// </summary>
    private const string Stage = """
        objects:
          - name: Managers
            components:
              - SaveManager:
                  hintDialog: /Hint
                  screenShot: /Memo
                  newFlags:
                    newflags:
                      - { flagID: 0, enable: false }
                      - { flagID: 12, enable: false }
                      - { flagID: 12.5, enable: false }
                      - { flagID: 12, enable: false }
              - GameManager
          - name: Hint
            components:
              - HintScreenProbe: { hintFlag: 7 }
          - name: Memo
            components: [SupplementProbe]
            children:
              - name: A
                components: [SupplementProbe]
                children:
                  - name: A1
                    active: false
                    components: [SupplementProbe]
              - name: B
                children:
                  - name: B1
                    components: [SupplementProbe]
        """;

    private readonly GameTestHost _t = new(stage: Stage);
    /// <summary>
    /// Counts temporary files written for the save file, which is one for each save that gets as
    /// far as the rename.
    /// </summary>
    private int _writes;

    public ProgressFlagTests()
    {
        // The journal is static and would otherwise still hold the calls of an earlier test.
        SupplementProbe.Journal.Clear();
        // Installed before the stage loads, so writes at start-up would count too. Tests that
        // expect exactly one write therefore also show that loading writes nothing.
        AtomicFile.AfterTempWritten = temp => { if (temp.StartsWith(_t.SaveFile, StringComparison.Ordinal)) _writes++; };
        _t.LoadStage();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up on each use, because reloading the stage puts another manager in its place.
    /// </summary>
    private static SaveManager Manager => SaveManager.instance!;
    private HintScreenProbe Hint => _t.Host.Object("/Hint").GetComponent<HintScreenProbe>()!;

    private static int[] SetFlags() => Enumerable.Range(0, Flag.Count).Where(Manager.GetEnableFlag).ToArray();

    /// <summary>
    /// Flag 3 brings 4, 31 brings 32 and 33, and 36 brings 37. Links work one way: 32 or 4 alone
    /// brings nothing.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 4 })]
    [InlineData(31, new[] { 31, 32, 33 })]
    [InlineData(36, new[] { 36, 37 })]
    [InlineData(32, new[] { 32 })]
    [InlineData(4, new[] { 4 })]
    [InlineData(199, new[] { 199 })]
    public void Setting_a_flag_sets_its_linked_flags_and_writes_them_through(int flag, int[] expected)
    {
        Manager.SetEnableFlag(flag);
        Assert.Equal(expected, SetFlags());
        // Flag 1 is still unset, so progress stays at 1 however high the flags that were set.
        Assert.Equal(1, Manager.GetMinEnableFlag());
        // Linked flags share one write with the flag that brought them.
        Assert.Equal(1, _writes);

        _t.ForgetStore();
        // Read from the file after the table is forgotten. A missing record would give the new
        // Flag, with nothing set, and fail the comparison.
        var stored = SaveData.GetClass("FlagData", new Flag()).enableFlag;
        Assert.Equal(expected, Enumerable.Range(0, Flag.Count).Where(i => stored[i]).ToArray());
    }

    [Fact]
    public void Flag_0_and_numbers_outside_the_range_change_nothing_and_write_nothing()
    {
        foreach (var bad in new[] { 0, 200, -1, 1000 }) Manager.SetEnableFlag(bad);
        Assert.Empty(SetFlags());
        Assert.Equal(0, _writes);
        Assert.False(File.Exists(_t.SaveFile));

        Assert.False(Manager.GetEnableFlag(200));
        Assert.False(Manager.GetEnableFlag(200));
        // Flag 200 was used three times, once to set and twice to read, yet is reported once.
        Assert.Single(_t.Log.Errors, e => e.Message.Contains("Flag 200 "));
        Assert.Single(_t.Log.Errors, e => e.Message.Contains("Flag -1 "));
        // Flag 0 is ignored without an error, unlike numbers outside the range.
        Assert.DoesNotContain(_t.Log.Errors, e => e.Message.Contains("Flag 0 "));
    }

    [Fact]
    public void The_point_of_progress_is_the_lowest_unset_flag_from_1()
    {
        Manager.flag.enableFlag[0] = false;
        // Writing to the array directly avoids links and saving, so the gap at 6 stays open and is
        // found although 7 is set.
        for (int i = 1; i <= 5; i++) Manager.flag.enableFlag[i] = true;
        Manager.flag.enableFlag[7] = true;
        Assert.Equal(6, Manager.GetMinEnableFlag());

        for (int i = 1; i < Flag.Count; i++) Manager.flag.enableFlag[i] = true;
        // With no unset flag left the answer is Flag.Count, one past the last valid number.
        Assert.Equal(200, Manager.GetMinEnableFlag());
    }

    [Fact]
    public void Every_matching_entry_of_the_extra_list_is_marked_and_fractions_never_match()
    {
        // The entry with flagID 0 is unset too but is passed over, so the lowest open entry is 12.
        Assert.Equal(12f, Manager.GetMinEnableFlag_());
        Manager.SetEnableFlag(12);
        Assert.Equal([false, true, false, true], Manager.newFlags.newflags.Select(f => f.enable));
        Assert.Equal(12.5f, Manager.GetMinEnableFlag_());
        Manager.SetEnableFlag(13);
        // 13 matches no entry, and 12.5 is not rounded to meet it.
        Assert.Equal(12.5f, Manager.GetMinEnableFlag_());

        // Set by hand, since a whole flag number can't match 12.5. The result is then -1, even
        // though the zero entry is still unset.
        Manager.newFlags.newflags[2].enable = true;
        Assert.Equal(-1f, Manager.GetMinEnableFlag_());
    }

    [Fact]
    public void Only_the_flag_of_the_shown_hint_resets_the_hint_screen_before_the_flag_is_set()
    {
        Manager.SetEnableFlag(5);
        Manager.SetEnableFlag(8);
        // The probe shows the hint for flag 7, so 5 and 8 leave it alone.
        Assert.Equal(0, Hint.resets);

        Manager.SetEnableFlag(7);
        Assert.Equal(1, Hint.resets);
        // The probe noted the state of its flag during the reset: still unset, so the reset comes
        // first.
        Assert.Equal([false], Hint.flagSetAtReset);
        Assert.True(Manager.GetEnableFlag(7));
    }

    [Fact]
    public void Each_setting_refreshes_the_memo_depth_first_and_setting_a_set_flag_does_it_all_again()
    {
        Manager.SetEnableFlag(9);
        // Each entry gets Appear and then Disappear, a parent before its children. The inactive A1
        // is reached, as is B1 below a node without a probe, but the probe on the Memo root itself
        // is not called.
        string[] once = ["A.Appear", "A.Disappear", "A1.Appear", "A1.Disappear", "B1.Appear", "B1.Disappear"];
        Assert.Equal(once, SupplementProbe.Journal);

        Manager.SetEnableFlag(9);
        Assert.Equal(once.Concat(once), SupplementProbe.Journal);
        // Setting a flag that is already set still writes the save again.
        Assert.Equal(2, _writes);
        Assert.True(Manager.GetEnableFlag(9));
    }

    [Fact]
    public void A_failing_hint_screen_does_not_stop_the_flag_from_being_set_and_saved()
    {
        _t.Host.Object("/Hint").GetComponent<HintScreenProbe>()!.Destroy();
        // Takes the place of the probe, so the manager meets a hint screen that throws.
        _t.Host.Object("/Hint").AddComponent(new ThrowingHint());
        Manager.SetEnableFlag(7);
        Assert.True(Manager.GetEnableFlag(7));
        Assert.Equal(1, _writes);
        // The exception is caught and logged with the flag number, and the setting goes on.
        Assert.Contains(_t.Log.Errors, e => e.Message.Contains("hint reset for flag 7"));
    }

    private sealed class ThrowingHint : Engine.Component, IHintFlagReset
    {
        /// <summary>
        /// Must equal the flag being set, or ResetHint would not be called.
        /// </summary>
        public int CurrentHintFlag => 7;
        public void ResetHint() => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void Play_goes_on_through_a_failed_write_and_the_next_save_catches_up()
    {
        _t.MakeDataFolderUnwritable();
        Manager.SetEnableFlag(5);
        Assert.True(Manager.GetEnableFlag(5));
        Assert.Contains(_t.Log.Errors, e => e.Message.Contains("could not be written"));

        _t.MakeDataFolderWritable();
        // A save writes the whole table, so this one also stores flag 5, whose own write failed.
        Manager.SetEnableFlag(6);
        _t.ForgetStore();
        var stored = SaveData.GetClass("FlagData", new Flag()).enableFlag;
        Assert.True(stored[5] && stored[6]);
    }

    [Fact]
    public void Loading_without_stored_records_keeps_the_scene_list_and_gives_unset_flags()
    {
        Assert.Empty(SetFlags());
        Assert.Equal(4, Manager.newFlags.newflags.Length);
        // Set in memory alone, with nothing stored. Load replaces it with a fresh, unset record,
        // while the extra list falls back to its present four entries.
        Manager.flag.enableFlag[3] = true;
        Manager.Load();
        Assert.Empty(SetFlags());
        Assert.Equal(4, Manager.newFlags.newflags.Length);
    }

    [Fact]
    public void A_reloaded_stage_takes_flags_and_extra_list_from_the_save()
    {
        Manager.SetEnableFlag(12);
        var first = Manager;
        _t.World.LoadScene(1);
        _t.Host.Step();
        Assert.NotSame(first, Manager);
        Assert.Equal([12], SetFlags());
        // The scene text has these entries all unset, so the marks can only come from the save.
        Assert.Equal([false, true, false, true], Manager.newFlags.newflags.Select(f => f.enable));
    }

    [Fact]
    public void Flags_of_an_old_save_with_fewer_entries_are_padded_to_200()
    {
        // Three stored entries are filled up with unset flags to Flag.Count. Numbers 1 and 2 are
        // set, which puts progress at 3.
        SaveData.SetString("FlagData", "{\"enableFlag\":[false,true,true]}");
        Manager.Load();
        Assert.Equal(Flag.Count, Manager.flag.enableFlag.Length);
        Assert.Equal([1, 2], SetFlags());
        Assert.Equal(3, Manager.GetMinEnableFlag());
    }

    [Fact]
    public void Item_data_is_stored_as_a_list_wrapper_and_written_at_once()
    {
        Assert.Empty(Manager.LoadItemData<NewFlag>());
        Manager.SaveItemData(new List<NewFlag> { new() { flagID = 4 } });
        // SaveItemData saves by itself; no call to SaveData.Save is needed.
        Assert.Equal(1, _writes);
        Assert.Equal("{\"target\":[{\"flagID\":4,\"enable\":false}]}", SaveData.GetString("ItemData", ""));
        _t.ForgetStore();
        Assert.Equal(4f, Assert.Single(Manager.LoadItemData<NewFlag>()).flagID);
    }

    [Fact]
    public void Developer_switches_persist_as_yes_no_preferences()
    {
        var gm = GameManager.instance!;
        gm.forceCorrect = true; gm.openAllHints = true;
        Manager.SaveDebugData();
        Assert.Equal(1, _t.Host.Preferences.GetInt("ForceCorrect", -1));
        Assert.Equal(0, _t.Host.Preferences.GetInt("ForceUseItem", -1));

        gm.forceCorrect = false; gm.openAllHints = false; gm.debugTouch = true;
        // With the key gone, loading has no stored value and must keep the present one, true. The
        // other switches return to what was saved before they were changed.
        _t.Host.Preferences.DeleteKey("DebugTouch");
        Manager.LoadDebugData();
        Assert.Equal((true, false, true, true), (gm.forceCorrect, gm.forceUseItem, gm.openAllHints, gm.debugTouch));
    }
}
