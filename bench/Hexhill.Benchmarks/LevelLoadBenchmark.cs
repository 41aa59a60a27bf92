using System.Diagnostics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Content;

namespace Hexhill.Benchmarks;

/// <summary>
/// What a level costs before its first frame: reading and checking the shipped files from disk, as
/// the start and --validate do, then building "Map_2" into a fresh world.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    private const int Warmup = 20;
    private const int Runs = 200;

    public string Name => "levels";

    public string Description => "level start: read and check the shipped files, build Map_2 into a world";

    public void Run(BenchmarkReport report)
    {
        var files = LevelLibrary.ShippedFiles(AppContext.BaseDirectory);
        Figures(report, "read and check all shipped levels", Times(() => LevelLibrary.Load(files)));
        var map2 = LevelLibrary.Load(files).Single(l => l.Scene == "Map_2");
        Figures(report, "build Map_2 into a new world", Times(() =>
        {
            var world = new World(new WorldOptions { Seed = 3, Preferences = new MemoryPreferences(), Log = new MemoryLog() });
            LevelInstaller.Install(world, map2);
        }));
    }

    /// <summary>The fastest run beside the median: on a busy machine it moves least from one run to the next.</summary>
    private static void Figures(BenchmarkReport report, string name, List<double> times)
    {
        report.Figure($"{name}, median", FrameTimes.Percentile(times, 0.5), "ms");
        report.Figure($"{name}, fastest", times.Min(), "ms");
    }

    private static List<double> Times(Action load)
    {
        var times = new List<double>();
        var stopwatch = new Stopwatch();
        for (var run = -Warmup; run < Runs; run++)
        {
            stopwatch.Restart();
            load();
            stopwatch.Stop();
            if (run >= 0)
                times.Add(stopwatch.Elapsed.TotalMilliseconds);
        }
        return times;
    }
}
