using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Demo;

/// <summary>
/// The scene a run shows until the levels exist: a hex field seen from 55° above, spheres walking
/// curves across it, a floating label, and a button that counts its clicks.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public const float CameraPitch = 55f;

    public const float CameraDistance = 12f;

    public static void Build(World world)
    {
        var root = new GameObject(world, "Demo");
        DemoField.Build(world, root.Transform);
        BuildCamera(world);
    }

    private static void BuildCamera(World world)
    {
        var pitch = CameraPitch * MathF.PI / 180f;
        var camera = new GameObject(world, "Main Camera");
        camera.Transform.Position = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * CameraDistance;
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().FieldOfView = 45f;
    }
}
