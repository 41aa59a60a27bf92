using System.Numerics;

namespace Hexhill.Engine.Core;

/// <summary>What a transform holds of its placement, kept in the world's <see cref="PoseStore"/>.</summary>
internal struct Pose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    /// <summary>Drawn anew at every move, turn, scale or re-parenting.</summary>
    public long Stamp;
    /// <summary>Grows when the slot is given back, so a handle to its old transform can tell.</summary>
    public int Generation;
    public PoseFlags Flags;

    /// <summary>The pose of a new transform: at the origin, unturned, at scale one, a root.</summary>
    public static Pose Fresh(int generation) => new()
    {
        Rotation = Quaternion.Identity,
        Scale = Vector3.One,
        Generation = generation,
        Flags = PoseFlags.Root,
    };
}
