using Hexhill.Engine.Core;

namespace Hexhill.Engine.Ui;

/// <summary>The screen-space widgets on their layers, and the hit test over them.</summary>
public sealed class UiRoot
{
    private readonly World _world;

    internal UiRoot(World world)
    {
        _world = world;
    }

    public World World => _world;
}
