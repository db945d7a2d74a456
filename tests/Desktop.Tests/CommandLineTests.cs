/*
 * Checks how the launch arguments become options, an error, or a request for help or the version,
 * without starting the game. Parse gives a result whose Options are null when the line is refused,
 * with the reason in Error. Most cases are written as one string and split at spaces, so no value
 * in them can contain a space. The last tests cover the layout of the usage text and the size of
 * the default window.
 */
using Desktop.Hosting;
using Engine.Hosting;

namespace Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_lands_in_the_launch_options()
    {
        // Mixes separate values with the inline --content=… form, so both are covered in one line.
        var r = CommandLine.Parse(["--lang", "ja", "--no-ads", "--dev", "--window", "540x960", "--scene", "3", "--frames", "10",
            "--screenshot", "out/shot.png", "--data", "home", "--content=somewhere/content", "--record", "play.rec"]);
        Assert.Null(r.Error);
        var o = r.Options!;
        Assert.Equal("ja", o.Language);
        Assert.True(o.NoAds);
        Assert.True(o.Developer);
        Assert.Equal((540, 960), o.WindowSize);
        Assert.Equal(3, o.StartScene);
        Assert.Equal(10, o.Frames);
        // Relative paths come out absolute, resolved against the current folder at the time of
        // parsing.
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("home"), o.DataDirectory);
        Assert.Equal(Path.GetFullPath("somewhere/content"), o.ContentDirectory);
        Assert.Equal(Path.GetFullPath("play.rec"), o.RecordPath);
        // Parsed on its own because --record and --replay exclude each other.
        Assert.Equal(Path.GetFullPath("play.rec"), CommandLine.Parse(["--replay", "play.rec"]).Options!.ReplayPath);
    }

    [Fact]
    public void No_arguments_mean_the_defaults()
    {
        var o = CommandLine.Parse([]).Options!;
        // Relies on LaunchOptions comparing by value; a new option that broke this would fail
        // here.
        Assert.Equal(new LaunchOptions(), o);
    }

    [Theory]
    [InlineData("zh-Hant", "zh-Hant")]
    [InlineData("zh-hans", "zh-Hans")]
    [InlineData("ko", "ko")]
    [InlineData("en", "en")]
    public void Language_codes_are_normalised(string given, string expected) =>
        Assert.Equal(expected, CommandLine.Parse(["--lang", given]).Options!.Language);

    /// <summary>The usual forms of a command line, each the same as its plain long form.</summary>
    [Theory]
    [InlineData("--dev --scene 1 --window 540x960", "--dev --scene=1 --window=540x960")]
    [InlineData("--dev --scene 1 --window 540x960", "-d -s 1 -w 540x960")]
    [InlineData("--dev --scene 1", "-ds 1")]
    [InlineData("--lang ko --scene 2", "-l ko -s2")]
    [InlineData("--dev", "--dev --")]
    public void Short_bundled_and_inline_forms_mean_the_long_form(string longForm, string other) =>
        Assert.Equal(CommandLine.Parse(longForm.Split(' ')).Options!, CommandLine.Parse(other.Split(' ')).Options);

    [Fact]
    public void A_path_starting_with_an_at_sign_is_a_path_not_a_file_of_arguments() =>
        Assert.Equal(Path.GetFullPath("@shot.png"), CommandLine.Parse(["--screenshot", "@shot.png"]).Options!.ScreenshotPath);

    /// <summary>
    /// The first mistake from the left is the one reported, as the two rows with --fly and --frames
    /// 0 in either order show. After a lone -- nothing more is taken as an option, so even --dev is
    /// refused. A short form is named by its long one in the message: -d=1 complains about --dev.
    /// </summary>
    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("--frames 0 --fly", "--frames: expected a whole number of at least 1")]
    [InlineData("--fly --frames 0", "unknown option '--fly'")]
    [InlineData("-- --dev", "unknown option '--dev'")]
    [InlineData("-d=1", "--dev takes no value")]
    [InlineData("--frames 2 -s 1 --frames 3", "--frames is given more than once")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("--window 540", "--window: expected WIDTHxHEIGHT")]
    [InlineData("--window 10x10", "--window: expected WIDTHxHEIGHT")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--frames 0", "--frames: expected a whole number of at least 1")]
    [InlineData("--frames -3", "--frames: expected a whole number")]
    [InlineData("--scene two", "--scene: expected a whole number of at least 0")]
    [InlineData("--lang xx-notalanguage-123", "--lang: 'xx-notalanguage-123' is not a language code")]
    [InlineData("--screenshot --dev", "--screenshot needs a value")]
    [InlineData("--dev=yes", "--dev takes no value")]
    [InlineData("--record a.rec --replay b.rec", "--record and --replay cannot go together")]
    [InlineData("--replay", "--replay needs a value")]
    public void A_wrong_command_line_is_refused_with_a_reason(string line, string message)
    {
        var r = CommandLine.Parse(line.Split(' '));
        Assert.Null(r.Options);
        Assert.False(r.ShowHelp);
        // Only the start is compared, so a row may leave out the rest of a message, as the one for
        // --frames -3 does.
        Assert.StartsWith(message, r.Error);
    }

    [Fact]
    public void Help_wins_and_the_usage_names_every_option()
    {
        Assert.True(CommandLine.Parse(["--dev", "--help"]).ShowHelp);
        Assert.True(CommandLine.Parse(["-h"]).ShowHelp);
        // This list is kept by hand: a new option is checked only once it is added here.
        foreach (var flag in new[] { "--lang", "--no-ads", "--dev", "--window", "--scene", "--frames", "--screenshot", "--data", "--content", "--record", "--replay", "--bench", "--version", "--help" })
            Assert.Contains(flag, CommandLine.Usage);
    }

    [Fact]
    public void Version_asks_for_the_version_line_and_takes_no_value()
    {
        Assert.True(CommandLine.Parse(["--dev", "--version"]).ShowVersion);
        Assert.Matches(@"^Snowbound \d+\.\d+\.\d+$", CommandLine.VersionLine);
        Assert.Equal("--version takes no value", CommandLine.Parse(["--version=2"]).Error);
    }

    [Fact]
    public void Every_line_of_an_option_s_text_starts_in_one_column()
    {
        // Option lines and their continuation lines are taken to be those indented by two spaces.
        // The first one sets the column, found by the word "language", so rewording that line
        // affects the test.
        var lines = CommandLine.Usage.Split('\n').Where(l => l.StartsWith("  ")).ToList();
        int column = lines[0].IndexOf("language");
        foreach (var line in lines)
        {
            int name = line.Length - line.TrimStart().Length;
            // On an option line the text begins after the first double space that follows the
            // name; on a continuation line it is the first character that is not a space. The loop
            // then skips the rest of the padding.
            int text = line[name] == '-' ? line.IndexOf("  ", name) + 2 : 0;
            while (text < line.Length && line[text] == ' ') text++;
            Assert.True(text == column, $"text at column {text}, not {column}: '{line}'");
        }
    }

    /// <summary>
    /// The first two rows take 85 % of the screen's height and 9/16 of that as width: 1080 gives
    /// 918 and 516. On the 400 wide screen that would be too wide, so the width is 95 %, 380, and
    /// the height follows as 675. An unknown screen of 0 × 0 gives 540 × 960.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(400, 1200, 380, 675)]
    [InlineData(0, 0, 540, 960)]
    public void The_default_window_is_portrait_and_fits_the_screen(int sw, int sh, int w, int h) =>
        Assert.Equal((w, h), DesktopHost.DefaultWindowSize(sw, sh));
}
