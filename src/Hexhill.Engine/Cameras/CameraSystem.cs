using Hexhill.Engine.Core;

namespace Hexhill.Engine.Cameras;

/// <summary>The main camera and the virtual cameras that drive it.</summary>
public sealed class CameraSystem
{
    private readonly World _world;

    internal CameraSystem(World world)
    {
        _world = world;
    }

    internal void LateUpdate()
    {
        _ = _world;
    }
}
