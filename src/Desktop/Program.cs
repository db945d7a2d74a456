/*
 * Sorts the command line into one kind of run and returns its exit code: the check command, help
 * or version text, a usage error, the render benchmark or the game host. Each earlier case
 * returns, so the host is created last.
 */
using Desktop.Hosting;
using Engine.Interface;
using Game;

// Tested before Parse, which therefore does not see "check" or what follows it.
if (args is ["check", .. var checkArgs]) return CheckCommand.Run(checkArgs, Console.Out, Console.Error);

var parsed = CommandLine.Parse(args);
if (parsed.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return DesktopHost.ExitOk;
}
if (parsed.ShowVersion)
{
    Console.WriteLine(CommandLine.VersionLine);
    return DesktopHost.ExitOk;
}
if (parsed.Options == null)
{
    Console.Error.WriteLine($"Snowbound: {parsed.Error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return DesktopHost.ExitUsage;
}
// A player's terminal shows warnings and errors; the developer lines go to the log file (and here with --dev).
Engine.Log.ConsoleLevel = parsed.Options.Developer || parsed.Options.Benchmark || parsed.Options.ReplayPath != null ? Engine.LogLevel.Info : Engine.LogLevel.Warning;
if (parsed.Options.Benchmark) return Desktop.Bench.RenderBenchmark.Run(parsed.Options);

using var host = new DesktopHost(parsed.Options, new FillDrawer(SceneRenderer.Build), GameContent.Registry);
return host.Run();
