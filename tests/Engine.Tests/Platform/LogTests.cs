/*
 * Checks how rich text is rendered as plain or terminal text, and how log messages reach the
 * console and the log file. The file tests share process-wide state, so they form a collection
 * that does not run in parallel with others. Each opens a log in its own temp folder, closes it by
 * leaving the using block, and only then reads the lines back.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class LogTests
{
    [Theory]
    [InlineData("<b>Touch</b> <color=yellow>12</color>", "Touch 12", "\u001b[1mTouch\u001b[0m \u001b[33m12\u001b[0m")]
    [InlineData("plain", "plain", "plain")]
    [InlineData("<color=#ff0000>red</color>", "red", "\u001b[38;2;255;0;0mred\u001b[0m")]
    public void Rich_text_is_stripped_for_files_and_coloured_for_terminals(string text, string plain, string ansi)
    {
        Assert.Equal(plain, RichText.Strip(text));
        Assert.Equal(ansi, RichText.ToAnsi(text));
    }
}

// The log file and the console are process-wide: nothing else may log while these tests run.
[Collection(Name)]
public class LogFileTests
{
    /// <summary>
    /// The attribute above and the collection definition at the end must use the same name, or the
    /// parallel run is not switched off for these tests.
    /// </summary>
    public const string Name = "process log";

    [Fact]
    public void The_console_shows_lines_from_its_level_up_and_the_log_file_every_line()
    {
        var dir = Directory.CreateTempSubdirectory("log-").FullName;
        // Kept so that the finally block can put them back even when logging throws; otherwise
        // later tests would write into this test's buffers.
        var (oldOut, oldError, oldLevel) = (Console.Out, Console.Error, Log.ConsoleLevel);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        string path;
        try
        {
            Log.ConsoleLevel = LogLevel.Warning;
            using (var file = LogFile.Open(dir)!)
            {
                path = file.Path;
                Log.Info("<b>touched:14</b> for the file only");
                Log.Warning("runs without sound");
            }
            // Must not reach the file: the Collection check below accepts exactly two lines.
            Log.Info("after the file closed");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Log.ConsoleLevel = oldLevel;
        }
        Assert.DoesNotContain("touched:14", stdout.ToString() + stderr);
        Assert.Contains("warning: runs without sound", stderr.ToString());
        var lines = File.ReadAllLines(path);
        Assert.Collection(lines,
            l => Assert.EndsWith("info: touched:14 for the file only", l),
            l => Assert.EndsWith("warning: runs without sound", l));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Lines_kept_before_the_file_opened_begin_it_once_and_later_lines_follow_until_it_closes()
    {
        var dir = Directory.CreateTempSubdirectory("log-").FullName;
        // Has to exist before the first message, since it is what holds that line until Open
        // writes it at the head of the file.
        var earlier = new LogBacklog();
        Log.Info("before the data folder was known");
        string path;
        using (var file = LogFile.Open(dir, earlier: earlier)!)
        {
            path = file.Path;
            Log.Warning("once the file is open");
        }
        Log.Info("after the file closed");
        Assert.Collection(File.ReadAllLines(path),
            l => Assert.EndsWith("info: before the data folder was known", l),
            l => Assert.EndsWith("warning: once the file is open", l));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_keeps_the_last_runs_and_a_long_run_rolls_over()
    {
        var dir = Directory.CreateTempSubdirectory("log-").FullName;
        // Two runs more than the numbered files can hold. Afterwards log.txt has the newest run,
        // and log.txt.k has run KeptFiles + 2 - k, which gives run 2 for the last one.
        for (int run = 1; run <= LogFile.KeptFiles + 2; run++)
            using (LogFile.Open(dir)) Log.Info($"run {run}");
        string Last(string name) => File.ReadAllLines(Path.Combine(dir, name)).Last();
        Assert.EndsWith($"run {LogFile.KeptFiles + 2}", Last("log.txt"));
        Assert.EndsWith($"run {LogFile.KeptFiles + 1}", Last("log.txt.1"));
        Assert.EndsWith("run 2", Last($"log.txt.{LogFile.KeptFiles}")); // run 1 is gone
        Assert.Equal(LogFile.KeptFiles + 1, Directory.GetFiles(dir).Length);

        using (LogFile.Open(dir))
        {
            var line = new string('x', 1000);
            // Counts only the characters of the messages, so the file passes MaxBytes whatever
            // each line's prefix adds. The roll-over then leaves a short log.txt that holds just
            // the tail.
            for (long written = 0; written <= LogFile.MaxBytes + 2000; written += line.Length) Log.Info(line);
            Log.Info("the end");
        }
        Assert.True(new FileInfo(Path.Combine(dir, "log.txt")).Length < LogFile.MaxBytes / 4, "the current file was rolled over");
        Assert.EndsWith("the end", Last("log.txt"));
        Directory.Delete(dir, true);
    }
}

[CollectionDefinition(LogFileTests.Name, DisableParallelization = true)]
public class ProcessLogCollection;
