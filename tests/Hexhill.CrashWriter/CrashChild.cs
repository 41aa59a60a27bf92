using System.Diagnostics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;

namespace Hexhill.CrashWriter;

/// <summary>
/// The process that gets killed: it continues the workload from the stored stamp, in frames of a few
/// hundred writes, ending each frame as the world does, and now and then commits at once as on focus
/// loss. It reports on standard output how far it has written ("w n") and, after such a commit, how
/// far the file is known to hold ("c n").
/// </summary>
public static class CrashChild
{
    public static int Run(string folder, int seed)
    {
        var store = SqlitePreferences.Open(folder, new ConsoleLog());
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var n = store.GetInt(CrashWorkload.SequenceKey);
        var output = Console.Out;
        output.WriteLine($"c {n}");
        while (true)
        {
            var writes = random.Next(20, 400);
            for (var i = 0; i < writes; i++)
                CrashWorkload.Apply(store, ++n);
            output.WriteLine($"w {n}");
            store.EndFrame(clock.Elapsed.TotalSeconds);
            if (random.Next(25) == 0)
            {
                store.CommitNow();
                if (!store.HasPendingWrites)
                    output.WriteLine($"c {n}");
            }
            Thread.Sleep(random.Next(0, 4));
        }
    }
}
