/*
 * Checks raycasts, overlap queries, layer masks, trigger rules and the query stamp on small scenes
 * built with the fixture's helpers. A test creates a world, places colliders and queries either at
 * once or after some steps, because a collider that has not yet been through a step must be found
 * as well. Once a step has placed a collider, moving its transform reaches queries through
 * SyncTransforms or the next step, whereas disabling it counts immediately. Expected distances
 * follow from the geometry, measured from the ray's start to the face it meets.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using static Hexhill.Engine.Tests.Physics.PhysicsFixture;

namespace Hexhill.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Starting at z = -10, this ray meets a unit box centred at z = 2 on its front face at z =
    /// 1.5, hence the distance 11.5; the boxes at 4 and 6 follow at 13.5 and 15.5.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    /// <summary>Unit boxes at z = 2, 4 and 6 on layers 0, 1 and 2; the nearest is a trigger when asked.</summary>
    private static (World, BoxCollider[]) ThreeBoxes(bool nearestIsTrigger = false)
    {
        var world = TestWorld.Create();
        // Created far to near, so creation order differs from distance order.
        var far = Box(world, new Vector3(0f, 0f, 6f), Vector3.One, layer: 2);
        var middle = Box(world, new Vector3(0f, 0f, 4f), Vector3.One, layer: 1);
        var near = Box(world, new Vector3(0f, 0f, 2f), Vector3.One, layer: 0, trigger: nearestIsTrigger);
        // Ordered nearest first, so an index is both the rank along the ray and the layer of the
        // box.
        return (world, new[] { near, middle, far });
    }

    [Fact]
    public void Raycast_returns_the_nearest_hit_with_point_distance_and_normal()
    {
        var (world, boxes) = ThreeBoxes();
        world.StepFrames(2); // the same answer before and after the colliders are synced
        Assert.True(world.Physics.Raycast(AlongZ, out var hit));

        Assert.Same(boxes[0], hit.Collider);
        Assert.Equal(11.5f, hit.Distance, 4);
        AssertClose(new Vector3(0f, 0f, 1.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The limits 15.4 and 11.4 fall just short of the faces at 15.5 and 11.5. The mask ~1 clears
    /// the bit of layer 0 and so drops the nearest box, and a mask of 0 finds nothing even when
    /// triggers are included.
    /// </summary>
    public static TheoryData<int, float, QueryTriggers, int> MaskCases => new()
    {
        // mask bits, max distance, triggers, index of the expected box (-1: none)
        { -1, float.PositiveInfinity, QueryTriggers.Default, 0 },
        { ~1, float.PositiveInfinity, QueryTriggers.Default, 1 },
        { 1 << 2, float.PositiveInfinity, QueryTriggers.Default, 2 },
        { 1 << 2, 15.4f, QueryTriggers.Default, -1 },
        { -1, 11.4f, QueryTriggers.Default, -1 },
        { -1, float.PositiveInfinity, QueryTriggers.Ignore, 1 },
        { 0, float.PositiveInfinity, QueryTriggers.Include, -1 },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Raycast_honours_layer_mask_distance_and_triggers(int mask, float maxDistance, QueryTriggers triggers, int expected)
    {
        // The nearest box is a trigger, so the Ignore row must pass through it to the middle box
        // while the Default rows still hit it.
        var (world, boxes) = ThreeBoxes(nearestIsTrigger: true);

        var found = world.Physics.Raycast(AlongZ, maxDistance, new LayerMask(mask), out var hit, triggers);

        Assert.Equal(expected >= 0, found);
        if (found)
            Assert.Same(boxes[expected], hit.Collider);
    }

    [Fact]
    public void Queries_skip_triggers_by_default_when_the_world_says_so()
    {
        var (world, boxes) = ThreeBoxes(nearestIsTrigger: true);
        // This changes what QueryTriggers.Default means; a query that passes Include still hits
        // the trigger, as the second raycast shows.
        world.Physics.QueriesHitTriggers = false;

        Assert.True(world.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(boxes[1], hit.Collider);
        Assert.True(world.Physics.Raycast(AlongZ, 100f, LayerMask.All, out hit, QueryTriggers.Include));
        Assert.Same(boxes[0], hit.Collider);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_a_ray_from_inside_does_not_hit_its_box()
    {
        var (world, boxes) = ThreeBoxes();
        var hits = new List<RaycastHit>();

        Assert.Equal(3, world.Physics.RaycastAll(AlongZ, 100f, LayerMask.All, hits));
        Assert.Equal(boxes, hits.Select(h => h.Collider));
        Assert.Equal(new[] { 11.5f, 13.5f, 15.5f }, hits.Select(h => MathF.Round(h.Distance, 4)));

        world.StepFrames(1);
        // The ray starts at the centre of the nearest box, which leaves the middle and far ones.
        // The same list is passed again and must be refilled rather than appended to, since its
        // first entry is now the middle box.
        Assert.Equal(2, world.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, 2f), Vector3.UnitZ), 100f, LayerMask.All, hits));
        Assert.Same(boxes[1], hits[0].Collider);
    }

    [Fact]
    public void A_rotated_box_is_hit_where_it_stands_and_missed_where_the_unturned_box_would_be()
    {
        var world = TestWorld.Create();
        var box = Box(world, Vector3.Zero, new Vector3(2f, 1f, 2f));
        // An eighth of a turn points the faces of the 2 by 2 footprint along the diagonals, 1 from
        // the centre. The point (0.95, 0.95) lies 1.34 out on a diagonal, so it is outside the
        // turned box though inside the unturned one.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        Assert.True(world.Physics.Raycast(Down(0f, 1.4f), out var hit)); // a corner now reaches z = √2
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.False(world.Physics.Raycast(Down(0.95f, 0.95f), out _)); // a corner of the unturned box
    }

    [Fact]
    public void OverlapBox_of_half_a_unit_around_a_tile_finds_it_and_its_six_neighbours_in_creation_order()
    {
        var world = TestWorld.Create();
        var tiles = new Dictionary<(int, int), Collider>();
        // Tiles are created by rising q and then rising r, which fixes the order the results must
        // come in: (0, 0), (0, 1), (1, -1), (1, 0), (1, 1), (2, -1), (2, 0).
        for (var q = -3; q <= 3; q++)
        {
            for (var r = -3; r <= 3; r++)
                tiles[(q, r)] = Tile(world, q, r);
        }
        world.StepFrames(1);
        var results = new List<Collider>();

        world.Physics.OverlapBox(TileCenter(1, 0), new Vector3(0.5f), Quaternion.Identity, LayerMask.All, results);

        // The neighbours are listed by direction and then sorted by creation. Nothing is removed
        // from the dictionary, so its values enumerate in the order they were added.
        var expected = new[] { (1, 0), (2, 0), (0, 0), (1, 1), (0, 1), (2, -1), (1, -1) }
            .Select(k => tiles[k]).OrderBy(c => tiles.Values.ToList().IndexOf(c));
        Assert.Equal(expected, results);
    }

    [Fact]
    public void OverlapSphere_counts_touching_shapes_and_leaves_out_those_just_apart()
    {
        var world = TestWorld.Create();
        // Radii 1 and 1 with centres 2 apart touch exactly, and that counts; the next sphere, at
        // 2.01, does not.
        var touching = Sphere(world, new Vector3(2f, 0f, 0f), 1f);
        Sphere(world, new Vector3(-2.01f, 0f, 0f), 1f);
        // Its lower face is at y = 1, exactly on the query sphere. The box after it has its near
        // face at z = 1.1 and is missed.
        var boxFace = Box(world, new Vector3(0f, 1.5f, 0f), Vector3.One);
        Box(world, new Vector3(0f, 0f, 1.6f), Vector3.One);
        // Its nearest point is (0.5, -0.5, 0), 0.71 away. The box after it would still overlap the
        // sphere's bounding box, at 0.75 on both axes, so comparing bounds alone would wrongly
        // count it.
        var boxCorner = Box(world, new Vector3(0.7f, -0.7f, 0f), new Vector3(0.4f));
        Box(world, new Vector3(0.95f, -0.95f, 0f), new Vector3(0.4f)); // nearest corner 1.06 away
        var results = new List<Collider>();

        Assert.Equal(3, world.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.All, results));
        Assert.Equal(new Collider[] { touching, boxFace, boxCorner }, results);
        Assert.Equal(0, world.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.None, results));
    }

    [Fact]
    public void OverlapBox_with_rotation_matches_the_turned_box()
    {
        var world = TestWorld.Create();
        var sphere = Sphere(world, new Vector3(1.3f, 0f, 0f), 0.1f);
        var results = new List<Collider>();
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        // The size is given as half extents, so the unturned box ends at x = 1 while the sphere
        // begins at x = 1.2. Turned by 45 degrees, its corner reaches x = 1.41 and overlaps the
        // sphere.
        Assert.Equal(0, world.Physics.OverlapBox(Vector3.Zero, new Vector3(1f), Quaternion.Identity, LayerMask.All, results));
        Assert.Equal(1, world.Physics.OverlapBox(Vector3.Zero, new Vector3(1f), turned, LayerMask.All, results));
        Assert.Same(sphere, results[0]);
    }

    [Fact]
    public void Queries_see_colliders_as_placed_at_the_last_step_until_synced_and_drop_disabled_ones_at_once()
    {
        var world = TestWorld.Create();
        var box = Box(world, Vector3.Zero, Vector3.One);
        Assert.True(world.Physics.Raycast(Down(0f, 0f), out _)); // enabled since the last step: seen as it stands
        world.StepFrames(2);

        // With no step after the move, the ray at the old place still hits until SyncTransforms is
        // called.
        box.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.True(world.Physics.Raycast(Down(0f, 0f), out _));
        world.Physics.SyncTransforms();
        Assert.False(world.Physics.Raycast(Down(0f, 0f), out _));
        Assert.True(world.Physics.Raycast(Down(3f, 0f), out _));

        // Neither switching off nor switching on needs a step or a sync here: the box vanishes at
        // once and returns where it was.
        box.Enabled = false;
        Assert.False(world.Physics.Raycast(Down(3f, 0f), out _));
        box.Enabled = true;
        Assert.True(world.Physics.Raycast(Down(3f, 0f), out _));
        world.Destroy(box.GameObject);
        world.StepFrames(1);
        Assert.False(world.Physics.Raycast(Down(3f, 0f), out _));
    }

    [Fact]
    public void A_sync_places_anew_what_moved_through_a_parent_or_changed_its_size_and_keeps_the_rest()
    {
        var world = TestWorld.Create();
        var region = new GameObject(world, "region");
        var tile = Tile(world, 0, 0);
        tile.Transform.SetParent(region.Transform);
        var other = Tile(world, 5, 0);
        world.StepFrames(2);

        // Only the parent's transform is written, so the sync has to notice that the child's world
        // position changed with it.
        region.Transform.Position = new Vector3(0f, 0f, 10f);
        world.Physics.SyncTransforms();
        Assert.True(world.Physics.Raycast(Down(0f, 10f), out var hit));
        Assert.Same(tile, hit.Collider);
        Assert.True(world.Physics.Raycast(Down(5f, 0f), out hit));
        Assert.Same(other, hit.Collider);

        // The ray at z = 11.9 is 1.9 from the tile's centre at z = 10, so it hits only once the
        // radius of 2 has been taken in. The step does that without an explicit sync.
        tile.Radius = 2f;
        world.Step(0.02);
        Assert.True(world.Physics.Raycast(Down(0f, 11.9f), out hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        region.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        world.Step(0.02);
        Assert.True(world.Physics.Raycast(Down(0f, 11.9f), out hit));
        Assert.Equal(3.5f, hit.Distance, 3); // three times as tall: the top is at y = 1.5
    }

    [Fact]
    public void Colliders_larger_than_the_grid_and_far_apart_are_all_found()
    {
        var world = TestWorld.Create();
        // With cells of 0.25, the 500 by 500 ground would span 2,000 cells along each side, and
        // the far sphere sits thousands of cells from the origin.
        world.Physics.CellSize = 0.25f;
        var ground = Box(world, new Vector3(0f, -1f, 0f), new Vector3(500f, 1f, 500f));
        var far = Sphere(world, new Vector3(1000f, 0f, 1000f), 0.5f);
        world.StepFrames(1);

        Assert.True(world.Physics.Raycast(Down(200f, -200f), out var hit));
        Assert.Same(ground, hit.Collider);
        // The ray runs level at y = 0, above the ground's top at y = -0.5, and so reaches the
        // sphere about 1,414 away.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 1f)), out hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        var world = TestWorld.Create();
        Assert.Throws<ArgumentException>(() => new Ray(Vector3.Zero, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.OverlapSphere(Vector3.Zero, -1f, LayerMask.All, new List<Collider>()));
        // Layers run from 0 to 31, one bit each in a mask, so 32 and 40 are out of range. Layers 1
        // and 3 give 2 + 8, or 0b1010.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject(world, "x").Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(3, 40));
        Assert.Equal(new LayerMask(0b1010), LayerMask.Of(1, 3));
    }

    /// <summary>
    /// Each name must match a case in the switch of the test below. That switch has no default, so
    /// an unmatched name changes nothing and fails the final assertion.
    /// </summary>
    public static TheoryData<string> StampChanges => new()
    {
        "moved", "parent moved", "disabled", "object deactivated", "enabled", "layer", "trigger flag", "resized", "trigger default",
    };

    [Theory]
    [MemberData(nameof(StampChanges))]
    public void The_query_stamp_grows_with_every_change_a_query_could_see(string change)
    {
        var world = TestWorld.Create();
        var parent = new GameObject(world, "parent");
        var box = Box(world, new Vector3(0f, 0f, 2f), Vector3.One);
        box.Transform.SetParent(parent.Transform);
        var later = Box(world, new Vector3(0f, 0f, 4f), Vector3.One);
        // Disabled before the steps so that the "enabled" case has a collider to switch on.
        later.Enabled = false;
        world.StepFrames(2);
        var unrelated = new GameObject(world, "no collider");
        unrelated.Transform.Position = Vector3.One; // moves nothing a query sees
        var before = world.Physics.QueryStamp;
        // Reading the stamp must not raise it, or the final comparison would pass without any
        // change.
        Assert.Equal(before, world.Physics.QueryStamp);

        switch (change)
        {
            case "moved": box.Transform.Position += Vector3.UnitX; break;
            case "parent moved": parent.Transform.Position += Vector3.UnitX; break;
            case "disabled": box.Enabled = false; break;
            case "object deactivated": box.GameObject.SetActive(false); break;
            case "enabled": later.Enabled = true; break;
            case "layer": box.GameObject.Layer = 3; break;
            case "trigger flag": box.IsTrigger = true; break;
            case "resized": box.Size = new Vector3(2f, 1f, 1f); break;
            case "trigger default": world.Physics.QueriesHitTriggers = false; break;
        }

        Assert.True(world.Physics.QueryStamp > before, change);
    }
}
