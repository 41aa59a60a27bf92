/*
 * Checks the camera's conversions between world, viewport and screen space, and the rays cast back
 * from screen points. Each test builds a world through TestWorld, may set the pixel size on
 * world.Cameras, and places a camera with MakeCamera. Results are then held against the inverse
 * conversion, against values worked out by hand, or against the System.Numerics matrices. The size
 * belongs to the world's cameras and not to one camera, so changing it changes what an existing
 * camera answers.
 */
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Cameras;

public class CameraTests
{
    private static Camera MakeCamera(World world, Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        // The position has to be set before LookAt, which turns the camera from where it stands
        // towards the target.
        var camera = new GameObject(world, "camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers all three components together. For screen
    /// points that mixes pixels in X and Y with world units in Z.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { new Vector3(0, 0, -10), Vector3.Zero, 60f },
        { new Vector3(3, 12, -8), new Vector3(1, 0, 2), 40f },      // tilted down over a map
        { new Vector3(-5, 2, 7), new Vector3(4, -1, -3), 75f },
        { new Vector3(0, 20, 0.01f), Vector3.Zero, 30f },           // almost straight down
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_a_projected_point_passes_through_the_point(Vector3 position, Vector3 lookAt, float fov)
    {
        var world = TestWorld.Create();
        world.Cameras.SetScreenSize(1280, 720);
        var camera = MakeCamera(world, position, lookAt, fov);
        var forward = camera.Transform.Forward;

        // The offsets move the target off the centre of the view and to other depths. In the first
        // pose, (-3, 0, 1.5) lies at depth 11.5 while the target itself lies at 10.
        foreach (var offset in new[] { Vector3.Zero, new Vector3(2, 1, 0), new Vector3(-3, 0, 1.5f), new Vector3(0.5f, -2, -1) })
        {
            var point = lookAt + offset;
            var screen = camera.WorldToScreenPoint(point);
            // Screen Z is the depth along the camera's forward axis, not the straight distance to
            // the point. The two differ for points away from the centre.
            Assert.Equal(Vector3.Dot(point - position, forward), screen.Z, 3);

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // With a direction of length one, this dot product is the distance along the ray to
            // the spot nearest the point, so GetPoint must land on the point itself.
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            Assert.True(along > 0f, "the point lies ahead of the ray's origin");
            Near(point, ray.GetPoint(along));
            // The ray starts on the near plane, at depth NearClip, and not at the camera's
            // position.
            Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - position, forward), 4);
        }
    }

    [Fact]
    public void Screen_points_grow_right_and_up_as_the_renderer_draws_them()
    {
        var world = TestWorld.Create();
        world.Cameras.SetScreenSize(800, 600);
        // Looking along -Z with +Y up: world +X is to the right in a right-handed view.
        var camera = MakeCamera(world, new Vector3(0, 0, 10), Vector3.Zero, 90f);

        Near(new Vector3(400, 300, 10), camera.WorldToScreenPoint(Vector3.Zero));
        // At depth 10 a 90° vertical field of view reaches Y = 10 at the top edge and X = 10 × aspect at the right.
        Near(new Vector3(0.5f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(0, 10, 0)));
        // With 800 by 600 pixels the aspect is 4/3, so the right edge at depth 10 is at X = 13.33.
        Near(new Vector3(1f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(10 * camera.Aspect, 0, 0)));
        // The lower left corner is (0, 0) in the viewport, so Y grows upwards.
        Near(new Vector3(0f, 0f, 10f), camera.WorldToViewportPoint(new Vector3(-10 * camera.Aspect, -10, 0)));
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 20)).Z < 0f, "a point behind the camera has a negative depth");
    }

    [Fact]
    public void Conversions_agree_with_the_system_numerics_matrices()
    {
        var world = TestWorld.Create();
        var camera = MakeCamera(world, new Vector3(3, 12, -8), new Vector3(1, 0, 2), 50f);
        var point = new Vector3(2, 1, 3);

        // System.Numerics multiplies row vectors, so the view matrix comes before the projection.
        // The size of 1280 by 720 is the one a test world starts with.
        var clip = Vector4.Transform(new Vector4(point, 1f),
            Matrix4x4.CreateLookAt(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up) *
            Matrix4x4.CreatePerspectiveFieldOfView(50f * MathF.PI / 180f, 1280f / 720f, camera.NearClip, camera.FarClip));
        var viewport = camera.WorldToViewportPoint(point);
        // Dividing by W gives a range of -1 to 1, while the viewport runs from 0 to 1, so the
        // viewport value is doubled and shifted: 0.5 becomes 0.
        Assert.Equal(clip.X / clip.W, viewport.X * 2f - 1f, 4);
        Assert.Equal(clip.Y / clip.W, viewport.Y * 2f - 1f, 4);
    }

    [Fact]
    public void Viewport_and_screen_points_convert_by_the_pixel_size_the_host_sets()
    {
        var world = TestWorld.Create();
        var camera = MakeCamera(world, new Vector3(0, 5, -5), Vector3.Zero);
        Assert.Equal((1280, 720), (camera.PixelWidth, camera.PixelHeight));

        world.Cameras.SetScreenSize(1920, 1080);
        Assert.Equal((1920, 1080), (camera.PixelWidth, camera.PixelHeight));
        // 480 / 1920 is 0.25 and 540 / 1080 is 0.5. Z is a depth and passes through unscaled in
        // both directions.
        Near(new Vector3(0.25f, 0.5f, 7f), camera.ScreenToViewportPoint(new Vector3(480, 540, 7)));
        Near(new Vector3(480, 540, 7f), camera.ViewportToScreenPoint(new Vector3(0.25f, 0.5f, 7)));
        var p = new Vector3(1, 0, 2);
        // The tolerance is a hundredth of a pixel, because rounding in viewport units is
        // multiplied by up to 1920 here.
        Near(camera.WorldToScreenPoint(p), camera.ViewportToScreenPoint(camera.WorldToViewportPoint(p)), 1e-2f);

        Assert.Throws<ArgumentOutOfRangeException>(() => world.Cameras.SetScreenSize(0, 1080));
    }
}
