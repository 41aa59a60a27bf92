namespace Hexhill.Game.Colony;

public enum AntState
{
    /// <summary>Given a target, not yet walking.</summary>
    WaitingMove = 0,
    Moving = 1,
    /// <summary>At its target piece, doing its kind's work.</summary>
    Working = 2,
    /// <summary>Idle at the nest, free for a new target.</summary>
    WaitingWork = 3,
}
