/*
 * Checks which tiles count as neighbours and how far an unlock spreads, using small discs of
 * tiles. Touching is not enough: both tiles must belong to the same region.
 */
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Map;

public class NeighborCellsTests
{
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 3)]
    public void A_tile_has_the_touching_tiles_of_its_own_region_only(bool halfInRegion2, int expected)
    {
        // In the mixed case (1, 0), (1, -1) and (0, -1) go to region 2, leaving three of the six
        // neighbours in region 1. The tile at (5, 5) gives region 2 a tile in either case.
        var level = new TestLevel().Region(1).Region(2)
            .Disc(1, h => halfInRegion2 && h.R < 0 || halfInRegion2 && h == new Hex(1, 0) ? 2 : 1)
            .Tile(5, 5, region: 2);
        var anthill = level.Start(TestLevel.NewWorld());
        var centre = TestLevel.At(anthill, 0, 0);

        var neighbours = centre.NeighborCells.GetNeighborCells();

        Assert.Equal(expected, neighbours.Count);
        Assert.All(neighbours, n => Assert.Same(centre.Region, n.Region));
        Assert.All(neighbours, n => Assert.Equal(1, n.Hex.Coordinates.DistanceTo(centre.Hex.Coordinates)));
    }

    /// <summary>
    /// Ring n holds 6n tiles, so radius 2 reaches 6 + 12 = 18; zero and negative radii reach none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 6)]
    [InlineData(2, 18)]
    public void Unlocking_with_a_radius_reaches_that_many_rings(int radius, int unlocked)
    {
        // The disc has a third ring, so an unlock going one ring too far at radius 2 would be
        // noticed.
        var anthill = new TestLevel().Region(1).Disc(3).Start(TestLevel.NewWorld());
        var centre = TestLevel.At(anthill, 0, 0);

        centre.NeighborCells.UnlockNeighborCells(radius, regionIndexFrom: 1);

        // The locked centre itself is a neighbour of its neighbours; only the rings are counted.
        var open = anthill.AllCells.Where(c => c != centre && c.CellState == CellData.CellState.Unlocked).ToList();
        Assert.Equal(unlocked, open.Count);
        Assert.All(open, c => Assert.InRange(c.Hex.Coordinates.Length, 1, radius));
    }
}
