/*
 * Checks where BezierPath puts the control points around an inner anchor, using a right-angled
 * path whose two segments differ in length.
 */
using System.Numerics;
using Hexhill.Engine.Curves;
using static Hexhill.Engine.Tests.Physics.PhysicsFixture;

namespace Hexhill.Engine.Tests.Curves;

public class BezierPathTests
{
    [Fact]
    public void Controls_follow_the_line_through_the_neighbours_at_the_chosen_share_of_each_segment()
    {
        var anchors = new[] { Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 4f) };
        var path = new BezierPath(anchors, controlSpacing: 0.25f);

        Assert.Equal(3, path.NumAnchors);
        // Three anchors and two controls for each of the two segments make 3 + 2 * 2 = 7 points,
        // so anchor 1 is at index 3 with its controls at 2 and 4.
        Assert.Equal(7, path.Points.Count);
        var tangent = Vector3.Normalize(anchors[2] - anchors[0]);
        AssertClose(anchors[1] - tangent * 0.5f, path.Points[2]); // a quarter of the 2-unit segment before
        AssertClose(anchors[1] + tangent * 1f, path.Points[4]); // a quarter of the 4-unit segment after
        AssertClose(anchors[1], path.Evaluate(1, 0f));
        AssertClose(anchors[2], path.Evaluate(1, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.Evaluate(2, 0f));
    }
}
