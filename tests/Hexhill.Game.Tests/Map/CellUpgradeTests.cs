/*
 * Buys nest levels through CellBuyer and checks the stones spent, the level reached and the number
 * of ants. Start builds a level with an open digger nest and a closed carrier nest and steps one
 * frame, so the nests are ready when a test reads them. To begin at a higher level, a test saves
 * AntHouseSaveData under the nest's guid before calling Start with the same preferences.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Map;

public class CellUpgradeTests
{
    /// <summary>
    /// The guid is also the save key, so it must match the one used for AntHouseSaveData. With two
    /// dollar signs only double braces interpolate, and the single braces stay as JSON.
    /// </summary>
    private static readonly string Nest = $$"""
        "Nest": {"Guid": "{{TestLevel.NestGuid(0, 0)}}", "Currency": "Stone", "AntsPerLevel": 3}
        """;

    [Fact]
    public void A_level_up_spends_its_price_in_stones_makes_room_for_more_ants_and_fills_the_nest()
    {
        var (anthill, house) = Start();
        var stones = Stones(anthill);
        stones.AddResource(310f);
        var refills = 0;
        house.LevelIncreased += () => refills++;

        Assert.True(Buyer(anthill).TryUpgrade(house.Cell));
        anthill.World.Step(1.0 / 60.0);

        // The first price is 300, which leaves 10 of the 310 stones; the next level costs 600.
        Assert.Equal((2, 10f, 1), (house.Level, stones.Value, refills));
        Assert.Equal((8, 8), (house.MaxCount, house.CurrentAntsCount));
        Assert.Equal(600, house.NextLevelPrice);
    }

    /// <summary>
    /// With 3 ants a level the count is 2 + 3 × level: 5 at level 1, 11 at level 3 and 14 at level
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 11)]
    [InlineData(4, 14)]
    public void A_nest_loaded_at_a_level_fills_up_to_the_count_of_that_level(int level, int ants)
    {
        var preferences = new MemoryPreferences();
        new AntHouseSaveData(TestLevel.NestGuid(0, 0), TestLevel.NewWorld(preferences)) { Level = level }.Save();

        var (_, house) = Start(preferences);

        Assert.Equal((ants, ants), (house.MaxCount, house.CurrentAntsCount));
    }

    /// <summary>
    /// Each row breaks one condition and meets the others: level 4 is the last, 299.5 is half a
    /// stone below the price of 300, and the nest at (2, -1) is on a tile not yet open.
    /// </summary>
    [Theory]
    [InlineData("top level", 0, 0, 4, 5000f)]
    [InlineData("short wallet", 0, 0, 1, 299.5f)]
    [InlineData("closed tile", 2, -1, 1, 5000f)]
    public void A_refused_level_up_spends_nothing_and_keeps_the_level(string why, int q, int r, int level, float balance)
    {
        var preferences = new MemoryPreferences();
        new AntHouseSaveData(TestLevel.NestGuid(q, r), TestLevel.NewWorld(preferences)) { Level = level }.Save();
        var (anthill, _) = Start(preferences);
        var cell = TestLevel.At(anthill, q, r);
        var house = CellBuyer.NestOn(cell)!;
        var stones = Stones(anthill);
        // The Stone wallet starts empty, so the amount added is the whole balance compared below.
        stones.AddResource(balance);

        Assert.False(Buyer(anthill).TryUpgrade(cell), why);

        Assert.Equal((level, balance), (house.Level, stones.Value));
    }

    [Fact]
    public void A_tile_without_a_nest_is_no_level_up()
    {
        var (anthill, _) = Start();
        Stones(anthill).AddResource(5000f);

        Assert.False(Buyer(anthill).TryUpgrade(TestLevel.At(anthill, 1, 0)));
        Assert.Equal(5000f, Stones(anthill).Value);
    }

    /// <summary>An open digger nest at (0, 0) with 3 ants a level, and a carrier nest still closed at (2, -1).</summary>
    private static (Anthill, AntHouse) Start(IPreferences? preferences = null)
    {
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened", extra: Nest)
            .Tile(1, 0, state: "Opened")
            .Tile(2, -1, type: "LoaderHouse")
            .Start(TestLevel.NewWorld(preferences));
        anthill.World.Step(1.0 / 60.0);
        return (anthill, TestLevel.At(anthill, 0, 0).DiggersHouse!);
    }

    private static CellBuyer Buyer(Anthill anthill) => anthill.GetComponent<CellBuyer>()!;

    private static WalletPresenter Stones(Anthill anthill) => anthill.WalletHandler.GetWallet(Currency.Stone);
}
