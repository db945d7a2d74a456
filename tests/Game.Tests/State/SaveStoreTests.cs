/*
 * Checks the save store from its exact bytes on disk to its behaviour with damaged files, failed
 * writes and crashes. SaveData keeps a table in memory; setters change that table, and Save writes
 * it whole through a temporary file and a rename. ForgetStore drops the table, so the next access
 * reads the file as a new run would. The yes/no settings go to the preferences instead. Table and
 * AtomicFile hooks are static, so a test that sets a hook takes it away again.
 */
using System.Text;
using Engine.Platform;

namespace Game.Tests.State;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// A new test object, and so a new host, is made for each test.
    /// </summary>
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void First_run_without_a_file_reads_defaults_everywhere()
    {
        var fresh = new Flag();
        Assert.False(SaveData.ContainsKey("FlagData"));
        // The caller's own default object comes back, not a copy.
        Assert.Same(fresh, SaveData.GetClass("FlagData", fresh));
        Assert.Equal(5, SaveData.GetInt("n", 5));
        Assert.Equal(2.5f, SaveData.GetFloat("f", 2.5f));
        Assert.Null(SaveData.Savedatabase.GetJsonString("x"));
        Assert.Empty(SaveData.Keys());
        // Reading alone doesn't create a file.
        Assert.False(File.Exists(_t.SaveFile));
    }

    [Fact]
    public void A_saved_table_is_exactly_bom_then_compact_keys_then_values()
    {
        SaveData.SetString("name", "Mia \"the\" cat\\ \n雪");
        SaveData.SetClass("rec", new NewFlag { flagID = 12.5f, enable = true });
        SaveData.SetInt("n", -7);
        SaveData.Save();

        // Keys keep the order in which they were set, and each value sits at the same position as
        // its key. Values are strings, even the number; a record is JSON inside a string, hence
        // the double escaping. The non-ASCII character stays unescaped.
        var expected = "{\"keys\":[\"name\",\"rec\",\"n\"],\"values\":[" +
                       "\"Mia \\\"the\\\" cat\\\\ \\n雪\"," +
                       "\"{\\\"flagID\\\":12.5,\\\"enable\\\":true}\"," +
                       "\"-7\"]}";
        var bytes = File.ReadAllBytes(_t.SaveFile);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal(expected, Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));

        _t.ForgetStore();
        Assert.Equal("Mia \"the\" cat\\ \n雪", SaveData.GetString("name", ""));
        var rec = SaveData.GetClass("rec", new NewFlag());
        Assert.Equal((12.5f, true), (rec.flagID, rec.enable));
        Assert.Equal(-7, SaveData.GetInt("n", 0));
    }

    [Fact]
    public void Records_lists_and_values_survive_a_new_run()
    {
        var flag = new Flag();
        // The second and the last flag, so a shifted or shortened array would show.
        flag.enableFlag[1] = flag.enableFlag[199] = true;
        SaveData.SetClass("FlagData", flag);
        SaveData.SetList("ItemData", new List<NewFlag> { new() { flagID = 3, enable = false }, new() { flagID = -1.25f, enable = true } });
        SaveData.SetFloat("f", 0.1f);
        SaveData.SetString("x", "a");
        // Setting a key again replaces its value, and the key is still listed once.
        SaveData.SetString("x", "b");
        SaveData.Save();

        Assert.StartsWith("{\"enableFlag\":[false,true,false,", SaveData.Savedatabase.GetJsonString("FlagData"));
        Assert.Equal("{\"target\":[{\"flagID\":3,\"enable\":false},{\"flagID\":-1.25,\"enable\":true}]}", SaveData.Savedatabase.GetJsonString("ItemData"));

        _t.ForgetStore();
        var loaded = SaveData.GetClass("FlagData", new Flag());
        Assert.Equal(flag.enableFlag, loaded.enableFlag);
        var items = SaveData.GetList("ItemData", new List<NewFlag>());
        Assert.Equal([(3f, false), (-1.25f, true)], items.Select(i => (i.flagID, i.enable)));
        // Compared without tolerance: the stored text must give back the same float.
        Assert.Equal(0.1f, SaveData.GetFloat("f", 0));
        Assert.Equal("b", SaveData.GetString("x", ""));
        Assert.Single(SaveData.Keys(), "x");
    }

    [Fact]
    public void Unparsable_numbers_read_as_zero_not_the_default()
    {
        // The key exists, so the default of 5 is not used: text that is no number gives 0. The
        // default is for absent keys.
        SaveData.SetString("n", "abc");
        Assert.Equal(0, SaveData.GetInt("n", 5));
        Assert.Equal(0f, SaveData.GetFloat("n", 5));
        Assert.Equal(5, SaveData.GetInt("absent", 5));
    }

    /// <summary>
    /// Each keyed call is paired with its name, so a failure tells which operation broke the rule.
    /// Add new keyed operations here to have them covered.
    /// </summary>
    public static TheoryData<string, Action<string>> KeyedOperations => new()
    {
        { "SetString", k => SaveData.SetString(k, "v") },
        { "GetString", k => SaveData.GetString(k, "") },
        { "SetInt", k => SaveData.SetInt(k, 1) },
        { "GetInt", k => SaveData.GetInt(k, 1) },
        { "SetFloat", k => SaveData.SetFloat(k, 1) },
        { "GetFloat", k => SaveData.GetFloat(k, 1) },
        { "SetClass", k => SaveData.SetClass(k, new Flag()) },
        { "GetClass", k => SaveData.GetClass(k, new Flag()) },
        { "SetList", k => SaveData.SetList(k, new List<int>()) },
        { "GetList", k => SaveData.GetList(k, new List<int>()) },
        { "Remove", k => SaveData.Remove(k) },
    };

    [Theory]
    [MemberData(nameof(KeyedOperations))]
    public void Empty_and_missing_keys_are_refused_and_change_nothing(string operation, Action<string> call)
    {
        SaveData.SetString("kept", "1");
        foreach (var key in new[] { "", null! })
        {
            // Assert.Throws wants exactly ArgumentException, so a derived type such as
            // ArgumentNullException for the null key would fail.
            var e = Assert.Throws<ArgumentException>(() => call(key));
            Assert.True(e.Message == "invalid key!!", $"{operation}: {e.Message}");
        }
        Assert.Equal(["kept"], SaveData.Keys());
        // ContainsKey is the exception: it answers false for a null key instead of throwing.
        Assert.False(SaveData.ContainsKey(null!));
    }

    [Fact]
    public void Removing_an_absent_key_does_nothing_and_clear_then_save_writes_empty_arrays()
    {
        SaveData.SetString("a", "1");
        SaveData.Remove("b");
        Assert.Equal(["a"], SaveData.Keys());
        SaveData.Save();
        // Clear empties the table in memory only.
        SaveData.Clear();
        Assert.Contains("\"a\"", _t.SaveFileText(out _)); // the file is untouched until the next save
        SaveData.Save();
        Assert.Equal("{\"keys\":[],\"values\":[]}", _t.SaveFileText(out var bom));
        Assert.True(bom);
    }

    [Fact]
    public void Unsaved_changes_are_gone_in_the_next_run()
    {
        SaveData.SetString("a", "1");
        SaveData.Save();
        SaveData.SetString("b", "2");
        // Readable at once in this run, though never saved.
        Assert.Equal("2", SaveData.GetString("b", ""));
        _t.ForgetStore();
        Assert.Equal(["a"], SaveData.Keys());
    }

    /// <summary>
    /// Pairs are matched by position: with three keys and two values a and b survive and c is
    /// dropped. A surplus value is dropped in the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[\"1\",\"2\"]}", "a=1,b=2", "3 keys but 2 values")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[\"1\",\"2\"]}", "a=1", "1 keys but 2 values")]
    public void A_file_whose_lists_differ_keeps_the_pairs_that_match_and_a_copy_and_says_so(string fileText, string table, string problem)
    {
        Directory.CreateDirectory(_t.DataDirectory);
        File.WriteAllText(_t.SaveFile, fileText, new UTF8Encoding(false));
        // The first access loads the file, so the file has to be written before any SaveData call.
        Assert.Equal(table, string.Join(",", SaveData.Keys().Select(k => $"{k}={SaveData.GetString(k, "")}")));
        var copy = _t.SaveFile + ".damaged-1";
        Assert.Equal(fileText, File.ReadAllText(copy));
        Assert.Equal(fileText, File.ReadAllText(_t.SaveFile)); // still in place until the next save
        Assert.Contains(_t.Log.Lines, l => l.Level == Engine.LogLevel.Warning && l.Message.Contains(problem) && l.Message.Contains(copy));
    }

    /// <summary>
    /// The order of the two lists and an unknown extra property don't matter. In the second case
    /// the empty key is dropped with its value, and of the two entries for a the last one wins,
    /// giving 3.
    /// </summary>
    [Theory]
    [InlineData("{\"values\":[\"1\"],\"keys\":[\"a\"],\"extra\":5}", "a=1")]
    [InlineData("{\"keys\":[\"a\",\"\",\"a\"],\"values\":[\"1\",\"2\",\"3\"]}", "a=3")]
    public void Files_are_read_leniently_where_nothing_is_lost(string fileText, string table)
    {
        Directory.CreateDirectory(_t.DataDirectory);
        File.WriteAllText(_t.SaveFile, fileText, new UTF8Encoding(false)); // no byte-order mark: also read
        Assert.Equal(table, string.Join(",", SaveData.Keys().Select(k => $"{k}={SaveData.GetString(k, "")}")));
        Assert.False(File.Exists(_t.SaveFile + ".damaged-1"));
    }

    /// <summary>
    /// Covers text cut off in the middle, text that isn't JSON, a wrong outer shape, lists of the
    /// wrong type and a list that is missing. In none of these can pairs be trusted, so nothing is
    /// taken over.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"FlagData\"],\"values\":[\"{\\\"enableFl")]
    [InlineData("not json at all")]
    [InlineData("[\"keys\",\"values\"]")]
    [InlineData("{\"keys\":5,\"values\":[]}")]
    [InlineData("{\"keys\":[1],\"values\":[\"x\"]}")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"keys\":[\"a\"]}")]
    [InlineData("{\"keys\":[\"a\"],\"valuez\":[\"1\"]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":null}")]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_empty(string damaged)
    {
        Directory.CreateDirectory(_t.DataDirectory);
        var original = Encoding.UTF8.GetBytes(damaged);
        File.WriteAllBytes(_t.SaveFile, original);

        // This first access reads the file and sets it aside.
        Assert.False(SaveData.ContainsKey("FlagData"));
        Assert.Empty(SaveData.Keys());
        var aside = _t.SaveFile + ".damaged-1";
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The file was moved, not copied, unlike one whose lists merely differ in length.
        Assert.False(File.Exists(_t.SaveFile));
        Assert.Contains(_t.Log.Errors, e => e.Message.Contains("damaged") && e.Message.Contains(aside));

        SaveData.SetString("a", "1");
        SaveData.Save();
        Assert.Equal("{\"keys\":[\"a\"],\"values\":[\"1\"]}", _t.SaveFileText(out _));
        // A later save starts a new file and leaves the set-aside one untouched, so it can still
        // be examined.
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Invalid_utf8_is_damage_too()
    {
        Directory.CreateDirectory(_t.DataDirectory);
        // 0xC3 opens a two-byte character that 0x28 can't complete, so strict decoding fails. The
        // file is then set aside like other damage.
        File.WriteAllBytes(_t.SaveFile, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
        Assert.Empty(SaveData.Keys());
        Assert.True(File.Exists(_t.SaveFile + ".damaged-1"));
    }

    [Fact]
    public void A_stored_record_that_does_not_fit_is_logged_and_the_default_used()
    {
        SaveData.SetString("FlagData", "{\"enableFlag\":[true,5]}");
        var fallback = new Flag();
        // One bad element rejects the whole record: the valid first entry is not taken over.
        Assert.Same(fallback, SaveData.GetClass("FlagData", fallback));
        Assert.Contains(_t.Log.Errors, e => e.Message.Contains("FlagData") && e.Message.Contains("enableFlag[1]"));
        // The stored text is left in the table, so a failed read doesn't destroy it.
        Assert.Equal("{\"enableFlag\":[true,5]}", SaveData.GetString("FlagData", "")); // still there
    }

    [Fact]
    public void A_failed_write_is_logged_the_table_stays_and_the_next_save_tries_again()
    {
        SaveData.SetString("a", "1");
        SaveData.Save();
        var before = File.ReadAllBytes(_t.SaveFile);

        _t.MakeDataFolderUnwritable();
        SaveData.SetString("b", "2");
        // Must not throw; the failure is visible in LastSaveSucceeded and the log.
        SaveData.Save();
        Assert.False(SaveData.Savedatabase.LastSaveSucceeded);
        Assert.Contains(_t.Log.Errors, e => e.Message.Contains("could not be written"));
        Assert.Equal(before, File.ReadAllBytes(_t.SaveFile));
        Assert.Equal("2", SaveData.GetString("b", ""));

        _t.MakeDataFolderWritable();
        // Nothing was changed since the failure, yet this save writes b as well, because the table
        // kept it.
        SaveData.Save();
        Assert.True(SaveData.Savedatabase.LastSaveSucceeded);
        Assert.Equal("{\"keys\":[\"a\",\"b\"],\"values\":[\"1\",\"2\"]}", _t.SaveFileText(out _));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename_so_the_new_name_outlives_a_power_loss()
    {
        SaveData.SetString("a", "1");
        string? flushed = null, seen = null;
        // Reads the save file inside the callback. Finding the new content there shows that the
        // rename was done before the folder was flushed.
        AtomicFile.AfterDirectoryFlushed = dir => { flushed = dir; seen = _t.SaveFileText(out _); };
        try { SaveData.Save(); }
        finally { AtomicFile.AfterDirectoryFlushed = null; }
        Assert.Equal(Path.GetFullPath(_t.DataDirectory).TrimEnd('/'), flushed);
        Assert.Equal("{\"keys\":[\"a\"],\"values\":[\"1\"]}", seen);
    }

    /// <summary>
    /// A type of its own, so that no real error can pass for the crash. It gets through Save,
    /// whereas a failed write is logged there.
    /// </summary>
    private sealed class SimulatedCrash() : Exception("the process died");

    [Fact]
    public void A_crash_between_the_temp_file_and_the_rename_leaves_the_old_save()
    {
        SaveData.SetString("a", "old");
        SaveData.Save();
        var before = File.ReadAllBytes(_t.SaveFile);

        SaveData.SetString("a", "new");
        // Strikes when the temporary file is complete but not yet renamed.
        AtomicFile.AfterTempWritten = _ => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(SaveData.Save);
        // Removed at once, or the later save would fail in the same way.
        AtomicFile.AfterTempWritten = null;
        Assert.Equal(before, File.ReadAllBytes(_t.SaveFile));
        // The leftover stays, as after a real crash, and must not hinder the next run.
        Assert.True(File.Exists(_t.SaveFile + ".tmp"));

        _t.ForgetStore(); // the next run
        Assert.Equal("old", SaveData.GetString("a", ""));
        SaveData.SetString("a", "newer");
        SaveData.Save();
        Assert.Equal("{\"keys\":[\"a\"],\"values\":[\"newer\"]}", _t.SaveFileText(out _));
        // The new save wrote over the leftover, and the rename took it away.
        Assert.False(File.Exists(_t.SaveFile + ".tmp"));
    }

    [Fact]
    public void Yes_no_settings_are_integers_in_the_preferences_and_outlive_a_clear()
    {
        SaveData.SetBool("SE", false);
        SaveData.SetBool("BGM", true);
        Assert.False(SaveData.GetBool("SE", true));
        Assert.True(SaveData.GetBool("BGM", false));
        // Camera was never set, so each call returns its own default.
        Assert.True(SaveData.GetBool("Camera", true));
        Assert.False(SaveData.GetBool("Camera", false));
        Assert.Equal(0, _t.Host.Preferences.GetInt("SE", -1));
        Assert.Equal(1, _t.Host.Preferences.GetInt("BGM", -1));

        _t.Host.Preferences.SetInt("OpenAllHints", 2);
        Assert.False(SaveData.GetBool("OpenAllHints", true)); // yes only for exactly 1

        // Clears and saves the table only; the settings live in the preferences and are not part
        // of the save file.
        SaveData.Clear();
        SaveData.Save();
        Assert.True(SaveData.GetBool("BGM", false));
        Assert.DoesNotContain("BGM", _t.SaveFileText(out _));
    }

    [Fact]
    public void The_store_lives_in_the_data_folder_under_company_and_product()
    {
        // Both sides are made full paths, so that different spellings of the same place compare
        // equal.
        Assert.Equal(Path.GetFullPath(_t.SaveFile), Path.GetFullPath(SaveData.FilePath));
        // Path ends with a separator, so the file name can be appended directly.
        Assert.EndsWith("/", SaveData.Savedatabase.Path);
        Assert.Equal("TestCo.Snowbound.savedata.json", SaveData.Savedatabase.FileName);
    }
}
