using System.Diagnostics;

namespace Game.Tests.Hostile;

/// <summary>
/// A child process saves in a loop and is killed (SIGKILL) at seeded random moments; after every
/// kill the save file parses and holds the last state the child reported saved, or the one it was
/// writing, and the next run goes on from there. More kills: HOSTILE_CASES=400.
/// </summary>
public sealed class CrashSafetyTests
{
    [Fact]
    public void A_save_killed_at_any_moment_holds_the_last_or_the_next_state()
    {
        var dir = Directory.CreateTempSubdirectory("crash-").FullName;
        var file = Path.Combine(dir, SaveLoopChild.FileName);
        try
        {
            FuzzRun.Cases("crash safety", 30, (rng, kill) =>
            {
                int before = Counter(file);
                var (lastSaved, started) = RunAndKill(dir, TimeSpan.FromMilliseconds(rng.Next(1, 60)));
                Assert.Equal(before, started); // the run before it left what it reported
                int now = Counter(file);
                Assert.True(now == lastSaved || now == lastSaved + 1, $"kill {kill}: the file holds {now}, the child had saved {lastSaved}");
                Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
            }, TimeSpan.FromSeconds(60));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The counter the file holds (0 before the first save); fails unless the file parses and its payload belongs to that counter.</summary>
    private static int Counter(string file)
    {
        if (!File.Exists(file)) return 0;
        var table = SaveDataBase.Parse(File.ReadAllBytes(file), out var unpaired);
        Assert.Null(unpaired);
        int n = int.Parse(table["n"]);
        Assert.Equal(SaveLoopChild.Payload(n), table["payload"]);
        return n;
    }

    /// <summary>Starts the child, lets it save for a while after it is ready, kills it; the last "saved" it printed and the counter it started from.</summary>
    private static (int LastSaved, int Started) RunAndKill(string dir, TimeSpan saving)
    {
        using var child = Process.Start(ChildProcess.StartInfo(SaveLoopChild.Command, dir)) ?? throw new InvalidOperationException("the child process did not start");
        var stderr = child.StandardError.ReadToEndAsync();
        int started = -1, last = -1;
        var ready = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("ready ", StringComparison.Ordinal)) { started = int.Parse(line[6..]); last = started; ready.Set(); }
                else if (line.StartsWith("saved ", StringComparison.Ordinal)) last = int.Parse(line[6..]);
            }
        });
        try
        {
            if (!ready.Wait(TimeSpan.FromSeconds(30)))
                throw new Xunit.Sdk.XunitException($"the child was not ready within 30 s (exited: {child.HasExited}); it said: {(child.HasExited ? stderr.Result : "")}");
            Thread.Sleep(saving);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
        }
        reader.Wait();
        return (last, started);
    }
}
