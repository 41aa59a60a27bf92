/*
 * Checks the ant nests: their level and price, the events and models of an upgrade, and when they
 * fill with ants. Each test describes a small map; Nest starts it, runs one frame and returns the
 * house on tile (0, 0). A saved level reaches the nest through preferences shared between two
 * worlds, under the nest's GUID.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Colony;

public class AntHouseTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The price is 300 × level × region: a saved level 3 in region 2 gives 300 × 3 × 2 = 1800.
    /// Without a save the level is 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1, 300)]
    [InlineData(null, 2, 1, 600)]
    [InlineData(3, 2, 3, 1800)]
    [InlineData(2, 1, 2, 600)]
    public void The_next_level_price_follows_the_saved_level_times_the_region(int? saved, int region, int level, int price)
    {
        var preferences = new MemoryPreferences();
        // Written through a separate world before the level starts, so that the nest finds the
        // record in the shared preferences.
        if (saved is { } l)
            new AntHouseSaveData(TestLevel.NestGuid(0, 0), TestLevel.NewWorld(preferences)) { Level = l }.Save();

        var house = Nest(new TestLevel().Region(region).Tile(0, 0, region: region, type: "DiggersHouse", state: "Opened"), preferences);

        Assert.Equal(level, house.Level);
        Assert.Equal(price, house.NextLevelPrice);
        // Reading the level must not write a record: a nest that was never upgraded stays without
        // a save.
        Assert.Equal(saved is not null, new AntHouseSaveData(house.GUID, house.World).HasSave);
    }

    [Fact]
    public void A_level_up_raises_the_level_the_price_and_the_model_and_tells_in_order()
    {
        var house = Nest(new TestLevel().Region(1).Tile(0, 0, type: "DiggersHouse", state: "Opened"));
        var events = new List<string>();
        house.Upgraded += level => events.Add($"Upgraded {level}");
        house.LevelIncreased += () => events.Add("LevelIncreased");
        house.LevelIncreasedCellPosition += cell => events.Add($"Position {cell == house.Cell.GameObject}");

        house.IncreaseLevel();

        Assert.Equal(2, house.Level);
        Assert.Equal(600, house.NextLevelPrice);
        Assert.Equal(new[] { "Upgraded 2", "LevelIncreased", "Position True" }, events);
        var record = new AntHouseSaveData(house.GUID, house.World);
        Assert.True(record.Load());
        Assert.Equal(2, record.Level);
        Assert.Equal(new[] { true, true, false, false }, house.AntHouseView!.LevelModels.Select(m => m.Model.ActiveSelf));
        // The new tier shoots up, squashes and settles; the one below stays as it is.
        var tier = house.AntHouseView.LevelModels[1].Model.Transform;
        // The first height is read before any step, so the tier must stand at double height as
        // soon as the level rises; one stage brings it down to half, the next to its normal size.
        var heights = new List<float> { tier.LocalScale.Y };
        for (var i = 0; i < 2; i++)
        {
            house.World.StepSeconds(AntHouseView.AppearStageDuration);
            heights.Add(tier.LocalScale.Y);
        }
        Assert.Equal(new[] { 2f, 0.5f, 1f }, heights.Select(h => MathF.Round(h, 1)));
        Assert.Equal(1f, house.AntHouseView.LevelModels[0].Model.Transform.LocalScale.Y);

        // Two more raises take the level from 2 to 4, one level for each of the four models, and
        // that is the top.
        house.IncreaseLevel();
        house.IncreaseLevel();
        Assert.True(house.IsMaxLevel);
        Assert.False(house.CanBuy(house.WalletsHandler.GetWallet(Currency.Stone)));
    }

    [Fact]
    public void A_lost_ant_is_replaced_at_once_only_while_the_nest_holds_fewer_than_half_its_count()
    {
        var house = Nest(new TestLevel().Region(1).Tile(0, 0, type: "DiggersHouse", state: "Opened"));
        Assert.Equal(5, house.CurrentAntsCount);

        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // A dead ant leaves the list at once, so index 0 is a different, living ant each time.
            house.Ants[0].Die();
            counts.Add(house.CurrentAntsCount);
        }

        // 4 and 3 stay short; losing the third leaves 2, and 2 × 2 < 5 brings one back.
        Assert.Equal(new[] { 4, 3, 3 }, counts);
    }

    [Fact]
    public void A_nest_on_a_closed_tile_makes_no_ants_until_its_tile_opens_and_is_filled_then()
    {
        var house = Nest(new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse")
            .Tile(1, 0, type: "DiggersHouse", state: "Opened"));
        Assert.Equal(0, house.CurrentAntsCount);
        Assert.False(house.TryCreateAnts());

        // Opening the tile is enough to fill the nest: no frame is stepped before the count is
        // read.
        house.Cell.Open();

        Assert.Equal(5, house.CurrentAntsCount);
        Assert.All(house.Ants, a => Assert.Equal(AntState.WaitingWork, a.CurrentState));
    }

    [Fact]
    public void The_nests_of_a_blocked_region_make_no_ants()
    {
        var house = Nest(new TestLevel().Region(1, state: "Blocked").Tile(0, 0, type: "DiggersHouse", state: "Opened"));

        // The region's block wins over the Opened state given to the tile.
        Assert.Equal(CellData.CellState.Blocked, house.Cell.CellState);
        Assert.Equal(0, house.CurrentAntsCount);
        Assert.False(house.CanSendAnts);
    }

    private static AntHouse Nest(TestLevel level, IPreferences? preferences = null)
    {
        var anthill = level.Start(TestLevel.NewWorld(preferences));
        anthill.World.Step(Frame);
        var cell = TestLevel.At(anthill, 0, 0);
        // The tile must carry a digger or a loader nest; with neither, the result would be null in
        // spite of its type.
        return (AntHouse?)cell.DiggersHouse ?? cell.LoaderHouse!;
    }
}
