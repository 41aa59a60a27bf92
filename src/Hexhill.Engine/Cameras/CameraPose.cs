using System.Numerics;

namespace Hexhill.Engine.Cameras;

/// <summary>Where a camera is, where it looks, and how wide it sees (vertical field of view in degrees).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose a fraction <paramref name="t"/> of the way from this one to <paramref name="to"/>.</summary>
    public CameraPose Lerp(CameraPose to, float t) => new(
        Vector3.Lerp(Position, to.Position, t),
        Quaternion.Normalize(Quaternion.Slerp(Rotation, to.Rotation, t)),
        FieldOfView + (to.FieldOfView - FieldOfView) * t);
}
