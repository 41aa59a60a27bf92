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
        report.Figure("read and check all shipped levels, median", Median(() => LevelLibrary.Load(files)), "ms");
        var map2 = LevelLibrary.Load(files).Single(l => l.Scene == "Map_2");
        report.Figure("build Map_2 into a new world, median", Median(() =>
        {
            var world = new World(new WorldOptions { Seed = 3, Preferences = new MemoryPreferences(), Log = new MemoryLog() });
            LevelInstaller.Install(world, map2);
        }), "ms");
    }

    private static double Median(Action load)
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
        return FrameTimes.Percentile(times, 0.5);
    }
}
