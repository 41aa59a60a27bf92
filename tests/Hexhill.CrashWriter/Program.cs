/*
 * Picks one of two roles from the first argument: `write` with a folder and a seed becomes the
 * child writer, and `run` reads option pairs over its defaults and passes them to
 * `CrashHarness.Run`. The exit code is the chosen runner's result, or 2 after a usage or option
 * error.
 */
using System.Globalization;
using Hexhill.CrashWriter;

// Usage: Hexhill.CrashWriter run [--kills N] [--dir DIR] [--seed S]
//        Hexhill.CrashWriter write DIR SEED      (the child; runs until killed)
if (args.Length == 3 && args[0] == "write")
    return CrashChild.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));

if (args.Length >= 1 && args[0] == "run")
{
    var kills = 24;
    // The process ID in the name keeps runs that overlap out of each other's folder.
    var folder = Path.Combine(Path.GetTempPath(), "hexhill-crash-" + Environment.ProcessId);
    var seed = Environment.TickCount;
    for (var i = 1; i + 1 < args.Length; i += 2)
    {
        switch (args[i])
        {
            case "--kills":
                kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                break;
            case "--dir":
                folder = args[i + 1];
                break;
            case "--seed":
                seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                break;
            default:
                Console.Error.WriteLine($"Unknown option {args[i]}.");
                return 2;
        }
    }
    // Printing the seed lets a run whose seed came from the clock be repeated with `--seed`.
    Console.WriteLine($"prefs crash test: {kills} kills, seed {seed}, folder {folder}");
    return CrashHarness.Run(kills, folder, seed, Console.Out);
}

Console.Error.WriteLine("Usage: Hexhill.CrashWriter run [--kills N] [--dir DIR] [--seed S]");
return 2;
