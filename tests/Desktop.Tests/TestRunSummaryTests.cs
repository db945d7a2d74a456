/*
 * Runs tools/test-summary.py on a made-up result file and checks the line it prints and its exit
 * code. Each case lists test outcomes, from which the test writes one run.trx in a temporary
 * folder; Summarise then passes that folder, the runner's exit code and the number of projects to
 * the script.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The closing line of test.sh, counted from the result files the runner writes.</summary>
public sealed class TestRunSummaryTests
{
    /// <summary>
    /// A failure is also counted without a failed result: a runner exit of 1 beside one passed test
    /// gives "1 passed, 1 failed". With three projects expected and one result file found, the two
    /// missing ones count as two failures. Any failure makes the script exit with 1.
    /// </summary>
    [Theory]
    [InlineData("Passed Passed NotExecuted", 0, "2 passed, 0 failed, 1 skipped", 0)]
    [InlineData("Passed Failed NotExecuted NotExecuted", 0, "1 passed, 1 failed, 2 skipped", 1)]
    [InlineData("Passed", 1, "1 passed, 1 failed, 0 skipped", 1)]
    [InlineData("Passed", 0, "1 passed, 2 failed, 0 skipped", 1, 3)] // two projects' runs were cut off before their results
    public void The_closing_line_counts_every_outcome(string outcomes, int runnerExit, string line, int exit, int projects = 1)
    {
        var dir = Directory.CreateTempSubdirectory("trx-");
        // Counters as the runner writes them: skipped tests are not in notExecuted there.
        var results = string.Concat(outcomes.Split(' ').Select((o, i) => $"<UnitTestResult testName=\"t{i}\" outcome=\"{o}\" />"));
        // The counters state one passed test whatever the case holds, so the first case's two can
        // only come from counting the results themselves.
        File.WriteAllText(Path.Combine(dir.FullName, "run.trx"), $"""
            <?xml version="1.0" encoding="utf-8"?>
            <TestRun xmlns="http://microsoft.com/schemas/VisualStudio/TeamTest/2010">
              <Results>{results}</Results>
              <ResultSummary outcome="Completed"><Counters total="{outcomes.Split(' ').Length}" executed="1" passed="1" failed="0" notExecuted="0" /></ResultSummary>
            </TestRun>
            """);
        var (code, output) = Summarise(dir.FullName, runnerExit, projects);
        Assert.Equal(line, output.Trim());
        Assert.Equal(exit, code);
        dir.Delete(true);
    }

    private static (int, string) Summarise(string results, int runnerExit, int projects)
    {
        // Climbs from the test binaries to the folder that holds test.sh; without one above them,
        // the root's null parent ends the loop with an exception.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "test.sh"))) root = Path.GetDirectoryName(root)!;
        var info = new ProcessStartInfo("python3") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(root, "tools", "test-summary.py"), results, runnerExit.ToString(), projects.ToString() }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Output is read to its end before waiting, as a script blocked on a full pipe would never
        // exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}
