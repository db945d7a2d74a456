using System.CommandLine;
using System.CommandLine.Parsing;

namespace Desktop.Hosting;

/// <summary>
/// The shapes of the program's options on System.CommandLine, and its parse results turned into
/// the program's own messages. Every value is read into an object: the library's code for
/// reference types is compiled ahead with it, while each value-type instantiation would be
/// compiled at start-up.
/// </summary>
internal static class CommandGrammar
{
    // No response files (a path may start with @): what is typed is what is read.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>A command with the given options (a plain command: the library's root command brings a help, version and directives of its own).</summary>
    public static Command Command(string name, params Option[] options)
    {
        var command = new Command(name);
        foreach (var option in options) command.Options.Add(option);
        return command;
    }

    public static Option<object> Flag(string name, params string[] aliases) => new(name, aliases) { Arity = ArgumentArity.Zero };

    /// <summary>An option with one value, read by <paramref name="read"/>, which throws <see cref="UsageException"/> with the reason.</summary>
    public static Option<object> Valued(string name, Func<string, string, object> read, params string[] aliases) => new(name, aliases)
    {
        Arity = ArgumentArity.ExactlyOne,
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // The next option is never taken as a value: "--screenshot --dev" lacks the file.
            if (text.StartsWith("--", StringComparison.Ordinal))
            {
                result.AddError($"{name} needs a value");
                return null;
            }
            try { return read(name, text); }
            catch (UsageException e)
            {
                result.AddError(e.Message);
                return null;
            }
        },
    };

    /// <summary>The parse of <paramref name="args"/>, or the first mistake in it as the program words it.</summary>
    public static (ParseResult? Parsed, string? Error) Parse(Command command, IReadOnlyList<string> args)
    {
        if (FlagGivenAValue(command, args) is { } flag) return (null, $"{flag} takes no value");
        var parsed = command.Parse(args, Configuration);
        return FirstError(command, parsed) is { } error ? (parsed, error) : (parsed, null);
    }

    public static bool Given(this ParseResult parsed, Option<object> option) => parsed.GetResult(option) is { Implicit: false };

    /// <summary>The first mistake in the line's order: a word nothing takes, an option without its value or given twice, a value that does not fit.</summary>
    private static string? FirstError(Command command, ParseResult parsed)
    {
        if (parsed.Errors.Count == 0) return null;
        string? first = null;
        int firstAt = int.MaxValue;
        void Consider(string message, int at)
        {
            if (at < firstAt) (first, firstAt) = (message, at);
        }
        var tokens = parsed.Tokens;
        foreach (var word in parsed.UnmatchedTokens)
            Consider($"unknown option '{word}'", IndexOf(tokens, word));
        foreach (var option in command.Options)
        {
            if (parsed.GetResult(option) is not { Implicit: false } result) continue;
            int at = result.IdentifierToken is { } id ? IndexOf(tokens, id.Value) : int.MaxValue - 1;
            if (result.IdentifierTokenCount > 1) Consider($"{option.Name} is given more than once", at);
            else if (option.Arity.MinimumNumberOfValues > 0 && result.Tokens.Count == 0) Consider($"{option.Name} needs a value", at);
            else if (result.Errors.FirstOrDefault() is { } own) Consider(own.Message, at);
        }
        return first ?? parsed.Errors[0].Message;
    }

    private static int IndexOf(IReadOnlyList<Token> tokens, string value)
    {
        for (int i = 0; i < tokens.Count; i++) if (tokens[i].Value == value) return i;
        return int.MaxValue - 1;
    }

    /// <summary>`--dev=yes`: the library would read "yes" as a stray word; say what is wrong instead.</summary>
    private static string? FlagGivenAValue(Command command, IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            if (arg == "--") return null;
            int eq = arg.IndexOf('=');
            if (eq <= 0 || !arg.StartsWith('-')) continue;
            var name = arg[..eq];
            foreach (var option in command.Options)
                if (option.Arity.MaximumNumberOfValues == 0 && (option.Name == name || option.Aliases.Contains(name)))
                    return option.Name;
        }
        return null;
    }

    /// <summary>A folder path (it may not exist yet, but it cannot be a file).</summary>
    public static string Folder(string flag, string text)
    {
        var path = FullPath(flag, text);
        if (File.Exists(path)) throw new UsageException($"{flag}: '{text}' is a file; give a folder");
        return path;
    }

    public static string FullPath(string flag, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{flag} needs a path") : Path.GetFullPath(text);
}

/// <summary>A value on the command line that does not fit its option; the message says why.</summary>
internal sealed class UsageException(string message) : Exception(message);
