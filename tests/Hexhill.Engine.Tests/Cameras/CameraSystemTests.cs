/*
 * Checks how the camera system picks a live shot and moves the main camera to it. Among enabled
 * virtual cameras the highest priority wins, and a change of winner starts a blend that each
 * stepped frame advances. Tests change a priority, a transform or the enabled flag, step the
 * world, and then read the main camera, because the changes take effect during a step.
 */
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Cameras;

public class CameraSystemTests
{
    /// <summary>
    /// The two places differ by 20 along X alone, which makes blend positions easy to work out.
    /// </summary>
    private static readonly Vector3 A = new(0, 10, -10);
    private static readonly Vector3 B = new(20, 10, -10);

    // Frames of 1/64 s add up to the chosen times exactly.
    private const double Frame = 1.0 / 64.0;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The shot looks along (0, -1, 1), which is 45° downwards, and is set up completely before the
    /// first step can see it.
    /// </summary>
    private static VirtualCamera Shot(World world, string name, Vector3 position, int priority, float fov = 60f)
    {
        var shot = new GameObject(world, name).AddComponent<VirtualCamera>();
        shot.Transform.Position = position;
        shot.Transform.LookAt(position + new Vector3(0, -1, 1));
        shot.Priority = priority;
        shot.FieldOfView = fov;
        return shot;
    }

    /// <summary>
    /// `first` wins with priority 2 over 1. The single step lets the opening cut finish, so tests
    /// start from a settled camera at A.
    /// </summary>
    private static (World World, Camera Main, VirtualCamera First, VirtualCamera Second) TwoShots()
    {
        var world = TestWorld.Create();
        var main = new GameObject(world, "main camera").AddComponent<Camera>();
        var first = Shot(world, "first", A, 2, fov: 40f);
        var second = Shot(world, "second", B, 1, fov: 80f);
        world.StepFrames(1);
        return (world, main, first, second);
    }

    [Fact]
    public void The_first_live_shot_is_cut_to_and_the_main_camera_follows_it()
    {
        var (world, main, first, _) = TwoShots();

        Assert.Same(main, world.Cameras.Main);
        Assert.Same(first, world.Cameras.Live);
        Assert.False(world.Cameras.IsBlending);
        Near(A, main.Transform.Position);
        Assert.Equal(40f, main.FieldOfView);

        // A rig the game moves (pan, zoom along its view) carries the main camera with it.
        first.Transform.Position += first.Transform.Forward * 3f;
        world.StepFrames(1);
        Near(first.Transform.Position, main.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_priority_switch_blends_with_ease_in_out_on_real_time(float timeScale)
    {
        // With a time scale of 0 game time stands still, yet the same numbers must come out, so
        // blending cannot depend on scaled time.
        var (world, main, _, second) = TwoShots();
        world.Time.TimeScale = timeScale;

        second.Priority = 3;
        // Eight frames make 0.125 s, a quarter of the 0.5 s blend. The easing 3t² − 2t³ at t =
        // 0.25 gives 0.1875 − 0.03125 = 0.15625, which puts the camera at X = 3.125.
        world.StepSeconds(0.125, Frame);
        Assert.Same(second, world.Cameras.Live);
        Assert.True(world.Cameras.IsBlending);
        Assert.Equal(0.25f, world.Cameras.BlendProgress, 3);
        // Eased: a quarter of the time covers 0.15625 of the way, not a quarter.
        Near(Vector3.Lerp(A, B, 0.15625f), main.Transform.Position);

        world.StepSeconds(0.125, Frame);
        Near(Vector3.Lerp(A, B, 0.5f), main.Transform.Position);
        // Halfway through, the field of view is the middle of 40 and 80.
        Assert.Equal(60f, main.FieldOfView, 2);

        world.StepSeconds(0.25, Frame);
        Assert.False(world.Cameras.IsBlending);
        Near(B, main.Transform.Position);
        Assert.Equal(80f, main.FieldOfView);
        // A dot product of 1 between unit quaternions means that the two rotations agree.
        Assert.Equal(1f, Quaternion.Dot(second.Transform.Rotation, main.Transform.Rotation), 4);
    }

    [Fact]
    public void A_switch_mid_blend_starts_from_where_the_camera_is()
    {
        var (world, main, first, second) = TwoShots();
        second.Priority = 3;
        world.StepSeconds(0.25, Frame);
        var midway = main.Transform.Position;

        // The camera is at X = 10 when priority 4 takes over. Half of a new blend back to A brings
        // it to X = 5; starting again from B would leave it at 10.
        first.Priority = 4;
        world.StepSeconds(0.25, Frame);
        Near(Vector3.Lerp(midway, A, 0.5f), main.Transform.Position);
    }

    [Fact]
    public void Disabling_the_live_shot_hands_over_and_a_zero_blend_cuts()
    {
        var (world, main, first, second) = TwoShots();
        world.Cameras.DefaultBlend = 0f;

        // `first` still has the higher priority, so being disabled is what takes it out of the
        // choice.
        first.Enabled = false;
        world.StepFrames(1);
        Assert.Same(second, world.Cameras.Live);
        Assert.False(world.Cameras.IsBlending);
        Near(B, main.Transform.Position);
    }

    [Fact]
    public void A_following_shot_stands_at_its_target_plus_the_offset()
    {
        var world = TestWorld.Create();
        var main = new GameObject(world, "main camera").AddComponent<Camera>();
        var rig = new GameObject(world, "rig");
        var shot = Shot(world, "follow", Vector3.Zero, 1);
        shot.Follow = rig.Transform;
        shot.FollowOffset = new Vector3(0, 8, -6);

        rig.Transform.Position = new Vector3(5, 0, 5);
        world.StepFrames(1);
        // The target at (5, 0, 5) plus the offset (0, 8, -6) gives (5, 8, -1), in place of the
        // shot's own starting position.
        Near(new Vector3(5, 8, -1), main.Transform.Position);
    }

    [Fact]
    public void A_new_main_camera_from_a_scene_load_starts_on_its_shot()
    {
        var (world, oldMain, first, _) = TwoShots();
        world.Destroy(oldMain.GameObject);
        world.Destroy(first.GameObject);
        // This step runs with no main camera while `second` is still there, so the system has to
        // cope with that gap before the next scene's objects appear.
        world.StepFrames(1);

        var main = new GameObject(world, "next scene camera").AddComponent<Camera>();
        var shot = Shot(world, "next scene shot", new Vector3(-7, 9, 3), 5);
        world.StepFrames(1);
        Assert.Same(shot, world.Cameras.Live);
        // Priority 5 beats the remaining shot, which would normally start a blend. A new main
        // camera has no earlier view to blend from, so it must cut.
        Assert.False(world.Cameras.IsBlending);
        Near(new Vector3(-7, 9, 3), main.Transform.Position);
    }
}
