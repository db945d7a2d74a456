using System.Globalization;
using Engine.Hosting;

namespace Desktop.Hosting;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>; a mistake yields a message and the usage.</summary>
public static class CommandLine
{
    public const string Usage = """
        usage: Snowbound [options]

          --lang CODE        language of the game (ja, en, ko, zh-Hans, zh-Hant); default: the system's
          --no-ads           no adverts
          --dev              developer mode (developer overlay and trace)
          --window WxH       window size in pixels, e.g. 540x960; default: fits the screen
          --scene N          start at scene number N of the scene list (default 0, the title;
                             the stage while the title has no file)
          --frames N         run N frames, then exit
          --screenshot FILE  save a screenshot of the last frame to FILE (PNG)
          --data DIR         keep data and config under DIR (DIR/data, DIR/config)
          --content DIR      content folder (default: the repository's content/)
          --record FILE      write the input of every frame to FILE when the game ends (no adverts)
          --replay FILE      play a recording back (its scene, fixed frame times, no adverts, a fresh
                             data folder unless --data), log the final state, exit; with
                             --screenshot the last frame is saved
          --bench            measure drawing cost against plain raylib drawing, then exit
                             (with --scene N: the whole frame of scene N)
          --version          show the version
          --help, -h         show this text
        """;

    public sealed record Result(LaunchOptions? Options, bool ShowHelp, string? Error, bool ShowVersion = false);

    /// <summary>"Snowbound 1.0.0": the program's name and version, as --version prints it.</summary>
    public static string VersionLine
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            var version = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
            return $"Snowbound {version?.Split('+')[0] ?? assembly.GetName().Version?.ToString(3)}";
        }
    }

    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--") && eq > 0) { inlineValue = arg[(eq + 1)..]; arg = arg[..eq]; }

            string Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--"))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                if (inlineValue != null) throw new UsageException($"{arg} takes no value");
            }

            try
            {
                switch (arg)
                {
                    case "--help" or "-h": NoValue(); return new Result(null, true, null);
                    case "--version": NoValue(); return new Result(null, false, null, ShowVersion: true);
                    case "--lang": o = o with { Language = Language(Value()) }; break;
                    case "--no-ads": NoValue(); o = o with { NoAds = true }; break;
                    case "--dev": NoValue(); o = o with { Developer = true }; break;
                    case "--window": o = o with { WindowSize = Size(Value()) }; break;
                    case "--scene": o = o with { StartScene = Count(arg, Value(), 0), StartSceneGiven = true }; break;
                    case "--frames": o = o with { Frames = Count(arg, Value(), 1) }; break;
                    case "--screenshot": o = o with { ScreenshotPath = Path.GetFullPath(NonEmpty(arg, Value())) }; break;
                    case "--data": o = o with { DataDirectory = Folder(arg, Value()) }; break;
                    case "--content": o = o with { ContentDirectory = Folder(arg, Value()) }; break;
                    case "--record": o = o with { RecordPath = Path.GetFullPath(NonEmpty(arg, Value())) }; break;
                    case "--replay": o = o with { ReplayPath = Path.GetFullPath(NonEmpty(arg, Value())) }; break;
                    case "--bench": NoValue(); o = o with { Benchmark = true }; break;
                    default: throw new UsageException($"unknown option '{args[i]}'");
                }
            }
            catch (UsageException e)
            {
                return new Result(null, false, e.Message);
            }
        }
        if (o.RecordPath != null && o.ReplayPath != null) return new Result(null, false, "--record and --replay cannot go together");
        return new Result(o, false, null);
    }

    private static string Language(string code)
    {
        try
        {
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
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new UsageException($"--window: expected WIDTHxHEIGHT (64 to 16384 pixels each), got '{text}'");
    }

    private static int Count(string flag, string text, int min)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        throw new UsageException($"{flag}: expected a whole number of at least {min}, got '{text}'");
    }

    /// <summary>A folder path (it may not exist yet, but it cannot be a file).</summary>
    private static string Folder(string flag, string text)
    {
        var path = Path.GetFullPath(NonEmpty(flag, text));
        if (File.Exists(path)) throw new UsageException($"{flag}: '{text}' is a file; give a folder");
        return path;
    }

    private static string NonEmpty(string flag, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{flag} needs a path") : text;

    private sealed class UsageException(string message) : Exception(message);
}
