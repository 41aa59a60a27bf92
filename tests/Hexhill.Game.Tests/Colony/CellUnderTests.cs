/*
 * Checks that a CellUnder which has already answered agrees with a fresh one after the scene or
 * the query changes. Each case asks twice for the opened tile at (0, 0), applies one change, then
 * puts the same question to the kept instance and to a new one. The new one has nothing to reuse,
 * so its answer is the reference.
 */
using System.Numerics;
using Hexhill.Engine.Physics;
using Hexhill.Game.Colony;
using Hexhill.Game.Content;

namespace Hexhill.Game.Tests.Colony;

public class CellUnderTests
{
    public static TheoryData<string> Changes => new() { "tile moved away", "tile collider off", "tile raised", "other point", "other layers" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_answer_is_given_only_while_a_new_cast_would_give_the_same(string change)
    {
        var anthill = new TestLevel().Region(1).Tile(0, 0, state: "Opened").Tile(1, 0, state: "Opened").Start(TestLevel.NewWorld());
        anthill.World.StepSeconds(1);
        var physics = anthill.World.Physics;
        var (tile, neighbour) = (TestLevel.At(anthill, 0, 0), TestLevel.At(anthill, 1, 0));
        var kept = new CellUnder();
        var (point, layers) = (tile.Transform.Position with { Y = 0.18f, X = 0f }, ColonyBuilder.TileLayers);
        Assert.Same(tile, kept.Find(physics, point, layers));
        // The repeated question must give the same tile while nothing has changed.
        Assert.Same(tile, kept.Find(physics, point, layers));

        switch (change)
        {
            // Queries see colliders as the last sync placed them: the move counts once they are placed anew.
            case "tile moved away": tile.Transform.Position += new Vector3(0f, 0f, 20f); physics.SyncTransforms(); break;
            // No SyncTransforms follows here, so a disabled collider has to count at once.
            case "tile collider off": tile.GetComponent<HexPrismCollider>()!.Enabled = false; break;
            // The ray starts above the tile's new top: it meets the tile no more.
            case "tile raised": tile.Transform.Position += new Vector3(0f, 2f, 0f); physics.SyncTransforms(); break;
            case "other point": point = neighbour.Transform.Position with { Y = 0.18f }; break;
            case "other layers": layers = LayerMask.Of(5); break;
        }

        var fresh = new CellUnder().Find(physics, point, layers);
        Assert.Same(fresh, kept.Find(physics, point, layers));
        // Proves that the change altered the answer; otherwise a stale kept one would pass too.
        Assert.NotSame(tile, fresh);
    }
}
