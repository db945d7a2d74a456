using Desktop.Hosting;

var parsed = CommandLine.Parse(args);
if (parsed.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return DesktopHost.ExitOk;
}
if (parsed.Options == null)
{
    Console.Error.WriteLine($"Snowbound: {parsed.Error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return DesktopHost.ExitUsage;
}
if (parsed.Options.Benchmark) return Desktop.Bench.RenderBenchmark.Run(parsed.Options);

// The frame drawer turns the world into draw commands; the scene renderer of the interface layer plugs in here.
IFrameDrawer drawer = new WorldDrawListDrawer();
using var host = new DesktopHost(parsed.Options, drawer);
return host.Run();
