using System.Diagnostics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Colony;
using Hexhill.Game.Content;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;

namespace Hexhill.Benchmarks;

/// <summary>
/// The colony at work, by size: synthetic levels of 1,000 to 50,000 ants digging and carrying, and
/// "Map_2" with every region open and every nest full. Each is installed (timed), warmed up, then
/// timed per frame of the whole simulation in turns with a bare struct-of-arrays loop that advances
/// the same ants along the same walking paths. One table sets the sizes side by side.
/// </summary>
public sealed class ColonyBenchmark : IBenchmark
{
    private const double Frame = 1.0 / 60.0;
    // Game time for the ants to set out, and wall time for the JIT to finish its tiers: both must pass.
    private const double WarmupGameSeconds = 20;
    private static readonly TimeSpan WarmupWallTime = TimeSpan.FromSeconds(3);
    // Both may be narrowed for a profiler run: HEXHILL_COLONY_SIZES=5000 HEXHILL_COLONY_FRAMES=6000.
    private static readonly int Frames = int.Parse(Environment.GetEnvironmentVariable("HEXHILL_COLONY_FRAMES") ?? "600");
    // Frames the simulation and the bare loop run in turn, each block of them timed.
    private const int Block = 60;
    private static readonly int[] Sizes = (Environment.GetEnvironmentVariable("HEXHILL_COLONY_SIZES") ?? "1000,5000,20000,50000").Split(',').Select(int.Parse).ToArray();

    public string Name => "colony";

    public string Description => "1k to 50k ants on synthetic levels and the full Map_2 colony, each against its own bare path-walking loop";

    public void Run(BenchmarkReport report)
    {
        // A discarded install first, so the first size's install time is not the JIT's.
        Install(SyntheticColony.Level(Sizes[0]), fill: true);

        var runs = new List<ColonyRun>();
        foreach (var ants in Sizes)
        {
            var (anthill, installMs) = Install(SyntheticColony.Level(ants), fill: true);
            runs.Add(Measure($"synthetic {ants / 1000}k", anthill, installMs));
        }
        var (map2, map2InstallMs) = Install(Map2Level(), fill: false);
        OpenEverything(map2);
        runs.Add(Measure("Map_2 full", map2, map2InstallMs));

        report.Line($"warm-up: {WarmupGameSeconds} s of game time and at least {WarmupWallTime.TotalSeconds} s of wall time each; " +
            $"{Frames} frames of 1/60 s, in turns of {Block} with the bare loop; install: level built into a new world, nests filled, first frame");
        foreach (var line in ColonyRun.Table(runs))
            report.Line(line);
    }

    /// <summary>The level built into a new world, its nests filled to strength when asked, and its first frame.</summary>
    internal static (Anthill Anthill, double Ms) Install(LevelDefinition level, bool fill)
    {
        var stopwatch = Stopwatch.StartNew();
        var world = new World(new WorldOptions { Seed = 11, Preferences = new MemoryPreferences(), Log = new MemoryLog() });
        var anthill = LevelInstaller.Install(world, level);
        if (fill)
        {
            foreach (var house in anthill.AntHouses)
                house.IncreaseMaxAntCount(SyntheticColony.AntsPerNest - house.MaxCount);
        }
        world.Step(Frame);
        return (anthill, stopwatch.Elapsed.TotalMilliseconds);
    }

    private static LevelDefinition Map2Level() =>
        LevelReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "content", "levels", "Map_2.json"));

    /// <summary>Every region open, every nest and food tile open, and every tile for sale being dug.</summary>
    private static void OpenEverything(Anthill anthill)
    {
        foreach (var region in anthill.Regions)
            region.Unblock();
        foreach (var cell in anthill.AllCells.Where(c => c.CellType is CellData.CellType.LoaderHouse or CellData.CellType.Food))
            cell.Open();
        foreach (var cell in anthill.AllCells.Where(c => c.CanStartDig && c.CanBeDigged))
            cell.StartDigging();
        anthill.World.Step(Frame);
    }

    private static ColonyRun Measure(string name, Anthill anthill, double installMs)
    {
        var world = anthill.World;
        var popups = world.FindObjectOfType<PopupHandler>();
        void Step()
        {
            // Discoveries while digging pause the game until their popup is clicked.
            if (popups is { IsShowingPopup: true })
                popups.CloseShownPopup();
            world.Step(Frame);
        }

        var warmup = Stopwatch.StartNew();
        for (var t = 0.0; t < WarmupGameSeconds || warmup.Elapsed < WarmupWallTime; t += Frame)
            Step();

        var ants = world.FindObjectsOfType<Ant>();
        var away = ants.Count(a => a.CurrentState is not AntState.WaitingWork);
        var bare = new BareWalk(ants);
        for (warmup.Restart(); warmup.Elapsed < WarmupWallTime / 3;)
            bare.Step();

        // The ants setting out allocate tens of megabytes during the warm-up; a collection owed to
        // them would otherwise land among the measured frames or not, as the build happened to
        // leave the gen-0 budget. Collected now, a collection while measured is the frames' own.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The bare loop allocates nothing: what is allocated meanwhile is the simulation's.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var (simulation, bareTimes) = FrameTimes.MeasureInTurns(Frames, Block, Step, bare.Step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - gcBefore;

        return new ColonyRun(name, anthill.AllCells.Count, anthill.AntHouses.Count, ants.Count, away, bare.Count,
            simulation.Median, simulation.Worst, bareTimes.Median, allocated / (double)Frames / 1024.0, collections, installMs);
    }
}
