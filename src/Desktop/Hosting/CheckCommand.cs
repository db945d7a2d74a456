/*
 * Runs the content check from the console and turns its result into an exit code. Run parses the
 * arguments, answers --help or a mistake, settles on a folder, and only then calls StageChecker.
 * Findings go to output; usage and folder mistakes go to errors.
 */
using System.CommandLine;
using Game.Checking;

namespace Desktop.Hosting;

/// <summary>`Snowbound check [--content DIR]`: checks the content folder without a window; exit 0 when clean, 1 with the list.</summary>
public static class CheckCommand
{
    public const string Usage = "usage: Snowbound check [--content DIR] [--help]";

    private static readonly Option<object> Content = CommandGrammar.Valued("--content", CommandGrammar.Folder);
    private static readonly Option<object> Help = CommandGrammar.Flag("--help", "-h");
    /// <summary>
    /// Static fields are set in the order written, so this must stay below the two options it
    /// takes.
    /// </summary>
    private static readonly Command Grammar = CommandGrammar.Command("check", Content, Help);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var (parsed, error) = CommandGrammar.Parse(Grammar, args);
        // Help wins over other mistakes, so it is tested before the error; parsed is null only
        // when a flag got a value, as in --help=x.
        if (parsed != null && parsed.Given(Help))
        {
            output.WriteLine(Usage);
            return DesktopHost.ExitOk;
        }
        if (error != null)
        {
            errors.WriteLine($"Snowbound check: {error}");
            errors.WriteLine(Usage);
            return DesktopHost.ExitUsage;
        }
        var contentDir = (string?)parsed!.GetValue(Content);
        contentDir ??= DesktopHost.FindContentFolder();
        if (contentDir == null || !Directory.Exists(contentDir))
        {
            errors.WriteLine(contentDir == null ? "Snowbound check: no content folder found; give one with --content DIR." : $"Snowbound check: the content folder '{contentDir}' does not exist.");
            return DesktopHost.ExitUsage;
        }
        Engine.Log.ConsoleEnabled = false;
        var findings = StageChecker.Check(contentDir);
        // The parent folder: /game/content/ gives /game. Untrimmed, GetDirectoryName would only
        // drop the last separator. A root has no parent and stands for itself.
        var baseDir = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(contentDir)) ?? contentDir;
        foreach (var f in findings) output.WriteLine(f.Format(baseDir));
        output.WriteLine(findings.Count == 0 ? $"check: {contentDir} is clean" : $"check: {findings.Count} problem(s) in {contentDir}");
        return findings.Count == 0 ? DesktopHost.ExitOk : DesktopHost.ExitFailed;
    }
}
