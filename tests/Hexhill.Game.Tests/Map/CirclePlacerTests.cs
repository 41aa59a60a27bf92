/*
 * Places four objects on a circle and checks their distance, facing and angle; a fixed random seed
 * keeps the run repeatable, and the checks allow for the random spread around each slot.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Map;

public class CirclePlacerTests
{
    [Fact]
    public void Objects_stand_on_the_circle_facing_its_centre_within_the_spread_of_their_slots()
    {
        var world = TestLevel.NewWorld();
        var objects = Enumerable.Range(0, 4).Select(i => new GameObject(world, $"ant {i}")).ToList();
        var centre = new Vector3(3f, 0.2f, -1f);

        CirclePlacer.Place(objects, centre, 0.6f, new Random(7));

        for (var i = 0; i < objects.Count; i++)
        {
            var t = objects[i].Transform;
            Assert.Equal(0.6f, Vector3.Distance(t.Position, centre), 4);
            Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(centre - t.Position)) > 0.999f);
            var offset = t.Position - centre;
            // X comes first in Atan2, so the angle is measured from +Z towards +X, as a turn about
            // the vertical axis.
            var angle = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
            var slot = i * 90f - 1f;
            // Wraps the difference into -180 to 180, so that neighbouring angles compare as close
            // across the seam. For angle -170 and slot 179, -349 becomes 191 and then 11.
            var delta = ((angle - slot) % 360f + 540f) % 360f - 180f;
            Assert.InRange(delta, -30.01f, 30.01f);
        }
    }
}
