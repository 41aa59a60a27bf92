/*
 * Checks the tweens that move, turn, scale, shake and punch a Transform, and stopping them by
 * target. Tests start tweens on objects of one world, step it and read the transform back. Linear
 * easing in the jump and rotation tests makes progress equal to elapsed time. The shake and punch
 * tests sample frames up to one short of the end, then step the last frame and require the exact
 * starting pose, so no offset may be left behind.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Engine.Tests.Tweening;

public class TransformTweensTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });

    private Transform NewObject(string name = "thing") => new GameObject(_world, name).Transform;

    /// <summary>
    /// x is 4 times the elapsed seconds. One hop peaks at 0.5 s; two hops last 0.5 s each, so they
    /// peak at 0.25 s and touch the ground at 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5, 2f, 0.75f)]
    [InlineData(2, 0.25, 1f, 0.75f)]
    [InlineData(2, 0.5, 2f, 0f)]
    [InlineData(1, 1.0, 4f, 0f)]
    public void A_jump_hops_over_the_straight_line_and_lands_on_the_end(int hops, double seconds, float x, float height)
    {
        var ant = NewObject();
        ant.JumpTo(new Vector3(4f, 0f, 0f), 0.75f, hops, 1f).SetEase(Ease.Linear);

        _world.StepSeconds(seconds);

        Assert.Equal(x, ant.Position.X, 1e-3f);
        Assert.Equal(height, ant.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_shake_is_the_same_for_the_same_seed_stays_within_its_strength_and_ends_at_rest()
    {
        var start = new Vector3(1f, 2f, 3f);
        var strength = new Vector3(0.5f, 0.2f, 0f);
        var a = NewObject("a");
        var b = NewObject("b");
        var c = NewObject("c");
        foreach (var t in new[] { a, b, c })
            t.LocalPosition = start;
        a.ShakePosition(1f, strength, seed: 7);
        b.ShakePosition(1f, strength, seed: 7);
        // Another seed on the same start and strength, so a difference from the first object can
        // only come from the seed.
        c.ShakePosition(1f, strength, seed: 8);

        var moved = false;
        var differs = false;
        // The shake lasts 60 frames; the 59 here are all before its end.
        for (var frame = 0; frame < 59; frame++)
        {
            _world.StepFrames(1);
            var offset = a.LocalPosition - start;
            Assert.Equal(a.LocalPosition, b.LocalPosition);
            Assert.InRange(MathF.Abs(offset.X), 0f, strength.X + 1e-5f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, strength.Y + 1e-5f);
            // Strength on Z is 0, so Z must match exactly, without a tolerance.
            Assert.Equal(start.Z, a.LocalPosition.Z);
            // Without this, a shake that never moved would pass the range checks.
            moved |= offset.Length() > 0.05f;
            differs |= c.LocalPosition != a.LocalPosition;
        }
        _world.StepFrames(1);

        Assert.True(moved && differs);
        Assert.Equal(start, a.LocalPosition);
    }

    [Fact]
    public void A_rotation_shake_turns_only_about_the_axes_it_is_given()
    {
        var marker = NewObject();
        marker.ShakeRotation(1f, new Vector3(0f, 0f, 4f), vibrato: 5, seed: 3).SetEase(Ease.Linear);

        var largest = 0f;
        for (var frame = 0; frame < 59; frame++)
        {
            _world.StepFrames(1);
            // Where the turned X axis points in the XY plane gives the turn about Z, read below in
            // degrees.
            var roll = Vector3.Transform(Vector3.UnitX, marker.LocalRotation);
            // A turn about Y would give the Z axis an X part, so 0 rules it out.
            Assert.Equal(0f, Vector3.Transform(Vector3.UnitZ, marker.LocalRotation).X, 1e-5f);
            largest = MathF.Max(largest, MathF.Abs(MathF.Atan2(roll.Y, roll.X)) * 180f / MathF.PI);
        }
        _world.StepFrames(1);

        // The lower bound proves that it moved; the upper one is the strength of 4 degrees plus
        // room for rounding.
        Assert.InRange(largest, 0.5f, 4.001f);
        Assert.Equal(Quaternion.Identity, marker.LocalRotation);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_past_the_start_only_as_far_as_its_elasticity_and_ends_at_rest(float elasticity)
    {
        var button = NewObject();
        // The punch is added to the resting scale of 1, so 1 + 1.2 = 2.2 is the highest it can
        // reach.
        button.PunchScale(new Vector3(1.2f), 0.3f, vibrato: 10, elasticity: elasticity).SetEase(Ease.Linear);

        var highest = 1f;
        var lowest = 1f;
        // 0.3 s is 18 frames, so the loop stops one short of the end.
        for (var frame = 0; frame < 17; frame++)
        {
            _world.StepFrames(1);
            highest = MathF.Max(highest, button.LocalScale.X);
            lowest = MathF.Min(lowest, button.LocalScale.X);
        }
        _world.StepFrames(1);

        Assert.InRange(highest, 2.1f, 2.2f);
        // With elasticity the scale swings back below 1. Without it no sample may fall under the
        // starting value of 1.
        if (elasticity > 0f)
            Assert.InRange(lowest, 0.15f, 0.5f);
        else
            Assert.Equal(1f, lowest);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void Rotating_to_euler_angles_turns_the_shortest_way()
    {
        var turner = NewObject();
        turner.RotateTo(new Vector3(0f, 90f, 0f), 1f).SetEase(Ease.Linear);

        _world.StepSeconds(0.5);
        Assert.Equal(45f, turner.LocalEulerAngles.Y, 0.01f);

        _world.StepSeconds(0.5);
        Assert.Equal(90f, turner.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void World_moves_end_at_the_world_point_and_local_moves_at_the_local_point()
    {
        var parent = NewObject("parent");
        parent.Position = new Vector3(10f, 0f, 0f);
        var worldMover = new GameObject(_world, "world", parent).Transform;
        var localMover = new GameObject(_world, "local", parent).Transform;
        // Turns the same transform that is being moved, so both tweens must run side by side.
        localMover.LocalRotateTo(new Vector3(0f, 0f, 90f), 0.5f);
        worldMover.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        localMover.LocalMoveTo(new Vector3(1f, 2f, 3f), 0.5f);

        _world.StepSeconds(0.5);

        // The parent stands at x = 10. The world move ends at x = 1 regardless, while the local
        // move ends at 10 + 1 = 11.
        Assert.Equal(new Vector3(1f, 2f, 3f), worldMover.Position);
        Assert.Equal(new Vector3(11f, 2f, 3f), localMover.Position);
        Assert.Equal(90f, localMover.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_local_pose_tween_gives_frame_by_frame_what_the_three_local_tweens_give()
    {
        var parent = NewObject("parent");
        var together = new GameObject(_world, "together", parent).Transform;
        var apart = new GameObject(_world, "apart", parent).Transform;
        foreach (var t in new[] { together, apart })
        {
            // An uneven starting pose makes position, rotation and scale all change during the
            // tween.
            t.LocalPosition = new Vector3(1f, -2f, 0.5f);
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(2f, 0.4f, -1f);
            t.LocalScale = new Vector3(2f, 1f, 0.5f);
        }
        var (position, turn, scale) = (new Vector3(0f, 0.1f, 0f), Quaternion.Identity, new Vector3(0.6f));
        together.LocalPoseTo(position, turn, scale, 0.7f).SetEase(Ease.InOutCubic);
        apart.LocalRotateTo(turn, 0.7f).SetEase(Ease.InOutCubic);
        apart.LocalMoveTo(position, 0.7f).SetEase(Ease.InOutCubic);
        apart.ScaleTo(scale, 0.7f).SetEase(Ease.InOutCubic);

        // 0.7 s is 42 frames, so the last eight check that the pose holds after the end.
        for (var frame = 0; frame < 50; frame++)
        {
            // The parent keeps moving, which must not affect local values.
            parent.Position += new Vector3(0.1f, 0f, 0f);
            _world.Step(1.0 / 60.0);
            // Compared exactly: the combined tween has to give the very same floats as the
            // separate ones.
            Assert.Equal(apart.LocalPosition, together.LocalPosition);
            Assert.Equal(apart.LocalRotation, together.LocalRotation);
            Assert.Equal(apart.LocalScale, together.LocalScale);
        }
        Assert.Equal((position, scale), (together.LocalPosition, together.LocalScale));
        Assert.False(_world.Tweens.IsTweening(together));
    }

    [Fact]
    public void KillTweens_stops_only_the_tweens_of_that_transform()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        a.MoveTo(Vector3.One, 1f);
        a.ScaleTo(2f, 1f);
        var other = b.MoveTo(Vector3.One, 1f);

        // KillTweens returns how many tweens it stopped.
        Assert.Equal(2, a.KillTweens());
        _world.StepSeconds(0.5);

        // Killed before the first frame, so the object never left its starting point.
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.True(other.IsPlaying);
        Assert.False(_world.Tweens.IsTweening(a));
    }
}
