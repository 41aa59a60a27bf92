/*
 * Activates rocks of the same and of another difficulty on one tile and checks that the new rock
 * takes the place of the old.
 */
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Map;

public class RockActivatorTests
{
    [Fact]
    public void Activating_again_replaces_the_rock_so_one_is_shown_at_a_time()
    {
        // Tile (3, 0) does not touch the open tile, so it stays locked and the start does not
        // unlock it.
        var anthill = new TestLevel().Region(1).Tile(0, 0, state: "Opened").Tile(3, 0).Start(TestLevel.NewWorld());
        var rocks = TestLevel.At(anthill, 3, 0).RockActivator;

        rocks.Activate(CellData.CellDifficult.Hard);
        rocks.Activate(CellData.CellDifficult.Hard);
        // The children are counted only after a frame has passed since the replacement.
        anthill.World.Step(1.0 / 60.0);

        var shown = Assert.Single(rocks.Transform.Children, c => c.GameObject.ActiveSelf);
        Assert.Equal(RockActivator.RockOffset, shown.LocalPosition);
        Assert.Equal(CellData.CellDifficult.Hard, rocks.ShownDifficulty);
        Assert.Single(rocks.Rocks);

        rocks.Activate(CellData.CellDifficult.Ligth);
        anthill.World.Step(1.0 / 60.0);
        Assert.Single(rocks.Transform.Children);
        Assert.Equal(CellData.CellDifficult.Ligth, rocks.ShownDifficulty);
    }
}
