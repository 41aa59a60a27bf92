using System.Numerics;

namespace Hexhill.Engine.Curves;

/// <summary>One sample of a <see cref="VertexPath"/>: where it lies, the unit direction there, and how far along the path.</summary>
internal struct PathSample
{
    public Vector3 Point;
    public float Distance;
    public Vector3 Tangent;

    public PathSample(Vector3 point, Vector3 tangent, float distance)
    {
        Point = point;
        Tangent = tangent;
        Distance = distance;
    }
}
