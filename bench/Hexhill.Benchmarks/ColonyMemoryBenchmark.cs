using System.Diagnostics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Autoplay;
using Hexhill.Game.Boot;
using Hexhill.Game.Config;

namespace Hexhill.Benchmarks;

/// <summary>
/// Two hours of "Map_2" at 1/60 s a frame, headless: played by the autoplayer from a new save and
/// with the whole colony out, and that colony left to work alone. Every ten minutes of game time a
/// full blocking collection leaves the live heap, which must stay flat after the first minutes. The
/// autoplayer keeps a record of every purchase, fight, regrowth and timeline row for its report: its
/// count is shown, as that much growth is the player's notebook, not the game.
/// </summary>
public sealed class ColonyMemoryBenchmark : IBenchmark
{
    private const double Frame = 1.0 / 60.0;
    private const int Minutes = 120;
    private const int Every = 10;

    public string Name => "colony-memory";

    public string Description => "live heap every 10 minutes of a 2-hour autoplayed Map_2, from a new save and with the full colony";

    public void Run(BenchmarkReport report)
    {
        Play(report, "new save, autoplayed", fullColony: false, autoplay: true);
        Play(report, "full colony, autoplayed", fullColony: true, autoplay: true);
        Play(report, "full colony, alone", fullColony: true, autoplay: false);
    }

    private static void Play(BenchmarkReport report, string title, bool fullColony, bool autoplay)
    {
        var preferences = new MemoryPreferences();
        if (fullColony)
            FullColony.Write(preferences, Path.Combine(AppContext.BaseDirectory, "content", "levels", RenderRig.Scene + ".json"));
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Seed = 1, Preferences = preferences, Log = log });
        SceneCatalog.RegisterAll(world);
        RemoteConfig.For(world).LoadValues();
        world.Scenes.LoadImmediately(RenderRig.Scene);
        var player = autoplay ? AutoPlayer.Attach(world) : null;

        report.Line($"{title}: minute, live heap after a full collection (MiB), committed (MiB), gen-0/1/2 collections so far, log lines kept, autoplayer records, wall s");
        var wall = Stopwatch.StartNew();
        var live = new List<double>();
        for (var minute = 0; minute <= Minutes; minute += Every)
        {
            if (minute > 0)
            {
                for (var f = 0; f < Every * 60 * 60; f++)
                    world.Step(Frame);
            }
            var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            live.Add(heap);
            var committed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
            report.Line($"  {minute,4} {heap,8:0.00} {committed,8:0.00} {GC.CollectionCount(0),6}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} {log.Lines.Count,6} {Records(player),7} {wall.Elapsed.TotalSeconds,6:0}");
        }
        report.Figure($"{title}: live heap, minute {Every * 2} to {Minutes}", live[^1] - live[2], "MiB growth");
    }

    private static int Records(AutoPlayer? player) => player?.Log is not { } log ? 0 :
        log.Timeline.Count + log.Purchases.Count + log.FoodsRegrown.Count + log.Fights.Count + log.RegionsOpened.Count;
}
