/*
 * Finds the concrete IBenchmark types in this assembly by reflection, creates each through its
 * parameterless constructor, then lists them or runs the chosen ones in ordinal name order,
 * writing to one shared console report.
 */
using System.Reflection;
using Hexhill.Benchmarks;

// Usage: dotnet run -c Release --project bench/Hexhill.Benchmarks -- [name ...]   (no name: all)
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Contains("--list") || args.Contains("--help"))
{
    foreach (var b in benchmarks)
        Console.WriteLine($"{b.Name,-12} {b.Description}");
    return 0;
}

// Names are checked before the first run, so one mistyped or wrongly cased name ends the program
// with code 2.
var unknown = args.Where(a => benchmarks.All(b => b.Name != a)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"Unknown benchmark '{unknown[0]}'; try --list.");
    return 2;
}

var report = new BenchmarkReport(Console.Out);
foreach (var b in benchmarks.Where(b => args.Length == 0 || args.Contains(b.Name)))
{
    report.Section($"{b.Name}: {b.Description}");
    b.Run(report);
}
return 0;
