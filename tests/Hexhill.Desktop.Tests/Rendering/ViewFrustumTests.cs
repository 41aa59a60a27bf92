/*
 * Checks the culling test that decides whether a bounding sphere can be seen, and the step that
 * derives such a sphere from an object's matrix. A real camera in a small world supplies the view.
 */
using System.Numerics;
using Hexhill.Desktop.Rendering;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    private static Camera CameraAtOriginLookingAlongZ()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog() });
        var o = new GameObject(world, "Camera");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        world.Cameras.SetScreenSize(1280, 720);
        return camera;
    }

    /// <summary>
    /// Half of 60° gives 10·tan 30° = 5.77 up, and the 16:9 screen widens it to 10.26. A centre at
    /// height 6 is about 0.2 outside the slanted plane, so radius 0.1 misses and 0.5 reaches in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]
    [InlineData(0f, 0f, -10f, 0.1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(0f, 0f, 2000f, 1f, false)]
    [InlineData(0f, 6f, 10f, 0.1f, false)]
    [InlineData(0f, 6f, 10f, 0.5f, true)]
    [InlineData(10.5f, 0f, 10f, 0.1f, false)]
    [InlineData(10.5f, 0f, 10f, 0.5f, true)]
    [InlineData(-10.5f, 0f, 10f, 0.5f, true)]
    public void SeesSpheresThatReachIntoTheView(float x, float y, float z, float radius, bool seen)
    {
        // At depth 10 the view reaches ±5.77 up and ±10.26 across.
        var frustum = new ViewFrustum(CameraAtOriginLookingAlongZ());

        Assert.Equal(seen, frustum.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void BoundsCoverTheScaledUnitShape()
    {
        // The unit shape has half sizes 1, 2 and 2 after scaling, so its corner distance is √(1 +
        // 4 + 4) = 3.
        var matrix = Matrix4x4.CreateScale(2f, 4f, 4f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var (centre, radius) = ViewFrustum.Bounds(matrix);

        Assert.Equal(new Vector3(1f, 2f, 3f), centre);
        Assert.Equal(3f, radius, 5);
    }
}
