/*
 * Finds the concrete IBenchmark types by reflection and runs the one named by the first argument,
 * or all of them in name order, passing the remaining arguments on. The exit code is 2 without
 * arguments or for an unknown name.
 */
using System.Reflection;
using Benchmarks;

var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name).ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: dotnet run -c Release --project tools/Benchmarks -- NAME|all [options]");
    foreach (var b in all) Console.WriteLine($"  {b.Name,-14} {b.Description}");
    return args.Length == 0 ? 2 : 0;
}
var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0) { Console.Error.WriteLine($"unknown benchmark '{args[0]}'"); return 2; }
Engine.Log.ConsoleEnabled = false;
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}");
    b.Run(args[1..]);
}
return 0;
