/*
 * Plays one recording through the built program in two processes and requires both runs to end
 * alike. Start launches a process and begins reading its output; Finish waits for it and gives
 * back an exit code with the text. The test then compares the "replay: " line of each output and
 * the pixels of the two last frames, which the processes save under their own names in one
 * temporary folder.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>The recorded walkthrough replayed by the program in real windows: it ends on the clear scene, and two replays end alike.</summary>
[Collection("window")]
public sealed class ReplayTests
{
    private static string Recording => Path.Combine(Path.GetDirectoryName(FixtureScene.RepositoryContent)!, "tests", "Replays", "walkthrough.rec");

    [WindowFact]
    public void Two_replays_of_the_walkthrough_end_on_the_clear_scene_with_the_same_state_and_the_same_last_frame()
    {
        var home = Directory.CreateTempSubdirectory("replay-test-");
        try
        {
            // Side by side: each replay is a program of its own with its own window.
            var runs = new[] { "a", "b" }.Select(n => Start(Path.Combine(home.FullName, n + ".png"))).ToArray();
            // Both processes are already running here, because ToArray above forced the query;
            // left lazy, the second would start only once the first had finished.
            var results = runs.Select(Finish).ToArray();
            foreach (var (code, output) in results) Assert.True(code == 0, output);

            // Single throws unless a run printed exactly one such line, and Trim drops a carriage
            // return left by the split.
            var endings = results.Select(r => r.Output.Split('\n').Single(l => l.StartsWith("replay: ")).Trim()).ToArray();
            Assert.StartsWith("replay: ended after ", endings[0]);
            Assert.Contains("frames: scene 2 (clear); flags 1-44;", endings[0]);
            Assert.Equal(endings[0], endings[1]);

            using var a = SKBitmap.Decode(Path.Combine(home.FullName, "a.png"));
            using var b = SKBitmap.Decode(Path.Combine(home.FullName, "b.png"));
            Assert.Equal((270, 480), (a.Width, a.Height));
            Assert.True(a.GetPixelSpan().SequenceEqual(b.GetPixelSpan()), "the two replays' last frames differ");
        }
        finally { home.Delete(recursive: true); }
    }

    private static (Process, Task<string>, Task<string>) Start(string shot)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Snowbound.dll"), "--replay", Recording, "--window", "270x480", "--screenshot", shot })
            info.ArgumentList.Add(arg);
        var p = Process.Start(info)!;
        // Both pipes are drained from the start, since a child that fills an unread pipe blocks
        // and would never exit.
        return (p, p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
    }

    private static (int Code, string Output) Finish((Process, Task<string>, Task<string>) run)
    {
        var (p, output, errors) = run;
        using (p)
        {
            // A run that hangs is killed with its children and reported as code -1, so the
            // caller's assertion shows this text instead of waiting on.
            if (!p.WaitForExit(TimeSpan.FromMinutes(5))) { p.Kill(entireProcessTree: true); return (-1, "the replay did not end within 5 minutes"); }
            return (p.ExitCode, output.Result + errors.Result);
        }
    }
}
