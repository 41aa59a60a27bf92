namespace Hexhill.Engine.Core;

/// <summary>What a move through a <see cref="TransformHandle"/> must know without reaching the transform.</summary>
[Flags]
internal enum PoseFlags
{
    None = 0,
    /// <summary>The transform has no parent: its local pose is its pose in the world.</summary>
    Root = 1,
    /// <summary>A collider was registered at or below it: its moves may change the physics snapshot.</summary>
    HoldsColliders = 2,
    /// <summary>The copy a destroyed transform keeps of its last pose.</summary>
    Destroyed = 4,
    /// <summary>Its moves are counted, as some cache relies on its world pose.</summary>
    Watched = 8,
    /// <summary>Its moves are counted apart, as the interface's layout relies on it.</summary>
    LaidOut = 16,
}
