/*
 * Checks VertexPath, which turns a BezierPath into samples that are read by index or by distance
 * walked. Most tests build a path through PathThrough and compare points, directions and lengths
 * with values worked out by hand. Others hold one way of asking against another: a pose against
 * its separate point and direction, a cursor walk against cursorless queries, and a rebuilt path
 * against a new one. Those comparisons are mostly exact, so the different routes have to produce
 * the same floats, not merely close ones.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Curves;
using static Hexhill.Engine.Tests.Physics.PhysicsFixture;

namespace Hexhill.Engine.Tests.Curves;

public class VertexPathTests
{
    /// <summary>
    /// Leaves spacing and space at their defaults; the tests that depend on either call the
    /// constructor themselves.
    /// </summary>
    private static VertexPath PathThrough(params Vector3[] points) => new(new BezierPath(points));

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(4.99f, 4.99f)]
    [InlineData(5f, 5f)]
    [InlineData(100f, 5f)]
    public void Two_points_make_a_straight_segment_walked_at_an_even_pace_and_clamped_to_its_ends(float distance, float along)
    {
        var from = new Vector3(1f, 0.18f, 2f);
        // Normalising (3, 0, 4) gives (0.6, 0, 0.8), so the segment is 5 units long and a distance
        // along it equals the expected offset.
        var direction = Vector3.Normalize(new Vector3(3f, 0f, 4f));
        var path = PathThrough(from, from + direction * 5f);

        Assert.Equal(5f, path.Length, 4);
        AssertClose(from + direction * along, path.GetPointAtDistance(distance));
        AssertClose(direction, path.GetDirectionAtDistance(distance));
        // The last sample has to sit on the final anchor even when the length is not a whole
        // number of sample steps.
        AssertClose(from + direction * 5f, path.GetPoint(path.NumPoints - 1));
    }

    [Fact]
    public void One_point_makes_a_path_of_no_length()
    {
        var point = new Vector3(2f, 0f, 3f);
        var path = PathThrough(point);

        Assert.Equal(0f, path.Length);
        Assert.Equal(1, path.NumPoints);
        Assert.Equal(point, path.GetPointAtDistance(7f));
        // With a single point there is no chord to take a direction from, so the result is a zero
        // vector. Callers cannot rely on unit length here.
        Assert.Equal(Vector3.Zero, path.GetDirectionAtDistance(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.GetPoint(1));
        Assert.Throws<ArgumentException>(() => new BezierPath(Array.Empty<Vector3>()));
    }

    [Fact]
    public void A_curve_passes_through_every_anchor_smoothly_and_is_at_least_as_long_as_the_polyline()
    {
        // The third and fourth anchors are the same point, which gives a chord of zero length in
        // the middle of the curve.
        var anchors = new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1.5f, 0f, 0.87f), new Vector3(1.5f, 0f, 0.87f), new Vector3(3f, 0.5f, 1f) };
        var path = PathThrough(anchors);
        var points = Enumerable.Range(0, path.NumPoints).Select(path.GetPoint).ToList();

        foreach (var anchor in anchors)
            Assert.Contains(points, p => Vector3.Distance(p, anchor) < 1e-5f);
        // The chords are about 1, 1.003, 0 and 1.587, so the sum is about 3.59. Because the
        // anchors are among the samples, the sampled length cannot fall below this; the factor 1.2
        // limits how far the curve may bulge.
        var polyline = anchors.Zip(anchors.Skip(1), Vector3.Distance).Sum();
        Assert.InRange(path.Length, polyline, polyline * 1.2f);

        // Walking in small steps never jumps and never turns sharply, even over the repeated anchor.
        var step = 0.01f;
        for (var d = step; d <= path.Length; d += step)
        {
            // Two points 0.01 apart along the path can be at most that far apart in space; the
            // extra one percent leaves room for rounding.
            Assert.True(Vector3.Distance(path.GetPointAtDistance(d - step), path.GetPointAtDistance(d)) <= step * 1.01f);
            // Both directions are unit vectors, so the dot product is the cosine of the turn; 0.95
            // allows about 18 degrees per step.
            var turn = Vector3.Dot(path.GetDirectionAtDistance(d - step), path.GetDirectionAtDistance(d));
            Assert.True(turn > 0.95f, $"sharp turn at {d}");
            Assert.Equal(1f, path.GetDirectionAtDistance(d).Length(), 3);
            Assert.Equal((path.GetPointAtDistance(d), path.GetDirectionAtDistance(d)), path.GetPoseAtDistance(d));
        }
        // Distances outside the path clamp the point to the end anchor, and the pose has to clamp
        // in the same way as the separate queries.
        Assert.Equal((anchors[0], path.GetDirectionAtDistance(-1f)), path.GetPoseAtDistance(-1f));
        Assert.Equal((anchors[^1], path.GetDirectionAtDistance(path.Length)), path.GetPoseAtDistance(path.Length + 1f));
    }

    [Fact]
    public void A_curve_that_starts_standing_still_sets_off_along_its_first_chord()
    {
        // A walker planned from where it already stands: its first two anchors are one point.
        var path = PathThrough(Vector3.Zero, Vector3.Zero, new Vector3(2f, 0f, 0f));

        var direction = path.GetDirectionAtDistance(0f);

        Assert.Equal(1f, direction.Length(), 5);
        // The direction at distance 0 is exactly that of the first pair of samples, which must
        // therefore be distinct points although the first two anchors coincide.
        Assert.Equal(Vector3.Normalize(path.GetPoint(1) - path.GetPoint(0)), direction);
    }

    [Fact]
    public void A_kept_cursor_gives_the_same_pose_walking_on_stepping_back_on_samples_and_past_the_ends()
    {
        var path = PathThrough(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1.5f, 0f, 0.87f), new Vector3(3f, 0.5f, 1f));
        var cursor = new VertexPathCursor();
        // A walker that asks the path only when its cursor cannot answer from the path's samples on its own.
        var onItsOwn = new VertexPathCursor();
        // The even steps begin before the start, at -0.1. The extra distances then jump back and
        // forth, land exactly on samples 7 and 8, and go past the end, so the cursor has to search
        // both ways and not only move on.
        var distances = Enumerable.Range(0, 200).Select(i => i * 0.021f - 0.1f)
            .Concat([1.2f, 0.3f, path.GetDistance(7), path.GetDistance(8), path.Length, path.Length + 1f, 0.5f, 2.9f, 0.1f]);
        foreach (var d in distances)
        {
            Assert.Equal(path.GetPoseAtDistance(d), path.GetPoseAtDistance(d, ref cursor));
            // When the cursor cannot answer by itself, the call by ref asks the path and leaves
            // the cursor filled for later distances.
            var pose = onItsOwn.TryGetPoseFromSource(d, out var point, out var direction) ? (point, direction) : path.GetPoseAtDistance(d, ref onItsOwn);
            Assert.Equal(path.GetPoseAtDistance(d), pose);
            if (cursor.TryGetPointAndHeading(d, out var at, out var heading))
            {
                Assert.Equal(pose.Item1, at);
                // The heading need not have unit length, so it is normalised before the comparison
                // and gets a small tolerance, while the point must match exactly.
                Assert.True(Vector3.Distance(pose.Item2, Vector3.Normalize(heading)) < 1e-6f, $"heading at {d}: {heading} against {pose.Item2}");
            }
        }
        // The loop ended at distance 0.1, and what the cursor kept from the path is enough to
        // answer for 0.2 as well. An unused cursor holds nothing and returns false.
        Assert.True(onItsOwn.TryGetPoseFromSource(0.2f, out _, out _), "a filled cursor goes on without the path");
        Assert.False(new VertexPathCursor().TryGetPoseFromSource(0.2f, out _, out _));

        // After a rebuild the walker starts with a fresh cursor.
        path.Rebuild(new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 2f)]));
        cursor = new VertexPathCursor();
        Assert.Equal(path.GetPoseAtDistance(0.7f), path.GetPoseAtDistance(0.7f, ref cursor));
    }

    [Fact]
    public void Points_on_a_circle_give_nearly_its_arc_length_and_the_midpoint_at_half_the_length()
    {
        // Nine anchors in steps of 11.25 degrees cover 0 to 90 degrees of a unit circle, so the
        // ideal length is a quarter turn, PI / 2 or about 1.571.
        var anchors = Enumerable.Range(0, 9).Select(i => i * MathF.PI / 16f).Select(a => new Vector3(MathF.Cos(a), 0f, MathF.Sin(a))).ToArray();
        var path = PathThrough(anchors);

        Assert.Equal(MathF.PI / 2f, path.Length, 2);
        AssertClose(new Vector3(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)), path.GetPointAtDistance(path.Length / 2f), 2e-3f);
        // Halfway is 45 degrees, where the tangent (-sin, 0, cos) is at right angles to the
        // radius.
        AssertClose(new Vector3(-MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)), path.GetDirectionAtDistance(path.Length / 2f), 2e-3f);
        AssertClose(Vector3.Normalize(anchors[1] - anchors[0]), path.GetDirectionAtDistance(0f), 1e-3f); // ends aim at their neighbour
    }

    [Fact]
    public void Spacing_sets_the_sample_density_and_a_rebuilt_path_matches_a_new_one()
    {
        var bezier = new BezierPath(new[] { Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f) });
        var fine = new VertexPath(bezier, spacing: 0.01f);
        var coarse = new VertexPath(bezier, spacing: 0.5f);
        // The spacings differ by a factor of 50; asking for only 10 leaves room for samples that
        // do not follow from the spacing alone.
        Assert.True(fine.NumPoints > 10 * coarse.NumPoints);
        Assert.Equal(fine.Length, coarse.Length, 1);

        // Starts from a path of one point, so the first rebuild has to grow whatever storage it
        // reuses.
        var reused = new VertexPath(new BezierPath(new[] { Vector3.One }));
        var other = new BezierPath(new[] { Vector3.One });
        other.SetAnchors(new[] { Vector3.Zero, new Vector3(0f, 0f, 3f) });
        reused.Rebuild(other);
        Assert.Equal(3f, reused.Length, 4);
        Assert.Equal(new VertexPath(other).NumPoints, reused.NumPoints);

        // Longer, shorter and longer again: what is left of a longer trip must not leak into a shorter one.
        foreach (var anchors in new[]
        {
            new[] { Vector3.Zero, new Vector3(9f, 0f, 0f), new Vector3(9f, 0f, 9f), new Vector3(0f, 0f, 9f) },
            new[] { Vector3.Zero, new Vector3(1f, 0f, 0f) },
            new[] { Vector3.One, new Vector3(4f, 0f, 1f), new Vector3(4f, 2f, 20f) },
        })
        {
            other.SetAnchors(anchors);
            reused.Rebuild(other);
            var fresh = new VertexPath(other);
            Assert.Equal(fresh.NumPoints, reused.NumPoints);
            Assert.Equal(fresh.Length, reused.Length);
            // Equal counts and lengths could still hide stale samples, so each point and its
            // distance is compared too.
            for (var i = 0; i < fresh.NumPoints; i++)
                Assert.Equal((fresh.GetPoint(i), fresh.GetDistance(i)), (reused.GetPoint(i), reused.GetDistance(i)));
            // Runs from one unit before the start to nearly one past the end, which includes the
            // clamped queries.
            for (var d = -1f; d < fresh.Length + 1f; d += 0.37f)
                Assert.Equal(fresh.GetPoseAtDistance(d), reused.GetPoseAtDistance(d));
        }
    }

    [Fact]
    public void A_path_in_the_space_of_a_transform_is_placed_by_it()
    {
        var world = TestWorld.Create();
        var root = new GameObject(world, "paths");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // +Z turns to +X
        var path = new VertexPath(new BezierPath(new[] { Vector3.Zero, new Vector3(0f, 0f, 2f) }), space: root.Transform);

        // The local end (0, 0, 2) turns to (2, 0, 0) and then moves by 10 along X, giving 12.
        // Directions are turned but not moved.
        AssertClose(new Vector3(12f, 0f, 0f), path.GetPointAtDistance(2f));
        AssertClose(Vector3.UnitX, path.GetDirectionAtDistance(1f));
    }
}
