/*
 * Checks that preferences survive a save and a reload, that a bad file is set aside, and where the
 * application's folders lie. Most tests write through one Preferences object and read through a
 * second one on the same path, so a value that only lives in memory would not pass.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PreferencesTests
{
    /// <summary>
    /// Only the temp folder exists; the config folder below it does not, so the first save has to
    /// create it, and a test that writes the file by hand must create it first.
    /// </summary>
    private static string TempFile() => Path.Combine(Directory.CreateTempSubdirectory("prefs-").FullName, "config", "preferences.json");

    [Fact]
    public void Values_round_trip_through_the_file_and_keep_their_kind()
    {
        var file = TempFile();
        var p = new Preferences(file);
        p.SetInt("SE", 1);
        p.SetFloat("volume", 0.25f);
        p.SetString("name", "Mia \"the cat\"");
        p.SetInt("gone", 3);
        p.DeleteKey("gone");
        var again = new Preferences(file);
        Assert.Equal((1, 0.25f, "Mia \"the cat\""), (again.GetInt("SE"), again.GetFloat("volume"), again.GetString("name")));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(5, again.GetInt("missing", 5));
        Assert.Equal(9, again.GetInt("name", 9)); // a text is not an integer
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void Several_integers_are_set_together_and_an_empty_key_among_them_sets_none()
    {
        var file = TempFile();
        var p = new Preferences(file);
        p.SetInts([("window.x", 10), ("window.y", -20)]);
        // The empty key comes after a good one, so the keys must be checked before any value is
        // stored. Both the file and the object in memory must still hold 10.
        Assert.Throws<ArgumentException>(() => p.SetInts([("window.x", 99), ("", 1)]));
        var again = new Preferences(file);
        Assert.Equal((10, -20), (again.GetInt("window.x"), again.GetInt("window.y")));
        Assert.Equal(10, p.GetInt("window.x"));
    }

    /// <summary>
    /// The cases cover cut-off JSON, a key given twice or under two kinds, values of the wrong kind
    /// or out of range, half a surrogate pair, missing sections and a wrong root. 4294967297 is
    /// 2^32 + 1, which would become 1 if it were cut to 32 bits.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"SE\": ")]
    [InlineData("{\"ints\":{\"Counter\":1,\"Counter\":2},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"ints\":{\"SE\":1},\"floats\":{\"SE\":1.5},\"strings\":{}}")]
    [InlineData("{\"ints\":{\"SE\":1.5},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"ints\":{\"SE\":4294967297},\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"ints\":{},\"floats\":{\"v\":\"x\"},\"strings\":{}}")]
    [InlineData("{\"ints\":{},\"floats\":{\"v\":1e400},\"strings\":{}}")]
    [InlineData("{\"ints\":{},\"floats\":{},\"strings\":{\"name\":5}}")]
    [InlineData("{\"ints\":{},\"floats\":{},\"strings\":{\"name\":\"\\ud800\"}}")]
    [InlineData("{\"ints\":[],\"floats\":{},\"strings\":{}}")]
    [InlineData("{\"ints\":{\"SE\":1}}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_damaged_file_of_any_shape_is_kept_aside_and_the_preferences_start_empty(string damaged)
    {
        var file = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, damaged);
        using var log = new LogCapture();
        var p = new Preferences(file);
        Assert.False(p.HasKey("SE") || p.HasKey("Counter") || p.HasKey("name") || p.HasKey("v"));
        Assert.Equal(damaged, File.ReadAllText(file + ".damaged-1"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be read"));
        p.SetInt("SE", 0);
        // The fallback is 1, so a 0 can only come from the newly saved file.
        Assert.Equal(0, new Preferences(file).GetInt("SE", 1));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        var file = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The true argument makes the encoding write the byte order mark.
        File.WriteAllText(file, "{\"ints\":{\"SE\":1},\"floats\":{},\"strings\":{}}", new System.Text.UTF8Encoding(true));
        Assert.Equal(1, new Preferences(file).GetInt("SE"));
        Assert.False(File.Exists(file + ".damaged-1"));
    }

    [Fact]
    public void Folders_come_from_an_override_home_so_tests_never_touch_a_players_files()
    {
        var home = Directory.CreateTempSubdirectory("home-").FullName;
        var f = AppFolders.Resolve("Co", "App", home);
        Assert.Equal(Path.Combine(home, "data"), f.DataDirectory);
        Assert.Equal(Path.Combine(home, "config"), f.ConfigDirectory);
        var xdg = AppFolders.Resolve("Co", "App", null);
        // Without an override home the path depends on the machine, so only its ending is checked,
        // and only where the environment sets no home.
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(AppFolders.HomeVariable) == null)
            Assert.EndsWith(Path.Combine("Co", "App"), xdg.DataDirectory);
    }
}
