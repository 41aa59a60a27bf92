using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Content;

namespace Hexhill.Game.Tests.Colony;

public sealed class NestRetryTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void A_tile_no_path_reaches_is_tried_again_as_often_after_weeks_of_play_as_at_the_start()
    {
        // After some six weeks single-precision time moves in quarter seconds, fifteen frames.
        var fresh = RetryIntervals(startAt: 0);
        var late = RetryIntervals(startAt: 4_000_000.004);

        Assert.Equal(fresh.Count, late.Count);
        // A frame either way: where a retry falls due exactly on a frame, rounding decides.
        Assert.All(fresh.Zip(late), p => Assert.InRange(p.Second, p.First - 1, p.First + 1));
    }

    /// <summary>The frames between one setting out of diggers for an unreachable tile and the next.</summary>
    private static List<int> RetryIntervals(double startAt)
    {
        // One long frame before the level exists puts the clock where a long session would have it.
        var world = new World(new WorldOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog(), MaxFrameDelta = 1e6 });
        world.Step(startAt);
        var anthill = LevelInstaller.Install(world, new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(1, 0)
            .Tile(2, 0).Definition());
        world.Step(Frame);
        var target = TestLevel.At(anthill, 2, 0);
        target.StartDigging();

        var tries = new List<int>();
        var busy = false;
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            world.Step(Frame);
            if (target.DiggersCount > 0 && !busy)
                tries.Add(frame);
            busy = target.DiggersCount > 0;
        }
        Assert.True(tries.Count >= 4, $"only {tries.Count} tries in six seconds");
        return tries.Zip(tries.Skip(1), (a, b) => b - a).ToList();
    }
}
