using Hexhill.Engine.Core;
using Hexhill.Game.Colony;
using Hexhill.Game.Level;

namespace Hexhill.Game.Tests.Level;

public class AnthillTests
{
    // Nests A at distance 5, then B and C at distance 2, listed in the region as A, B, C.
    private static TestLevel Nests() => new TestLevel().Region(1).Region(2)
        .Tile(0, 0, extra: "\"Pieces\": 4")
        .Tile(5, 0, type: "DiggersHouse", state: "Opened")
        .Tile(2, 0, type: "DiggersHouse", state: "Opened")
        .Tile(-2, 0, type: "DiggersHouse", state: "Opened")
        .Tile(0, 5, region: 2, type: "DiggersHouse", state: "Opened");

    // One digger is on the tile already, so the nests need free diggers for the pieces left less one.
    [Theory]
    [InlineData(4, 4, 2, 3, "B C")]
    [InlineData(0, 4, 2, 3, "B")]
    [InlineData(4, 0, 1, 1, "A B C")] // all of them together fall short
    [InlineData(4, 0, 2, 1, "B C")] // the two nearest cover it exactly
    public void The_nearest_open_nests_get_the_tile_until_their_free_diggers_cover_the_pieces_left(int piecesLeft, int freeA, int freeB, int freeC, string expected)
    {
        var anthill = Nests().Start(TestLevel.NewWorld());
        var (a, b, c) = (House(anthill, 5, 0), House(anthill, 2, 0), House(anthill, -2, 0));
        LeaveFree(a, freeA);
        LeaveFree(b, freeB);
        LeaveFree(c, freeC);
        var tile = TestLevel.At(anthill, 0, 0);
        tile.CellAntsHolder.AddDigger(anthill.World.Instantiate(new Template("ant", o => o.AddComponent<Digger>())).GetComponent<Digger>()!);
        foreach (var part in tile.SlicedHex.InitialParts.Skip(piecesLeft))
            tile.SlicedHex.RemovePart(part);

        anthill.OnCellBecameDiggable(tile);

        var named = new Dictionary<string, DiggersHouse> { ["A"] = a, ["B"] = b, ["C"] = c };
        Assert.Equal(expected, string.Join(" ", named.Where(n => n.Value.Targets.Contains(tile)).Select(n => n.Key)));
    }

    [Fact]
    public void No_nest_gets_a_tile_when_every_digger_nest_of_its_region_is_closed()
    {
        var anthill = Nests().Start(TestLevel.NewWorld());
        var tile = TestLevel.At(anthill, 0, 0);
        // Unblocking the region opened them; a spider's block or a later block closes them again.
        foreach (var house in tile.Region.DiggerHouses)
            house.Cell.Block();

        anthill.OnCellBecameDiggable(tile);

        // The nest of region 2 was not blocked above, yet it must stay empty too: a tile is not
        // handed to another region.
        Assert.All(anthill.AntHouses.OfType<DiggersHouse>(), h => Assert.Empty(h.Targets));
    }

    [Fact]
    public void A_tile_dug_open_leaves_the_targets_of_every_digger_nest_of_the_level()
    {
        var anthill = Nests().Start(TestLevel.NewWorld());
        var tile = TestLevel.At(anthill, 0, 0);
        tile.StartDigging();
        var otherRegion = House(anthill, 0, 5);
        // The nest of the other region is given the tile by hand, so that the test can show that
        // opening clears targets beyond the tile's own region.
        otherRegion.AddTarget(tile);
        // Starting to dig must have handed out the tile, or the check after Open would pass on
        // empty lists.
        Assert.Contains(tile, House(anthill, 2, 0).Targets);

        tile.Open();

        Assert.All(anthill.AntHouses.OfType<DiggersHouse>(), h => Assert.DoesNotContain(tile, h.Targets));
    }

    [Fact]
    public void Nests_are_initialised_before_regions_and_regions_in_level_order()
    {
        var preferences = new Hexhill.Engine.Preferences.MemoryPreferences();
        var world = TestLevel.NewWorld(preferences);
        // The record is written through one world and read by a second one over the same
        // preferences, as after a restart.
        new Hexhill.Game.Persistence.AntHouseSaveData(TestLevel.NestGuid(2, 0), world) { Level = 3 }.Save();

        var anthill = Nests().Start(TestLevel.NewWorld(preferences));

        // The nest's saved level was loaded before its tile priced it for region 1.
        Assert.Equal(3, House(anthill, 2, 0).Level);
        // 900 is three times the 300 that a new nest in region 1 asks, so a price set before the
        // saved level was loaded would show here.
        Assert.Equal(900, House(anthill, 2, 0).NextLevelPrice);
        Assert.Equal(new[] { 1, 2 }, anthill.Regions.Select(r => r.Index));
    }

    private static DiggersHouse House(Anthill anthill, int q, int r) => TestLevel.At(anthill, q, r).DiggersHouse!;

    /// <summary>The nest's first <paramref name="count"/> ants stay free; the rest have a target already.</summary>
    private static void LeaveFree(AntHouse house, int count)
    {
        // Any target makes an ant busy, so the nest's own tile will do. The nest must have at
        // least count ants, all of them free; the assertion below catches a nest that falls short.
        foreach (var ant in house.Ants.Skip(count))
            ant.SetTarget(house.Cell);
        Assert.Equal(count, ((DiggersHouse)house).DiggersForWork);
    }
}
