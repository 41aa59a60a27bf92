using Hexhill.Engine.Core;

namespace Hexhill.Game.Colony;

/// <summary>An ant of a nest: its kind and what it is doing.</summary>
public abstract class Ant : Behaviour
{
    public abstract AntType Type { get; }

    public AntState State { get; set; } = AntState.WaitingWork;
}
