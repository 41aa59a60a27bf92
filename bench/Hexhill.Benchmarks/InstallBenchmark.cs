using Hexhill.Engine.Core;

namespace Hexhill.Benchmarks;

/// <summary>
/// The colony's install alone, as the colony benchmark times it (level built into a new world, nests
/// filled, first frame), several times per size: medians and collections, without the minutes of
/// frames the colony benchmark spends on each size.
/// </summary>
public sealed class InstallBenchmark : IBenchmark
{
    private const int Runs = 5;
    private static readonly int[] Sizes = (Environment.GetEnvironmentVariable("HEXHILL_COLONY_SIZES") ?? "1000,5000,20000,50000").Split(',').Select(int.Parse).ToArray();

    public string Name => "install";

    public string Description => "colony install (build, fill, first frame) of the synthetic levels, median of several";

    public void Run(BenchmarkReport report)
    {
        // A discarded install first, so the first size's figure is not the JIT's.
        ColonyBenchmark.Install(SyntheticColony.Level(Sizes[0]), fill: true);

        foreach (var ants in Sizes)
        {
            var level = SyntheticColony.Level(ants);
            var times = new List<double>();
            var collections = new List<int>();
            var allocated = new List<long>();
            var pauses = new List<double>();
            for (var run = 0; run < Runs; run++)
            {
                // The previous world's garbage is not this install's.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                var gcBefore = GC.CollectionCount(0);
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var pausedBefore = GC.GetTotalPauseDuration();
                var (_, ms) = ColonyBenchmark.Install(level, fill: true);
                allocated.Add(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                collections.Add(GC.CollectionCount(0) - gcBefore);
                pauses.Add((GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds);
                times.Add(ms);
            }
            var tiles = level.Tiles.Count;
            report.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{ants / 1000,3}k ants {tiles,7:N0} tiles: install {FrameTimes.Percentile(times, 0.5),8:0.0} ms median, {times.Min(),8:0.0} fastest, " +
                $"{FrameTimes.Percentile(times, 0.5) * 1000.0 / tiles,6:0.0} µs/tile, {allocated.Min() / 1048576.0,7:0.0} MiB, {collections.Min(),3} gen0, {FrameTimes.Percentile(pauses, 0.5),7:0.0} ms paused"));
        }
    }
}
