/*
 * Checks the transform hierarchy: world and local poses, reparenting, facing, the order of
 * siblings and roots, and the counting of moves. Many tests place one transform by the call under
 * test and a twin by a plainer route, or compose the expected value by hand. Some compare within a
 * tolerance, others demand the same floats bit for bit, so the order of arithmetic in Transform is
 * part of what they fix. The longer ones keep changing the same world, and each step there relies
 * on the ones before.
 */
using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var world = TestWorld.Create();
        var parent = new GameObject(world, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(world, "child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +Z turned a quarter about +Y is +X; scaled by 2.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));

        // The offset from the parent is (0, 4, 0). Undoing the turn about Y leaves it as it is,
        // and dividing by the scale of 2 gives (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_position_and_rotation_together_places_as_setting_them_one_after_the_other(bool parented)
    {
        var world = TestWorld.Create();
        var parent = new GameObject(world, "parent");
        parent.Transform.Position = new Vector3(3, 1, -2);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // The uneven scale matters when parented: a world position has to be divided by a
        // different factor on each axis to become local.
        parent.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var together = new GameObject(world, "together", parented ? parent.Transform : null).Transform;
        var apart = new GameObject(world, "apart", parented ? parent.Transform : null).Transform;
        var position = new Vector3(1, 2, 3);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f);

        var stamp = together.WorldStamp;
        together.SetPositionAndRotation(position, rotation);
        apart.Position = position;
        apart.Rotation = rotation;

        Assert.True(together.WorldStamp > stamp);
        Near(apart.Position, together.Position);
        // Forward and up together fix the whole turn. Comparing them avoids a false failure when
        // two quaternions differ only in sign.
        Near(apart.Forward, together.Forward);
        Near(apart.Up, together.Up);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var world = TestWorld.Create();
        var a = new GameObject(world, "a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var item = new GameObject(world, "item");
        item.Transform.Position = new Vector3(1, 1, 1);

        // Keeping the world pose is the default, so the item's local position becomes (1, 1, 1) -
        // (5, 0, 0) = (-4, 1, 1). Detaching without keeping it turns that local value into the
        // world position.
        item.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 1, 1), item.Transform.Position);
        item.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, 1, 1), item.Transform.Position);

        var child = new GameObject(world, "child", a.Transform);
        // The child is below a, so making it a's parent would close a loop, and the call is
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(child.Transform));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, -1, 1)]
    [InlineData(0, -1, 0)]
    public void LookAt_points_forward_at_the_target(float x, float y, float z)
    {
        var world = TestWorld.Create();
        var go = new GameObject(world, "eye");
        go.Transform.Position = new Vector3(2, 3, 4);
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        go.Transform.LookAt(go.Transform.Position + direction * 5);
        Near(direction, go.Transform.Forward);
    }

    [Fact]
    public void Facing_a_direction_turns_as_a_look_rotation_with_up_plus_y_sign_included()
    {
        var world = TestWorld.Create();
        var walker = new GameObject(world, "walker").Transform;
        // A fixed seed gives the same directions on every run, so a failure can be repeated.
        var random = new Random(7);
        // These are the edge cases: the axes, nearly straight down, and headings a hair to either
        // side of -Z, where the half turn can come out with either sign. None has to be of length
        // one. At (±0.866, 0, -0.5) the heading is ±120 degrees, where the trace of a flat turn, 1
        // + 2 · cos, is zero.
        var directions = new List<Vector3>
        {
            Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, new(0.3f, 1f, 0f), new(0f, -1f, 1e-6f),
            new(-0.01f, 0.2f, -1f), new(1f, 0.1f, -1f), new(-1f, -0.1f, -1f), new(2f, -3f, -0.5f),
            new(1e-7f, 0f, -1f), new(-1e-7f, 0f, -1f), new(0.8660254f, 0f, -0.5f), new(-0.8660254f, 0f, -0.5f),
        };
        // Every heading and slope, and every heading on flat ground: all ways of reading a quaternion are met.
        for (var i = 0; i < 2000; i++)
        {
            var direction = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * 3f;
            directions.Add(direction);
            // The same heading without its slope, so flat ground is covered as widely as sloping
            // ground.
            directions.Add(direction with { Y = 0f });
        }

        foreach (var direction in directions)
        {
            var position = direction * 0.5f;
            walker.SetPositionAndFacing(position, direction);
            var expected = Rotations.LookRotation(direction, Vector3.UnitY);
            var got = walker.Rotation;
            // The four components are compared as a vector, so the sign counts: a quaternion and
            // its negative are the same turn but lie a distance of 2 apart.
            Assert.True(Vector4.Distance(new(expected.X, expected.Y, expected.Z, expected.W), new(got.X, got.Y, got.Z, got.W)) < 2e-6f,
                $"facing {direction}: expected {expected}, got {got}");
            Assert.Equal(position, walker.Position);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Facing_nowhere_keeps_the_turn_and_under_a_parent_faces_in_the_world(bool parented)
    {
        var world = TestWorld.Create();
        var parent = new GameObject(world, "parent").Transform;
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        parent.Position = new Vector3(1, 2, 3);
        var walker = new GameObject(world, "walker", parented ? parent : null).Transform;
        walker.SetPositionAndFacing(Vector3.One, new Vector3(1, 0.5f, -2));
        var turn = walker.Rotation;
        // There is no absolute value here, so the sign must match too. Under the parent, turned by
        // 1.1, this shows that the direction is taken in world space.
        Assert.True(Quaternion.Dot(Rotations.LookRotation(new Vector3(1, 0.5f, -2), Vector3.UnitY), turn) > 1f - 1e-5f);

        // A zero direction has no heading, so the world turn stays as it was while the position is
        // still set.
        walker.SetPositionAndFacing(new Vector3(4, 0, 4), Vector3.Zero);

        Near(new Vector3(4, 0, 4), walker.Position);
        Assert.True(Quaternion.Dot(turn, walker.Rotation) > 1f - 1e-5f);
    }

    [Fact]
    public void The_last_sibling_is_where_a_new_child_or_root_would_be()
    {
        var world = TestWorld.Create();
        var parent = new GameObject(world, "parent").Transform;
        var first = new GameObject(world, "first", parent).Transform;
        var second = new GameObject(world, "second", parent).Transform;
        var root = new GameObject(world, "root");

        first.SetAsLastSibling();
        parent.SetAsLastSibling();

        // The first child moved behind the second. In the same way the parent, created before the
        // other root, now comes after it.
        Assert.Equal(new[] { second, first }, parent.Children);
        Assert.Equal(new[] { root, parent.GameObject }, world.RootObjects);
    }

    [Fact]
    public void Roots_keep_their_order_through_many_moves_reparentings_and_destroys()
    {
        var world = TestWorld.Create();
        var random = new Random(7);
        // A plain list that models the root order. Each change to the world is made here too, and
        // the two are compared along the way and at the end.
        var expected = new List<GameObject>();
        void Remove(GameObject o) => expected.RemoveAt(expected.LastIndexOf(o));
        var holder = new GameObject(world, "holder");
        expected.Add(holder);
        // Holds the objects now under the holder. They are not roots, so they are absent from the
        // expected list until they are taken out again.
        var parked = new List<GameObject>();

        for (var i = 0; i < 3000; i++)
        {
            // The holder is left out of the picks: it cannot be parked under itself, and
            // destroying it would take the parked objects with it.
            var roots = expected.Where(o => o != holder).ToList();
            var pick = roots.Count > 0 ? roots[random.Next(roots.Count)] : null;
            // Without a root to pick, the only choice is to create one, so the other cases may
            // rely on pick not being null.
            switch (pick is null ? 0 : random.Next(6))
            {
                case 0:
                case 1:
                    expected.Add(new GameObject(world, $"r{i}"));
                    break;
                case 2:
                    pick!.Transform.SetAsLastSibling();
                    Remove(pick);
                    expected.Add(pick);
                    break;
                case 3:
                    pick!.Transform.SetParent(holder.Transform);
                    Remove(pick);
                    parked.Add(pick);
                    break;
                case 4 when parked.Count > 0:
                    // The object parked last comes back first. It becomes a root at the end of the
                    // order, not at the place it once had.
                    var back = parked[^1];
                    parked.RemoveAt(parked.Count - 1);
                    back.Transform.SetParent(null);
                    expected.Add(back);
                    break;
                // Reached for 5, and for 4 when nothing is parked.
                default:
                    world.Destroy(pick!);
                    // Destroy takes effect at the end of a frame, so the world has to step before
                    // its roots match the list again.
                    world.StepFrames(1);
                    Remove(pick!);
                    break;
            }
            // The sibling index is checked on one root at a time, and the whole order at every
            // 250th round. Between these checks many changes pile up without a query.
            if (i % 97 == 0 && expected.Count > 1)
            {
                var probe = expected[random.Next(expected.Count)];
                Assert.Equal(expected.IndexOf(probe), probe.Transform.GetSiblingIndex());
            }
            if (i % 250 == 0)
                Assert.Equal(expected, world.RootObjects);
        }
        Assert.Equal(expected, world.RootObjects);
        Assert.All(expected, o => Assert.Equal(expected.IndexOf(o), o.Transform.GetSiblingIndex()));
    }

    [Fact]
    public void World_poses_under_a_deep_chain_come_out_bit_for_bit_as_composed_level_by_level()
    {
        var world = TestWorld.Create();
        Transform? parent = null;
        var chain = new List<Transform>();
        for (var i = 0; i < 5; i++)
        {
            var t = new GameObject(world, $"level{i}", parent).Transform;
            // Each level gets its own pose, with uneven scales and fractions that do not come out
            // even in binary. A different order of arithmetic would then show in the last bits.
            t.LocalPosition = new Vector3(0.3f * i + 0.1f, -1.7f + i, 2.9f / (i + 1));
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.37f * i + 0.1f, -0.21f * i, 0.13f);
            t.LocalScale = new Vector3(1.1f + 0.2f * i, 0.9f, 1.3f - 0.1f * i);
            chain.Add(t);
            parent = t;
        }

        // Each level on its parent's world values, as the pose has always been composed.
        var position = chain[0].LocalPosition;
        var rotation = chain[0].LocalRotation;
        var scale = chain[0].LocalScale;
        foreach (var t in chain.Skip(1))
        {
            // The order of these three lines matters. The position needs the parent's scale and
            // rotation, so both are updated after it.
            position = Vector3.Transform(t.LocalPosition * scale, rotation) + position;
            // Normalising at every level is part of the expected result. Doing it once at the end
            // could give slightly different floats.
            rotation = Quaternion.Normalize(rotation * t.LocalRotation);
            scale *= t.LocalScale;
        }
        var leaf = chain[^1];
        Assert.Equal(position, leaf.Position);
        Assert.Equal(rotation, leaf.Rotation);
        Assert.Equal(scale, leaf.LossyScale);
        var point = new Vector3(0.5f, -0.25f, 2f);
        Assert.Equal(Vector3.Transform(point * scale, rotation) + position, leaf.TransformPoint(point));
        // Undoes TransformPoint in reverse order: subtract the position, turn back, then divide by
        // the scale.
        var local = Vector3.Transform(point - position, Quaternion.Inverse(rotation));
        Assert.Equal(local / scale, leaf.InverseTransformPoint(point));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_the_pose_of_another_places_bit_for_bit_as_setting_its_values_one_after_another(bool parented)
    {
        var world = TestWorld.Create();
        // Builds two turned and unevenly scaled levels and returns the lower one, so that world
        // and local values differ clearly for whatever is placed beneath it.
        Transform Chain(string name, float turn)
        {
            var top = new GameObject(world, name).Transform;
            top.Position = new Vector3(turn, -2f, 3.3f);
            top.Rotation = Quaternion.CreateFromYawPitchRoll(turn, 0.4f, -0.3f);
            top.LocalScale = new Vector3(1.7f, 0.6f, 1.2f);
            var middle = new GameObject(world, name + " middle", top).Transform;
            middle.LocalPosition = new Vector3(0.2f, 1.1f, -0.7f);
            middle.LocalRotation = Quaternion.CreateFromYawPitchRoll(-turn, 0.1f, 0.9f);
            middle.LocalScale = new Vector3(0.8f, 1.3f, 1.1f);
            return middle;
        }
        var source = new GameObject(world, "source", Chain("a", 0.7f)).Transform;
        source.LocalPosition = new Vector3(-0.4f, 0.3f, 0.9f);
        source.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, -0.5f, 0.2f);
        source.LocalScale = new Vector3(0.9f, 1.4f, 0.6f);
        // The new parent is turned the other way from the source's, so the local values cannot
        // simply be copied. Without a parent, the world values become the local ones.
        var under = parented ? Chain("b", -1.3f) : null;
        var taken = new GameObject(world, "taken", under).Transform;
        var set = new GameObject(world, "set", under).Transform;

        var stamps = world.Poses.Stamps;
        taken.TakePoseOf(source);
        // Read before the second transform is set, so that the difference counts TakePoseOf alone.
        var touches = world.Poses.Stamps - stamps;
        set.Position = source.Position;
        set.Rotation = source.Rotation;
        // Position and rotation are taken in the world, but the scale is the local one. Parent
        // scales are not carried over.
        set.LocalScale = source.LocalScale;

        Assert.Equal(set.LocalPosition, taken.LocalPosition);
        Assert.Equal(set.LocalRotation, taken.LocalRotation);
        Assert.Equal(set.LocalScale, taken.LocalScale);
        // Taking the pose raises the stamps by three, one for each of position, rotation and
        // scale.
        Assert.Equal(3, touches);
    }

    [Fact]
    public void Moves_of_a_watched_transform_and_of_those_above_it_count_and_others_do_not()
    {
        var world = TestWorld.Create();
        var region = new GameObject(world, "region").Transform;
        var tile = new GameObject(world, "tile", region).Transform;
        var walker = new GameObject(world, "walker").Transform;
        var elsewhere = new GameObject(world, "elsewhere").Transform;
        // Only the tile is watched. The region above it counts because moving it moves the tile.
        tile.Watch();
        // Runs one move and returns how far the world's counter rose, so earlier moves do not
        // affect a check.
        long Moves(Action move)
        {
            var before = world.WatchedMoves;
            move();
            return world.WatchedMoves - before;
        }

        Assert.Equal(1, Moves(() => tile.LocalPosition = Vector3.UnitX));
        Assert.Equal(1, Moves(() => region.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f)));
        Assert.Equal(0, Moves(() => walker.Handle.SetPositionAndFacing(Vector3.One, Vector3.UnitZ)));
        // Reparenting a transform above the watched one must count, but how many times is left
        // open.
        Assert.True(Moves(() => region.SetParent(elsewhere)) > 0);
        // This transform came to be above the tile only through the line before, long after Watch
        // was called. The watch must follow the new chain.
        Assert.Equal(1, Moves(() => elsewhere.LocalScale = new Vector3(2f)));
        // The walker was moved through its handle above and is moved directly here. Neither way
        // may count, as it is not above the tile.
        Assert.Equal(0, Moves(() => walker.Position = Vector3.Zero));
    }

    [Fact]
    public void A_watched_transform_is_placed_in_the_world_as_an_unwatched_one_through_every_change_above_it()
    {
        var world = TestWorld.Create();
        var elsewhere = new GameObject(world, "elsewhere").Transform;
        // Two trees alike, one watched from its leaf: every change is made to both.
        (Transform Root, Transform Middle, Transform Leaf) Tree(string name)
        {
            var root = new GameObject(world, name).Transform;
            var middle = new GameObject(world, "middle", root).Transform;
            var leaf = new GameObject(world, "leaf", middle).Transform;
            (root.LocalPosition, root.LocalRotation, root.LocalScale) = (new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0f), new Vector3(1.5f));
            (middle.LocalPosition, middle.LocalRotation) = (new Vector3(0f, 1f, -2f), Quaternion.CreateFromYawPitchRoll(-0.9f, 0f, 0.2f));
            (leaf.LocalPosition, leaf.LocalRotation, leaf.LocalScale) = (new Vector3(0.3f, 0f, 0.7f), Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0f), new Vector3(0.5f));
            return (root, middle, leaf);
        }
        var watched = Tree("watched");
        var plain = Tree("plain");
        // Called after the tree has been placed, so watching has to start from poses that already
        // exist.
        watched.Leaf.Watch();
        // The changes add up, since both trees carry each one into the next. The first does
        // nothing and so checks the starting pose. After the middle moves under the other root,
        // its old root is no longer above the leaf.
        Action<(Transform Root, Transform Middle, Transform Leaf)>[] changes =
        [
            _ => { },
            t => t.Root.LocalPosition += Vector3.UnitX,
            t => t.Middle.LocalRotation = Quaternion.CreateFromYawPitchRoll(2f, 0.3f, 0f),
            t => t.Root.LocalScale = new Vector3(0.25f, 2f, 1f),
            t => t.Middle.SetParent(elsewhere, worldPositionStays: false),
            t => t.Leaf.LocalPosition = Vector3.Zero,
        ];

        foreach (var change in changes)
        {
            change(watched);
            change(plain);
            // The comparison is exact, so watching may change how a pose is obtained but not a
            // single bit of the result.
            Assert.Equal(plain.Leaf.Position, watched.Leaf.Position);
            Assert.Equal(plain.Leaf.Rotation, watched.Leaf.Rotation);
            Assert.Equal(plain.Leaf.LossyScale, watched.Leaf.LossyScale);
            Assert.Equal(plain.Leaf.TransformPoint(Vector3.One), watched.Leaf.TransformPoint(Vector3.One));
        }
        // The watched leaf has to follow a root that it gained after Watch was called, just as the
        // unwatched one does.
        elsewhere.LocalPosition = new Vector3(-5f, 0f, 1f); // above both middles now
        Assert.Equal(plain.Leaf.Position, watched.Leaf.Position);
    }
}
