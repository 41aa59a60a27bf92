using System.Numerics;
using System.Runtime.InteropServices;

namespace Hexhill.Engine.Curves;

/// <summary>
/// An open cubic Bezier curve through every anchor in order. The control points are set
/// automatically: each anchor's tangent follows the line from its previous to its next anchor
/// (Catmull-Rom style), and each control sits <see cref="ControlSpacing"/> of the adjacent
/// segment's length away from its anchor, so unevenly spaced anchors do not overshoot.
/// </summary>
public sealed class BezierPath
{
    /// <summary>A third of each segment: evenly spaced anchors on a line give an evenly paced line.</summary>
    public const float DefaultControlSpacing = 1f / 3f;

    // Anchor, control, control, anchor, control, control, anchor...
    private readonly List<Vector3> _points = new();
    private float _controlSpacing = DefaultControlSpacing;

    public BezierPath(IReadOnlyList<Vector3> anchors, float controlSpacing = DefaultControlSpacing)
    {
        ControlSpacing = controlSpacing;
        SetAnchors(anchors);
    }

    public float ControlSpacing
    {
        get => _controlSpacing;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(ControlSpacing), value, "The control spacing must be finite and not negative.");
            _controlSpacing = value;
        }
    }

    public int NumAnchors => (_points.Count + 2) / 3;

    public int NumSegments => NumAnchors - 1;

    /// <summary>Anchors and controls in curve order (3 per segment plus the last anchor).</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The same points, for a sampler that copies them all on every rebuild.</summary>
    internal ReadOnlySpan<Vector3> PointSpan => CollectionsMarshal.AsSpan(_points);

    public Vector3 GetAnchor(int index) => _points[index * 3];

    /// <summary>Sets new anchors, reusing this path's storage; at least one is needed.</summary>
    public void SetAnchors(IReadOnlyList<Vector3> anchors)
    {
        ArgumentNullException.ThrowIfNull(anchors);
        if (anchors.Count == 0)
            throw new ArgumentException("A path needs at least one point.", nameof(anchors));
        _points.Clear();
        var last = anchors.Count - 1;
        // Each anchor's tangent serves the controls on both sides of it.
        var tangentFrom = Tangent(anchors, 0);
        for (var i = 0; i < last; i++)
        {
            var from = anchors[i];
            var to = anchors[i + 1];
            var tangentTo = Tangent(anchors, i + 1);
            var reach = Vector3.Distance(from, to) * _controlSpacing;
            _points.Add(from);
            _points.Add(from + tangentFrom * reach);
            _points.Add(to - tangentTo * reach);
            tangentFrom = tangentTo;
        }
        _points.Add(anchors[last]);
    }

    public Vector3 Evaluate(int segment, float t)
    {
        var (p0, p1, p2, p3) = Segment(segment);
        return Cubic(p0, p1, p2, p3, t);
    }

    /// <summary>The derivative along the segment's parameter (not normalised).</summary>
    public Vector3 Derivative(int segment, float t)
    {
        var (p0, p1, p2, p3) = Segment(segment);
        return CubicDerivative(p0, p1, p2, p3, t);
    }

    internal static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    internal static Vector3 CubicDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        CubicDerivative(p1 - p0, p2 - p1, p3 - p2, t);

    /// <summary>The derivative from the differences of consecutive controls, for a sampler that takes them once per segment.</summary>
    internal static Vector3 CubicDerivative(Vector3 d0, Vector3 d1, Vector3 d2, float t)
    {
        var u = 1f - t;
        return 3f * u * u * d0 + 6f * u * t * d1 + 3f * t * t * d2;
    }

    private (Vector3, Vector3, Vector3, Vector3) Segment(int segment)
    {
        if ((uint)segment >= (uint)NumSegments)
            throw new ArgumentOutOfRangeException(nameof(segment), segment, $"The path has {NumSegments} segments.");
        var i = segment * 3;
        return (_points[i], _points[i + 1], _points[i + 2], _points[i + 3]);
    }

    private static Vector3 Tangent(IReadOnlyList<Vector3> anchors, int i)
    {
        var before = anchors[Math.Max(i - 1, 0)];
        var after = anchors[Math.Min(i + 1, anchors.Count - 1)];
        var along = after - before;
        var length = along.Length();
        return length > 1e-9f ? along / length : Vector3.Zero;
    }
}
