using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Curves;

/// <summary>
/// A <see cref="BezierPath"/> sampled into points about <see cref="Spacing"/> apart, with the
/// distance along the curve at each point. Answers point and direction at a distance, clamped to
/// the ends. <see cref="Rebuild"/> reuses the storage, so one instance can serve many trips.
/// </summary>
public sealed class VertexPath
{
    public const float DefaultSpacing = 0.05f;

    private const int MaxDivisionsPerSegment = 4096;

    // Point, direction and distance of a sample side by side: a walker reads them together.
    private PathSample[] _samples = Array.Empty<PathSample>();
    private Vector3[] _controls = Array.Empty<Vector3>();
    private int _controlCount;
    private int _count;
    // Whether some sample got no direction from the curve: only then is there any to mend.
    private bool _standsStill;

    /// <summary>Samples the curve; with a <paramref name="space"/>, the curve is taken as local to it and placed in the world.</summary>
    public VertexPath(BezierPath path, float spacing = DefaultSpacing, Transform? space = null) => Rebuild(path, spacing, space);

    public float Length { get; private set; }

    public int NumPoints => _count;

    public float Spacing { get; private set; }

    private PathSamples Samples => new(_samples, _count, Length);

    public Vector3 GetPoint(int index) => _samples[CheckIndex(index)].Point;

    /// <summary>Distance along the path at the point of that index.</summary>
    public float GetDistance(int index) => _samples[CheckIndex(index)].Distance;

    public void Rebuild(BezierPath path, float spacing = DefaultSpacing, Transform? space = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!(spacing > 0f) || !float.IsFinite(spacing))
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "The spacing must be positive.");
        Spacing = spacing;
        var controls = PlaceControls(path, space);
        var last = _controlCount - 1;
        Reserve(controls, last);
        _count = 0;
        _standsStill = false;
        Length = 0f;
        Add(controls[0], last >= 3 ? BezierPath.CubicDerivative(controls[0], controls[1], controls[2], controls[3], 0f) : Vector3.Zero);
        for (var s = 0; s + 3 <= last; s += 3)
            SampleSegment(controls[s], controls[s + 1], controls[s + 2], controls[s + 3]);
        FixDirections();
    }

    /// <summary>The point at that distance along the path; before the start is the first point, past the end the last.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        var samples = Samples;
        var (i, t) = samples.Locate(distance);
        return samples.PointAt(i, t);
    }

    /// <summary>The unit direction of travel at that distance (clamped like the point); zero on a path of no length.</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        var samples = Samples;
        var (i, t) = samples.Locate(distance);
        return samples.DirectionAt(i, t);
    }

    /// <summary>Point and direction at that distance with one search, for a walker that needs both every frame.</summary>
    public (Vector3 Point, Vector3 Direction) GetPoseAtDistance(float distance)
    {
        var samples = Samples;
        var (i, t) = samples.Locate(distance);
        return (samples.PointAt(i, t), samples.DirectionAt(i, t));
    }

    /// <summary>
    /// The same pose for a walker that keeps a <see cref="VertexPathCursor"/>: among the samples the
    /// cursor holds the path is not read at all (see <see cref="VertexPathCursor.TryGetPose"/>), and
    /// the next ones are searched forward from where the cursor stood; once filled, the cursor goes on
    /// without this object (see <see cref="VertexPathCursor.TryGetPoseFromSource"/>).
    /// </summary>
    public (Vector3 Point, Vector3 Direction) GetPoseAtDistance(float distance, ref VertexPathCursor cursor)
    {
        if (cursor.TryGetPose(distance, out var point, out var direction))
            return (point, direction);
        return Samples.PoseFrom(distance, ref cursor);
    }

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 0f ? a : Vector3.Lerp(a, b, t);

    /// <summary>The unit direction between two sample tangents; the first where they cancel out.</summary>
    internal static Vector3 Blend(Vector3 a, Vector3 b, float t)
    {
        if (t == 0f)
            return a;
        var d = Vector3.Lerp(a, b, t);
        var length = d.Length();
        return length > 1e-9f ? d / length : a;
    }

    // Grows only, with some to spare as the samples do: a path rebuilt for trip after trip settles on
    // the size of its longest one, and grown to the exact size it was made anew at each longer trip.
    private Vector3[] PlaceControls(BezierPath path, Transform? space)
    {
        var source = path.PointSpan;
        if (_controls.Length < source.Length)
            _controls = new Vector3[source.Length + source.Length / 2];
        _controlCount = source.Length;
        if (space is null)
            source.CopyTo(_controls);
        else
        {
            for (var i = 0; i < source.Length; i++)
                _controls[i] = space.TransformPoint(source[i]);
        }
        return _controls;
    }

    /// <summary>Room for every sample the controls can give, made once with some to spare rather than doubled as they come.</summary>
    private void Reserve(Vector3[] controls, int last)
    {
        var needed = 1;
        for (var s = 0; s + 3 <= last; s += 3)
            needed += Divisions(controls[s], controls[s + 1], controls[s + 2], controls[s + 3]);
        if (needed > _samples.Length)
            _samples = new PathSample[needed + needed / 2];
    }

    private int Divisions(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        // The true length lies between the chord and the control polygon.
        var estimate = (Vector3.Distance(p0, p3) + Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2) + Vector3.Distance(p2, p3)) * 0.5f;
        return (int)Math.Clamp(MathF.Ceiling(estimate / Spacing), 1f, MaxDivisionsPerSegment);
    }

    private void SampleSegment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var divisions = Divisions(p0, p1, p2, p3);
        var (d0, d1, d2) = (p1 - p0, p2 - p1, p3 - p2);
        for (var k = 1; k <= divisions; k++)
        {
            var t = (float)k / divisions;
            Add(BezierPath.Cubic(p0, p1, p2, p3, t), BezierPath.CubicDerivative(d0, d1, d2, t));
        }
    }

    private void Add(Vector3 point, Vector3 derivative)
    {
        if (_count > 0)
        {
            var step = Vector3.Distance(_samples[_count - 1].Point, point);
            if (step < 1e-7f)
                return; // repeated anchors add nothing
            Length += step;
        }
        var length = derivative.Length();
        var moving = length > 1e-9f;
        _samples[_count] = new PathSample(point, moving ? derivative / length : Vector3.Zero, Length);
        _standsStill |= !moving;
        _count++;
    }

    /// <summary>Where the curve stands still (a zero derivative at a repeated anchor), the chord gives the direction.</summary>
    private void FixDirections()
    {
        if (!_standsStill || _count < 2)
            return;
        for (var i = 0; i < _count; i++)
        {
            if (_samples[i].Tangent != Vector3.Zero)
                continue;
            var chord = i + 1 < _count ? _samples[i + 1].Point - _samples[i].Point : _samples[i].Point - _samples[i - 1].Point;
            _samples[i].Tangent = Vector3.Normalize(chord);
        }
    }

    private int CheckIndex(int index) =>
        (uint)index < (uint)_count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {_count} points.");
}
