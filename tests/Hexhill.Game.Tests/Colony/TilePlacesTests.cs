/*
 * Checks that TilePlaces, which keeps tile positions between calls, does not hand out an outdated
 * one. The test asks for a position once, changes the tile or something above it in the transform
 * tree, and asks again, comparing the answer with what the transform itself reports.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Colony;

namespace Hexhill.Game.Tests.Colony;

public class TilePlacesTests
{
    public static TheoryData<string> Moves => new() { "tile", "region moved", "region turned", "region scaled", "scene root moved", "tile re-parented" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_kept_position_follows_every_change_of_the_tile_or_its_parents(string move)
    {
        // The moved tile lies away from the origin; at 0,0 a turn or a scale of the region could
        // leave it where it was.
        var anthill = new TestLevel().Region(1).Tile(0, 0, state: "Opened").Tile(3, -1, state: "Opened").Start(TestLevel.NewWorld());
        anthill.World.StepSeconds(2);
        var tile = TestLevel.At(anthill, 3, -1);
        var region = tile.Transform.Parent!;
        var places = new TilePlaces();
        var before = places.PositionOf(tile);
        Assert.Equal(tile.Transform.Position, before);

        switch (move)
        {
            case "tile":
                tile.Transform.LocalPosition += new Vector3(0f, 0.4f, 0f);
                break;
            case "region moved":
                region.LocalPosition += new Vector3(1f, 0f, 0f);
                break;
            case "region turned":
                region.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
                break;
            case "region scaled":
                region.LocalScale = new Vector3(1.5f, 1f, 1f);
                break;
            case "scene root moved":
                region.Parent!.LocalPosition += new Vector3(0f, 0f, 2f);
                break;
            case "tile re-parented":
                var elsewhere = new GameObject(anthill.World, "Elsewhere").Transform;
                elsewhere.Position = new Vector3(0f, 0f, -2f);
                // With worldPositionStays false the tile keeps its local offset and so moves along
                // to the new parent.
                tile.Transform.SetParent(elsewhere, worldPositionStays: false);
                break;
        }

        // Guards the case itself: without a real move an outdated position would pass too.
        Assert.NotEqual(before, tile.Transform.Position);
        Assert.Equal(tile.Transform.Position, places.PositionOf(tile));
    }
}
