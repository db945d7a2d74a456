using System.Diagnostics;
using Game.Tests.Hostile;

namespace Game.Tests;

/// <summary>
/// The entry point of the test assembly, run only as the child process of tests that need a fresh
/// process: <c>dotnet Game.Tests.dll COMMAND ...</c>.
/// </summary>
public static class ChildProcess
{
    public static int Main(string[] args) => args switch
    {
        [SaveLoopChild.Command, ..] => SaveLoopChild.Run(args[1..]),
        [FirstPickChild.Command, ..] => FirstPickChild.Run(args[1..]),
        _ => 2,
    };

    /// <summary>How to start this assembly as a child process with a command and its arguments (output redirected).</summary>
    public static ProcessStartInfo StartInfo(params string[] commandAndArguments)
    {
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in commandAndArguments) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The dotnet host running the tests (the SDK names it), else the one on the path.</summary>
    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
