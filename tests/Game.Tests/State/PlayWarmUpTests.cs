/*
 * Runs the first pick-up in two child processes, one cold and one warmed up, and compares the
 * methods each compiled. Separate processes are needed because compiled methods stay compiled for
 * the life of a process.
 */
using System.Diagnostics;

namespace Game.Tests;

/// <summary>The play warm-up in fresh processes: what the first pick-up still compiles with it and without it.</summary>
public sealed class PlayWarmUpTests
{
    [Fact]
    public void After_the_warm_up_the_first_pick_up_compiles_little_on_the_main_thread()
    {
        var cold = FirstPick("cold");
        var warm = FirstPick("warm");
        Assert.Equal((1, 1), (cold.Picked, warm.Picked));
        // The warm run may compile at most a quarter of the cold count: with 200 cold, 50 passes
        // and 51 fails.
        Assert.True(warm.Compiled * 4 <= cold.Compiled, $"the first pick-up compiled {warm.Compiled} methods after the warm-up, {cold.Compiled} without it");
    }

    private static (int Picked, int Compiled) FirstPick(string mode)
    {
        using var child = Process.Start(ChildProcess.StartInfo(FirstPickChild.Command, mode)) ?? throw new InvalidOperationException("the child process did not start");
        // Read in the background, since a child blocked on a full error pipe would never finish
        // its standard output.
        var stderr = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), $"the {mode} child did not end within 60 s");
        Assert.True(child.ExitCode == 0, $"the {mode} child exited {child.ExitCode}: {output} {stderr.Result}");
        var words = output.Trim().Split(' ');
        Assert.True(words is ["picked", _, "compiled", _], $"the {mode} child said: {output}");
        return (int.Parse(words[1]), int.Parse(words[3]));
    }
}
