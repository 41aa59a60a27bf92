using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>Ray casts, overlaps and trigger callbacks over the enabled colliders.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    internal void RunFixedStep()
    {
        _ = _world;
    }
}
