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

    internal readonly bool Covers(float distance) => IsSet && distance >= From && distance < To;
}
