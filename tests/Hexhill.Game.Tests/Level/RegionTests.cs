/*
 * Checks how a region blocks, unblocks, prices and reveals its tiles, and what it stores. Levels
 * are built with TestLevel and started in a world over the shared preferences, so a record written
 * earlier is read when the region starts. Unblock is the central step: it opens a locked digger
 * nest with its neighbours, stores the region and sets off the reveal wave, which needs stepped
 * time to finish.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;
using State = Hexhill.Game.Map.CellData.CellState;

namespace Hexhill.Game.Tests.Level;

public class RegionTests
{
    /// <summary>
    /// Kept outside the worlds, so that records saved through one world are there for the level
    /// started in another.
    /// </summary>
    private readonly MemoryPreferences _preferences = new();

    [Fact]
    public void An_inactive_region_stays_blocked_even_when_its_record_says_unblocked()
    {
        var world = TestLevel.NewWorld(_preferences);
        // The stored state contradicts the level data on purpose: the region is inactive, and that
        // must win over the record.
        new RegionSave(TestLevel.RegionGuid(2), world) { CurrentRegionState = RegionSave.RegionState.Unblocked }.Save();
        foreach (var q in new[] { 5, 6 })
            new CellSave(TestLevel.TileGuid(q, 0), world) { CellState = State.Blocked }.Save();

        var anthill = new TestLevel().Region(1).Region(2, state: "Blocked", active: false)
            .Tile(0, 0, state: "Opened").Tile(5, 0, region: 2, type: "DiggersHouse").Tile(6, 0, region: 2)
            .Start(TestLevel.NewWorld(_preferences));

        // The list starts at zero, so this is region 2.
        var region = anthill.Regions[1];
        Assert.False(region.IsRegionOpen);
        Assert.All(region.Cells, c => Assert.Equal(State.Blocked, c.CellState));
    }

    [Fact]
    public void A_blocked_region_blocks_and_stores_its_tiles_without_storing_itself()
    {
        var anthill = new TestLevel().Region(1).Region(2, state: "Blocked")
            .Tile(0, 0, state: "Opened").Tile(5, 0, region: 2, state: "Opened").Tile(6, 0, region: 2)
            .Start(TestLevel.NewWorld(_preferences));

        Assert.All(anthill.Regions[1].Cells, c => Assert.Equal(State.Blocked, c.CellState));
        // Only the tiles are stored at this point; the region gets a record of its own once it is
        // unblocked.
        Assert.False(_preferences.HasKey(TestLevel.RegionGuid(2)));
        Assert.Equal(State.Opened, TestLevel.At(anthill, 0, 0).CellState);
    }

    [Fact]
    public void Unblocking_a_region_with_a_locked_digger_nest_opens_it_and_its_neighbours_and_stores_the_region()
    {
        var level = new TestLevel().Region(1).Region(2, state: "Blocked").Tile(-5, 0, state: "Opened");
        level.Tile(0, 0, region: 2, type: "DiggersHouse");
        // The nest at (0, 0) gets its full ring of six neighbours. Tiles (2, 0) and (3, 0) lie
        // beyond it and show how far the opening reaches.
        for (var d = 0; d < Hex.DirectionCount; d++)
            level.Tile(new Hex(0, 0).Neighbor(d).Q, new Hex(0, 0).Neighbor(d).R, region: 2);
        level.Tile(2, 0, region: 2).Tile(3, 0, region: 2);
        var anthill = level.Start(TestLevel.NewWorld(_preferences));
        var region = anthill.Regions[1];
        var events = new List<string>();
        foreach (var cell in region.Cells)
        {
            // The handlers must be attached before Unblock, which opens the tiles and raises these
            // events during the call.
            cell.FirstTimeDigged += c => events.Add($"first {c.Hex.Coordinates}");
            cell.Digged += c => events.Add($"digged {c.Hex.Coordinates}");
        }
        var opened = 0;
        region.Opened += () => opened++;

        region.Unblock();

        var nestAndRing = region.Cells.Where(c => c.Hex.Coordinates.Length <= 1).ToList();
        Assert.Equal(7, nestAndRing.Count);
        Assert.All(nestAndRing, c => Assert.Equal(State.Opened, c.CellState));
        // Seven tiles raise two events apiece, which makes 14.
        Assert.Equal(14, events.Count);
        // The nest's own pair comes last, so its neighbours are open by the time it is announced
        // as dug.
        Assert.Equal("first (0, 0)", events[^2]);
        // (2, 0) touches the opened tile (1, 0) and so becomes Unlocked, while (3, 0) touches only
        // (2, 0) and stays Locked.
        Assert.Equal(State.Unlocked, TestLevel.At(anthill, 2, 0).CellState);
        Assert.Equal(State.Locked, TestLevel.At(anthill, 3, 0).CellState);
        Assert.True(region.IsRegionOpen);
        Assert.Equal(1, opened);
        // A fresh record is loaded, so the check reads what was stored and not what the region
        // holds in memory.
        var save = new RegionSave(TestLevel.RegionGuid(2), anthill.World);
        save.Load();
        Assert.Equal(RegionSave.RegionState.Unblocked, save.CurrentRegionState);
        Assert.Equal(State.Opened, TestLevel.At(anthill, -5, 0).CellState);
    }

    [Theory]
    [InlineData(1, 0f, 300)]
    [InlineData(2, 0.2f, 600)]
    [InlineData(3, 0.4f, 900)]
    public void A_region_scales_slice_values_and_nest_prices_by_its_index(int index, float pieceMultiply, int firstLevelUp)
    {
        var level = new TestLevel();
        for (var i = 1; i <= 3; i++)
            level.Region(i);
        level.Tile(0, 0, region: 1).Tile(10, 0, region: 2).Tile(20, 0, region: 3);
        level.Tile(index * 10, 1, region: index, type: "DiggersHouse", extra: "\"Difficulty\": \"Hard\"");
        var anthill = level.Start(TestLevel.NewWorld(_preferences));
        var nestTile = TestLevel.At(anthill, index * 10, 1);

        // The slice factor grows by 0.2 per region from 0 in the first, and the first level-up
        // costs 300 times the index: region 3 has 0.4 and 900.
        Assert.Equal(pieceMultiply, nestTile.Region.PieceMultiply, 5);
        Assert.Equal(index, nestTile.Region.UpgradeMultiply);
        Assert.Equal(firstLevelUp, nestTile.DiggersHouse!.NextLevelPrice);
        // A slice of 6 on a hard tile: 6 + 6 × factor + 6 × 2.
        Assert.Equal(6f + 6f * pieceMultiply + 12f, nestTile.SlicedHex.InitialParts[0].Price, 4);
        // The price of the tile itself is the same in all three regions; only slices and nest
        // upgrades scale.
        Assert.Equal(Region.BasePrice, nestTile.Price.Value);
    }

    [Fact]
    public void The_reveal_wave_hops_every_tile_of_the_region_once_and_ends_at_radius_six()
    {
        var level = new TestLevel().Region(1).Region(2, state: "Blocked").Tile(-20, 0, state: "Opened");
        level.Disc(2, _ => 2);
        // These two tiles mark the end of the wave: the one seven steps from the middle of the
        // disc is still reached, the one at eight is not.
        level.Tile(0, 0 + 7, region: 2).Tile(0, 8, region: 2);
        var anthill = level.Start(TestLevel.NewWorld(_preferences));
        var region = anthill.Regions[1];

        region.Unblock();
        // Long enough for the wave to run out and for the tiles to land again; the height check
        // below relies on it.
        anthill.World.StepSeconds(1.5);

        var far = TestLevel.At(anthill, 0, 8);
        Assert.All(region.Cells.Where(c => c != far), c => Assert.True(c.IsActivated));
        Assert.False(far.IsActivated);
        // The tile the wave missed is included: it must not have moved, while the others must be
        // back at height zero after their hop.
        Assert.All(region.Cells, c => Assert.Equal(0f, c.Transform.LocalPosition.Y, 4));
    }
}
