/*
 * Checks that a transform's Handle reads and writes the same pose as the transform itself. Two
 * equal walkers are moved, one directly and one through its handle, and must agree exactly.
 * Further tests follow a handle through reparenting, past the destruction of its transform, and on
 * an object with a collider. A write through the handle must also raise the counters a direct move
 * raises, WorldStamp and ColliderChanges.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Engine.Tests.Core;

public class TransformHandleTests
{
    public static TheoryData<bool, float, float, float> Moves => new()
    {
        { false, 0.6f, 0f, -0.8f },   // a walker on flat ground
        { false, -0.3f, 0f, 0.01f },  // close to where the turn changes form
        { false, 0.4f, 0.5f, 0.3f },  // up a slope
        { false, 0f, 0f, 0f },        // no heading: the turn stays
        { true, 0.6f, 0f, -0.8f },    // under a parent
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_through_the_handle_is_the_move_of_the_transform(bool parented, float x, float y, float z)
    {
        var world = TestWorld.Create();
        var parent = new GameObject(world, "parent").Transform;
        parent.Position = new Vector3(2f, 0.5f, -1f);
        parent.Rotation = Quaternion.CreateFromYawPitchRoll(0.8f, 0f, 0f);
        // Both walkers start with the same world turn, under the same parent or under none, so a
        // difference afterwards can come only from the way they are moved.
        Transform Walker(string name)
        {
            var t = new GameObject(world, name, parented ? parent : null).Transform;
            t.Rotation = Quaternion.CreateFromYawPitchRoll(-1.1f, 0f, 0f);
            return t;
        }
        var direct = Walker("direct");
        var handled = Walker("handled");
        var handle = handled.Handle;
        var (position, forward) = (new Vector3(1.5f, 0.1f, -2.5f), new Vector3(x, y, z));

        direct.SetPositionAndFacing(position, forward);
        var before = handled.WorldStamp;
        handle.SetPositionAndFacing(position, forward);

        // Assert.Equal allows no tolerance, so the handle has to reach the very same floats as the
        // transform, under a parent as well.
        Assert.Equal(direct.LocalPosition, handled.LocalPosition);
        Assert.Equal(direct.LocalRotation, handled.LocalRotation);
        Assert.Equal(direct.Position, handle.Position);
        // The stamp must rise even in the row without a heading, since the position still changes
        // there.
        Assert.True(handled.WorldStamp > before);

        direct.Position = new Vector3(-4f, 1f, 2f);
        before = handled.WorldStamp;
        handle.Position = new Vector3(-4f, 1f, 2f);
        Assert.Equal(direct.LocalPosition, handled.LocalPosition);
        Assert.True(handled.WorldStamp > before);
    }

    [Fact]
    public void A_handle_follows_its_transform_under_a_parent_and_back()
    {
        var world = TestWorld.Create();
        var parent = new GameObject(world, "parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var walker = new GameObject(world, "walker").Transform;
        // The handle is taken while the walker is a root and is used unchanged through both
        // reparentings below.
        var handle = walker.Handle;

        walker.SetParent(parent, worldPositionStays: false);
        walker.LocalPosition = new Vector3(1f, 0f, 0f);
        // The parent's X of 10 plus the local 1 gives 11, so the handle reads a world position and
        // not a local one.
        Assert.Equal(new Vector3(11f, 0f, 0f), handle.Position);

        walker.SetParent(null);
        handle.SetPositionAndFacing(new Vector3(3f, 0f, 4f), Vector3.UnitX);
        Assert.Equal(new Vector3(3f, 0f, 4f), walker.Position);
    }

    [Fact]
    public void A_destroyed_transform_keeps_its_pose_and_its_old_handle_never_moves_the_next_one()
    {
        var world = TestWorld.Create();
        var gone = new GameObject(world, "gone");
        gone.Transform.Position = new Vector3(1f, 2f, 3f);
        var handle = gone.Transform.Handle;
        world.Destroy(gone);
        world.Step(1f / 60f);
        // Created after the destruction has taken place, so that it could take over whatever
        // storage the old transform gave up.
        var next = new GameObject(world, "next").Transform;
        Assert.True(handle.IsDestroyed);
        // A handle asked for after the destruction must report it too, just like the one taken
        // before.
        Assert.True(gone.Transform.Handle.IsDestroyed);
        Assert.False(next.Handle.IsDestroyed);

        handle.SetPositionAndFacing(new Vector3(7f, 0f, 7f), Vector3.UnitZ);

        Assert.Equal(Vector3.Zero, next.Position);
        Assert.Equal(Quaternion.Identity, next.Rotation);
        // The write is not lost and does not throw: it lands on the destroyed transform, whose
        // pose can still be read through both the transform and the old handle.
        Assert.Equal(new Vector3(7f, 0f, 7f), gone.Transform.Position);
        Assert.Equal(gone.Transform.Position, handle.Position);
        Assert.Equal(next.Position, next.Handle.Position);
    }

    [Fact]
    public void A_move_through_the_handle_of_a_transform_holding_a_collider_is_a_collider_change()
    {
        var world = TestWorld.Create();
        var holder = new GameObject(world, "holder");
        holder.AddComponent<SphereCollider>();
        // Read after the collider is added, so that adding it is not mistaken for the move.
        var changes = world.ColliderChanges;

        holder.Transform.Handle.SetPositionAndFacing(new Vector3(1f, 0f, 1f), Vector3.UnitX);

        Assert.True(world.ColliderChanges > changes);
    }
}
