using System.Globalization;

namespace Hexhill.Benchmarks;

/// <summary>One colony size measured: what it holds, its frame times against its bare loop, and its install time.</summary>
public sealed record ColonyRun(
    string Name,
    int Tiles,
    int Nests,
    int Ants,
    int Away,
    int Paths,
    double SimulationMs,
    double WorstMs,
    double BareMs,
    double AllocatedKiB,
    int Collections,
    double InstallMs)
{
    public double MicrosecondsPerAnt => SimulationMs * 1000.0 / Ants;

    public double Ratio => SimulationMs / BareMs;

    public double InstallMicrosecondsPerTile => InstallMs * 1000.0 / Tiles;

    /// <summary>The runs as an aligned table, a header and one line each; times are medians per frame.</summary>
    public static IEnumerable<string> Table(IEnumerable<ColonyRun> runs)
    {
        yield return $"{"",-14} {"tiles",7} {"nests",5} {"ants",7} {"away",7} {"sim ms",8} {"worst",7} {"µs/ant",7} " +
            $"{"bare ms",8} {"ratio",6} {"KiB/fr",7} {"gen0",4} {"install ms",10} {"µs/tile",7}";
        foreach (var r in runs)
        {
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{r.Name,-14} {r.Tiles,7:N0} {r.Nests,5} {r.Ants,7:N0} {r.Away,7:N0} {r.SimulationMs,8:0.000} {r.WorstMs,7:0.00} " +
                $"{r.MicrosecondsPerAnt,7:0.000} {r.BareMs,8:0.000} {r.Ratio,6:0.00} {r.AllocatedKiB,7:0.0} {r.Collections,4} " +
                $"{r.InstallMs,10:0.0} {r.InstallMicrosecondsPerTile,7:0.0}");
        }
    }
}
