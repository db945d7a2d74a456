using Game.Checking;

namespace Desktop.Hosting;

/// <summary>`Snowbound check [--content DIR]`: checks the content folder without a window; exit 0 when clean, 1 with the list.</summary>
public static class CheckCommand
{
    public const string Usage = "usage: Snowbound check [--content DIR]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? contentDir = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Count) contentDir = Path.GetFullPath(args[++i]);
            else if (args[i].StartsWith("--content=")) contentDir = Path.GetFullPath(args[i]["--content=".Length..]);
            else
            {
                errors.WriteLine($"Snowbound check: unknown argument '{args[i]}'");
                errors.WriteLine(Usage);
                return DesktopHost.ExitUsage;
            }
        }
        contentDir ??= DesktopHost.FindContentFolder();
        if (contentDir == null || !Directory.Exists(contentDir))
        {
            errors.WriteLine(contentDir == null ? "Snowbound check: no content folder found; give one with --content DIR." : $"Snowbound check: the content folder '{contentDir}' does not exist.");
            return DesktopHost.ExitUsage;
        }
        Engine.Log.ConsoleEnabled = false;
        var findings = StageChecker.Check(contentDir);
        var baseDir = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(contentDir)) ?? contentDir;
        foreach (var f in findings) output.WriteLine(f.Format(baseDir));
        output.WriteLine(findings.Count == 0 ? $"check: {contentDir} is clean" : $"check: {findings.Count} problem(s) in {contentDir}");
        return findings.Count == 0 ? DesktopHost.ExitOk : DesktopHost.ExitFailed;
    }
}
