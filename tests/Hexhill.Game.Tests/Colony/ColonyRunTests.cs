/*
 * Plays a small two-nest level from start to finish and checks the joint result: a bought tile is
 * dug open, the food behind it is carried home and the leaf wallet grows. Both tests start a fresh
 * level, fetch tiles by coordinate, buy the tile at (1, 0) through the CellBuyer and then step the
 * world frame by frame. The first follows the tile's events and state up to the payment. The
 * second recounts the idle ants after each frame and compares that with the nest's own counter.
 */
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Xunit.Abstractions;

namespace Hexhill.Game.Tests.Colony;

/// <summary>Whole runs on a small level: nests, ants, paths and pieces working together.</summary>
public class ColonyRunTests
{
    private readonly ITestOutputHelper _output;

    public ColonyRunTests(ITestOutputHelper output) => _output = output;

    // A digger nest and a leaf carrier nest side by side; the free tile next to them hides food behind it.
    private static TestLevel Small() => new TestLevel().Region(1)
        .Tile(0, 0, type: "DiggersHouse", state: "Opened")
        .Tile(-1, 0, type: "LoaderHouse", state: "Opened")
        .Tile(1, 0, extra: "\"Free\": true")
        .Tile(2, 0, type: "Food")
        .Tile(0, 1)
        .Tile(-1, 1);

    [Fact]
    public void A_bought_tile_is_dug_open_by_diggers_and_its_food_carried_home_pays_the_wallet()
    {
        var anthill = Small().Start(TestLevel.NewWorld());
        var world = anthill.World;
        var tile = TestLevel.At(anthill, 1, 0);
        var events = new List<string>();
        // The handlers are attached before the purchase because the whole list is compared in
        // order later, and an event raised during TryBuy would otherwise be lost.
        tile.Digging += _ => events.Add("Digging");
        tile.Clicked += () => events.Add("Clicked");
        tile.BecameDiggable += _ => events.Add("BecameDiggable");
        tile.FirstTimeDigged += _ => events.Add("FirstTimeDigged");
        tile.CellOpened += _ => events.Add("CellOpened");
        tile.Opened += () => events.Add("Opened");
        tile.Digged += _ => events.Add("Digged");
        var leaves = anthill.WalletHandler.GetWallet(Currency.Leaf);
        var before = leaves.Value;
        var diggers = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        Assert.Equal(AntHouse.DefaultMaxCount, diggers.CurrentAntsCount);

        Assert.Equal(CellData.CellState.Unlocked, tile.CellState);
        anthill.GetComponent<CellBuyer>()!.TryBuy(tile);
        var bought = world.Time.Time;
        var cutsSeen = 0;
        // The bound is 1200 frames, 20 seconds of game time. A tile that fails to open ends the
        // loop and is reported by the state check below instead of hanging the run.
        for (var i = 0; i < 60 * 20 && tile.CellState != CellData.CellState.Opened; i++)
        {
            world.Step(1.0 / 60.0);
            // Working is a passing state, gone again by the time the tile is open, so it has to be
            // sampled after each step.
            cutsSeen = Math.Max(cutsSeen, diggers.Ants.Count(a => a.CurrentState == AntState.Working));
        }
        var opened = world.Time.Time - bought;
        _output.WriteLine($"opened after {opened:0.00} s");

        Assert.Equal(CellData.CellState.Opened, tile.CellState);
        Assert.True(cutsSeen > 0, "no digger was ever seen cutting");
        Assert.Equal(new[] { "Digging", "Clicked", "BecameDiggable", "FirstTimeDigged", "CellOpened", "Opened", "Digged" }, events);
        Assert.DoesNotContain(tile, diggers.Targets);
        var food = TestLevel.At(anthill, 2, 0);
        Assert.Equal(CellData.CellState.Opened, food.CellState);

        TestLevel.CloseDiscoveries(world);
        world.StepSeconds(20);
        _output.WriteLine($"leaves {before} -> {leaves.Value}");
        Assert.True(leaves.Value > before, "no food was paid for");
        Assert.True(food.Food!.PartsCount < food.Food.MaxPartsCount);
    }

    [Fact]
    public void Each_nest_keeps_count_of_its_idle_ants_through_trips_and_deaths()
    {
        var anthill = Small().Start(TestLevel.NewWorld());
        var world = anthill.World;
        var diggers = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        anthill.GetComponent<CellBuyer>()!.TryBuy(TestLevel.At(anthill, 1, 0));
        var busySeen = false;
        for (var i = 0; i < 60 * 15; i++)
        {
            world.Step(1.0 / 60.0);
            // First throws when no digger is moving, so this also requires a trip to be under way
            // about two seconds in.
            if (i == 120)
                diggers.Ants.First(a => a.CurrentState == AntState.Moving).Die();
            // Nobody may be idle at this moment, so a missing ant is tolerated here.
            if (i == 200)
                diggers.Ants.FirstOrDefault(a => a.CurrentState == AntState.WaitingWork)?.Die();
            // The recount runs in the same iteration as each death, so a counter that lags by a
            // frame fails.
            foreach (var house in anthill.AntHouses)
                Assert.Equal(house.Ants.Count(a => a.CurrentState == AntState.WaitingWork), house.IdleAntsCount);
            // Without this the comparison could pass on a nest that sent nobody out.
            busySeen |= diggers.IdleAntsCount < diggers.Ants.Count;
        }
        Assert.True(busySeen);
    }
}
