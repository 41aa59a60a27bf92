using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tweening;

/// <summary>Advances every live tween once per frame, on game or real time.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world)
    {
        _world = world;
    }

    internal void Update()
    {
        _ = _world;
    }
}
