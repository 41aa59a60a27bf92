using System.Numerics;

namespace Hexhill.Engine.Curves;

/// <summary>
/// The stretch between two samples of a <see cref="VertexPath"/> that a walker stands on, kept by
/// the walker: while it walks within the stretch, its pose comes from these few values without
/// touching the path. A fresh (default) cursor knows no stretch; one is valid for one path until
/// that path is rebuilt.
/// </summary>
public struct VertexPathCursor
{
    internal int Index;
    internal float From;
    internal float To;
    internal Vector3 Start;
    internal Vector3 End;
    internal Vector3 StartTangent;
    internal Vector3 EndTangent;
    internal bool IsSet;

    /// <summary>The pose at that distance when it lies within the stretch; false when the path must be asked.</summary>
    public readonly bool TryGetPose(float distance, out Vector3 point, out Vector3 direction)
    {
        if (!IsSet || !(distance >= From && distance < To))
        {
            (point, direction) = (default, default);
            return false;
        }
        (point, direction) = Pose(distance);
        return true;
    }

    internal readonly (Vector3 Point, Vector3 Direction) Pose(float distance)
    {
        if (distance == From)
            return (Start, StartTangent);
        var span = To - From;
        var fraction = span > 0f ? (distance - From) / span : 0f;
        return (VertexPath.Lerp(Start, End, fraction), VertexPath.Blend(StartTangent, EndTangent, fraction));
    }
}
