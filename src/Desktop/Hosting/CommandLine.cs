/*
 * Turns the typed arguments into launch options, a request for help or the version, or one error
 * message. Each option is a static field whose reader checks and converts its text while the
 * library parses; the readers report bad text by throwing UsageException, which CommandGrammar
 * turns into a parse error. Parse then looks at the outcome in a fixed order and unboxes the
 * values into LaunchOptions. Rules that span two options are checked last, since a reader sees
 * only its own value.
 */
using System.CommandLine;
using System.Globalization;
using Engine.Hosting;
using static Desktop.Hosting.CommandGrammar;

namespace Desktop.Hosting;

/// <summary>
/// Parses the command line into <see cref="LaunchOptions"/>; a mistake yields a message and the usage.
/// The grammar (long and short names, <c>--opt value</c>, <c>--opt=value</c>, bundled short flags,
/// <c>--</c>) is System.CommandLine's; the messages, the help and the version line are the game's own.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, apart from the grammar: an option added to or changed in Root has to be
    /// changed here as well.
    /// </summary>
    public const string Usage = """
        usage: Snowbound [options]

          -l, --lang CODE        language of the game (ja, en, ko, zh-Hans, zh-Hant);
                                 default: the system's
              --no-ads           no adverts
          -d, --dev              developer mode (developer overlay and trace)
          -w, --window WxH       window size in pixels, e.g. 540x960; default: fits the screen
          -s, --scene N          start at scene number N of the scene list (default 0, the title;
                                 the stage while the title has no file)
              --frames N         run N frames, then exit
              --screenshot FILE  save a screenshot of the last frame to FILE (PNG)
              --data DIR         keep data and config under DIR (DIR/data, DIR/config)
              --content DIR      content folder (default: the repository's content/)
              --record FILE      write the input of every frame to FILE when the game ends
                                 (no adverts)
              --replay FILE      play a recording back (its scene, fixed frame times, no adverts,
                                 a fresh data folder unless --data), log the final state, exit;
                                 with --screenshot the last frame is saved
              --bench            measure drawing cost against plain raylib drawing, then exit
                                 (with --scene N: the whole frame of scene N)
              --version          show the version
          -h, --help             show this text
        """;

    /// <summary>
    /// Options is set only when the game is to start; otherwise it is null and one of ShowHelp,
    /// ShowVersion or Error says why.
    /// </summary>
    public sealed record Result(LaunchOptions? Options, bool ShowHelp, string? Error, bool ShowVersion = false);

    /// <summary>"Snowbound 1.0.0": the program's name and version, as --version prints it.</summary>
    public static string VersionLine
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            // The informational version may carry build data after a plus sign, which is cut off:
            // 1.0.0+abc gives 1.0.0. Without that attribute the first three parts of the assembly
            // version are used.
            var version = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
            return $"Snowbound {version?.Split('+')[0] ?? assembly.GetName().Version?.ToString(3)}";
        }
    }

    private static readonly Option<object> Help = Flag("--help", "-h");
    private static readonly Option<object> Version = Flag("--version");
    private static readonly Option<object> Lang = Valued("--lang", (_, text) => Language(text), "-l");
    private static readonly Option<object> NoAds = Flag("--no-ads");
    private static readonly Option<object> Dev = Flag("--dev", "-d");
    /// <summary>
    /// The pair is boxed as an object, so Parse must test for exactly ValueTuple&lt;int, int&gt; to
    /// get it back.
    /// </summary>
    private static readonly Option<object> Window = Valued("--window", (_, text) => Size(text), "-w");
    private static readonly Option<object> Scene = Valued("--scene", (flag, text) => Count(flag, text, 0), "-s");
    private static readonly Option<object> Frames = Valued("--frames", (flag, text) => Count(flag, text, 1));
    private static readonly Option<object> Screenshot = Valued("--screenshot", FullPath);
    /// <summary>
    /// Folder refuses a path that is an existing file; FullPath, used for the file options, only
    /// refuses a blank one. Both make the path absolute against the working directory at parse
    /// time.
    /// </summary>
    private static readonly Option<object> Data = Valued("--data", Folder);
    private static readonly Option<object> ContentFolder = Valued("--content", Folder);
    private static readonly Option<object> Record = Valued("--record", FullPath);
    private static readonly Option<object> Replay = Valued("--replay", FullPath);
    private static readonly Option<object> Bench = Flag("--bench");

    /// <summary>
    /// Must stay below the option fields, which would still be null if this were set first. An
    /// option left out of this list is reported as unknown when typed.
    /// </summary>
    private static readonly Command Root = CommandGrammar.Command("Snowbound",
        Help, Version, Lang, NoAds, Dev, Window, Scene, Frames, Screenshot, Data, ContentFolder, Record, Replay, Bench);

    public static Result Parse(IReadOnlyList<string> args)
    {
        var (parsed, error) = CommandGrammar.Parse(Root, args);
        // Null only when a flag was given a value, as in --dev=yes; that mistake is reported even
        // if --help is also there.
        if (parsed == null) return new Result(null, false, error);
        // Help, then version, come before the error test, so "--help --frames 0" shows the help
        // and not the complaint about 0.
        if (parsed.Given(Help)) return new Result(null, true, null);
        if (parsed.Given(Version)) return new Result(null, false, null, ShowVersion: true);
        if (error != null) return new Result(null, false, error);

        // An option that was not given reads as null, hence the fallbacks. StartSceneGiven tells a
        // typed "--scene 0" from the default 0: DesktopHost may move on to scene 1 only for the
        // default.
        var o = new LaunchOptions
        {
            Language = (string?)parsed.GetValue(Lang),
            NoAds = parsed.Given(NoAds),
            Developer = parsed.Given(Dev),
            WindowSize = parsed.GetValue(Window) is ValueTuple<int, int> size ? size : null,
            StartScene = parsed.GetValue(Scene) is int scene ? scene : 0,
            StartSceneGiven = parsed.Given(Scene),
            Frames = parsed.GetValue(Frames) is int frames ? frames : null,
            ScreenshotPath = (string?)parsed.GetValue(Screenshot),
            DataDirectory = (string?)parsed.GetValue(Data),
            ContentDirectory = (string?)parsed.GetValue(ContentFolder),
            RecordPath = (string?)parsed.GetValue(Record),
            ReplayPath = (string?)parsed.GetValue(Replay),
            Benchmark = parsed.Given(Bench),
        };
        // DesktopHost looks at the replay first and would leave the recording out without a word.
        if (o.RecordPath != null && o.ReplayPath != null) return new Result(null, false, "--record and --replay cannot go together");
        return new Result(o, false, null);
    }

    private static string Language(string code)
    {
        try
        {
            // With predefinedOnly, a well-formed but made-up name is refused too. Languages
            // outside the usage's list still pass.
            var culture = CultureInfo.GetCultureInfo(code, predefinedOnly: true);
            return culture.Name;
        }
        catch (CultureNotFoundException)
        {
            throw new UsageException($"--lang: '{code}' is not a language code");
        }
    }

    private static (int, int) Size(string text)
    {
        // Lower-casing lets 540X960 through as well: it splits into 540 and 960. Text such as
        // 1x2x3 gives three parts and is refused.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new UsageException($"--window: expected WIDTHxHEIGHT (64 to 16384 pixels each), got '{text}'");
    }

    /// <summary>
    /// Reads a whole number with min itself allowed: 0 for --scene, 1 for --frames. Whether the
    /// scene exists is checked later, against the content.
    /// </summary>
    private static int Count(string flag, string text, int min)
    {
        // NumberStyles.None takes digits alone, without sign or spaces; a number too big for an
        // int fails the same way as a word.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        throw new UsageException($"{flag}: expected a whole number of at least {min}, got '{text}'");
    }
}
