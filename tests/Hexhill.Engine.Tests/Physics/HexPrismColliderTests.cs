/*
 * Checks ray hits on HexPrismCollider, a hexagonal tile with corners on the Z axis and flat sides
 * facing X. Single-tile tests compare hit, distance and normal with values from the hexagon's
 * geometry, on the edges and barely outside them. The field test then fires slanted rays at a
 * tiled area to show that no ray slips between neighbours. Rays, tiles and tile centres come from
 * PhysicsFixture.
 */
using System.Numerics;
using Hexhill.Engine.Physics;
using static Hexhill.Engine.Tests.Physics.PhysicsFixture;

namespace Hexhill.Engine.Tests.Physics;

public class HexPrismColliderTests
{
    /// <summary>
    /// Distance from the centre to a corner. A corner at (Half, R / 2) must itself lie R from the
    /// centre, which makes R = 1 / sqrt(3), about 0.577.
    /// </summary>
    private static readonly float R = HexPrismCollider.TileRadius;
    private static readonly float Half = 0.5f; // centre to flat side

    /// <summary>
    /// The middle of a slanted side is the average of the corners (0, R) and (Half, R / 2), hence
    /// (Half / 2, 0.75 R). The last case, about (0.49, 0.567), passes a bounding box test and only
    /// fails against the slanted side.
    /// </summary>
    public static TheoryData<string, float, float, bool> DownwardTaps => new()
    {
        { "centre", 0f, 0f, true },
        { "corner pointing +Z", 0f, R, true },
        { "corner pointing -Z", 0f, -R, true },
        { "corner at 30 degrees", Half, R / 2f, true },
        { "middle of the +X side", Half, 0f, true },
        { "middle of a slanted side", Half / 2f, R * 0.75f, true },
        { "just past the +X side", Half + 1e-3f, 0f, false },
        { "just past the +Z corner", 0f, R + 1e-3f, false },
        { "just past a slanted side", Half / 2f + 1e-3f, R * 0.75f + 1e-3f, false },
        { "inside the box, outside the hex", Half - 0.01f, R - 0.01f, false },
    };

    [Theory]
    [MemberData(nameof(DownwardTaps))]
    public void A_downward_ray_hits_the_tile_up_to_its_very_edges_and_corners(string where, float x, float z, bool hits)
    {
        var world = TestWorld.Create();
        var tile = Tile(world, 0, 0);

        var hit = world.Physics.Raycast(Down(x, z), out var info);

        Assert.True(hit == hits, where);
        if (hits)
        {
            Assert.Same(tile, info.Collider);
            // The top face is at y = 0.5 and the ray starts at y = 5.
            Assert.Equal(4.5f, info.Distance, 4);
            AssertClose(Vector3.UnitY, info.Normal);
        }
    }

    [Fact]
    public void A_level_ray_along_a_flat_side_enters_at_the_corner_edge()
    {
        var world = TestWorld.Create();
        Tile(world, 0, 0);

        Assert.True(world.Physics.Raycast(new Ray(new Vector3(Half, 0f, -5f), Vector3.UnitZ), out var hit));
        // The side at x = Half runs from z = -R / 2 to R / 2, so the ray first touches the prism
        // at the corner edge, after about 4.711 units.
        Assert.Equal(5f - R / 2f, hit.Distance, 4);
        Assert.False(world.Physics.Raycast(new Ray(new Vector3(Half + 1e-3f, 0f, -5f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_side_hit_reports_the_side_normal_and_the_prism_follows_rotation_and_scale()
    {
        var world = TestWorld.Create();
        var tile = Tile(world, 0, 0);
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out var hit));
        AssertClose(-Vector3.UnitX, hit.Normal);
        Assert.Equal(4.5f, hit.Distance, 4);

        // Turned by 30° a corner faces -X; doubled in scale it reaches twice as far.
        tile.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        tile.Transform.LocalScale = new Vector3(2f);
        // The raycasts below need the new rotation and scale, so the changed transform is passed
        // to the physics first.
        world.Physics.SyncTransforms();
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out hit));
        Assert.Equal(5f - 2f * R, hit.Distance, 4);
        // After the turn a flat side faces +Z, at 2 * 0.5 = 1, so 0.99 is just inside it.
        Assert.True(world.Physics.Raycast(Down(0f, 0.99f), out hit));
        Assert.Equal(4f, hit.Distance, 4); // the top is at y = 1 now
    }

    [Fact]
    public void Taps_anywhere_on_a_tiled_field_hit_the_tile_under_them_even_on_shared_edges_and_corners()
    {
        var world = TestWorld.Create();
        var tiles = new Dictionary<(int, int), HexPrismCollider>();
        // The field is one ring wider than the range the targets are drawn from, so each target
        // tile has all its neighbours.
        for (var q = -4; q <= 4; q++)
        {
            for (var r = -4; r <= 4; r++)
                tiles[(q, r)] = Tile(world, q, r);
        }
        // The fixed seed repeats the same taps on each run, so a failing index can be looked at
        // again.
        var random = new Random(5);
        var slanted = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));

        for (var i = 0; i < 2000; i++)
        {
            // A point on a tile's top face: sometimes inside, sometimes exactly on an edge or corner.
            var (q, r) = (random.Next(-3, 4), random.Next(-3, 4));
            var corner = random.Next(6);
            var a = (30f + 60f * corner) * MathF.PI / 180f;
            var b = (30f + 60f * (corner + 1)) * MathF.PI / 180f;
            // Every third tap points straight at a corner and every second one lies on the rim, so
            // each sixth lands exactly on a corner.
            var along = i % 3 == 0 ? 0f : (float)random.NextDouble();
            var outward = i % 2 == 0 ? 1f : (float)random.NextDouble();
            // Lerp between two neighbouring corner directions stays on the straight side, and
            // outward then shrinks the point towards the centre.
            var local = Vector2.Lerp(new Vector2(MathF.Cos(a), MathF.Sin(a)), new Vector2(MathF.Cos(b), MathF.Sin(b)), along) * R * outward;
            var target = TileCenter(q, r) + new Vector3(local.X, 0.5f, local.Y);

            // Starting 10 units back along the ray direction makes the expected hit distance 10
            // wherever the target is.
            Assert.True(world.Physics.Raycast(new Ray(target - slanted * 10f, slanted), out var hit), $"tap {i} at {target} fell through");
            Assert.Equal(10f, hit.Distance, 3);
            // A rim point may belong to several tiles and any of them may answer, so the collider
            // is compared only for points inside.
            if (outward < 0.999f)
                Assert.Same(tiles[(q, r)], hit.Collider);
        }
    }
}
