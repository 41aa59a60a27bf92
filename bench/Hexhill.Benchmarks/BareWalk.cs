/*
 * Sets a floor for the colony's frame time: path walking alone, with no engine objects behind it.
 * The constructor reads the ants once into arrays; Step then works on those arrays only and
 * allocates nothing. The points of all paths lie end to end in the sample arrays, and each ant's
 * start and count mark out its slice.
 */
using System.Numerics;
using Hexhill.Game.Colony;

namespace Hexhill.Benchmarks;

/// <summary>
/// The ants' walking paths copied into flat arrays; each frame every ant moves its distance on by
/// its speed and looks its point and direction up from a running sample index, as the walk does.
/// A path used up starts again, so all of them keep walking.
/// </summary>
public sealed class BareWalk
{
    private readonly float[] _px;
    private readonly float[] _py;
    private readonly float[] _pz;
    private readonly float[] _distance;
    private readonly int[] _start;
    private readonly int[] _count;
    private readonly float[] _length;
    private readonly float[] _speed;
    private readonly float[] _traveled;
    /// <summary>
    /// Offset of the current segment within the ant's own slice, kept between steps so the search
    /// resumes where it stopped.
    /// </summary>
    private readonly int[] _index;
    private readonly Vector3[] _position;
    private readonly Vector3[] _direction;

    public BareWalk(List<Ant> ants)
    {
        // Step reads the sample after the current one, so a path needs two points or more; other
        // ants are left out.
        var walking = ants.Where(a => a.Path is { NumPoints: > 1 }).ToList();
        var points = walking.Sum(a => a.Path!.NumPoints);
        (_px, _py, _pz, _distance) = (new float[points], new float[points], new float[points], new float[points]);
        Count = walking.Count;
        (_start, _count, _index) = (new int[Count], new int[Count], new int[Count]);
        (_length, _speed, _traveled) = (new float[Count], new float[Count], new float[Count]);
        (_position, _direction) = (new Vector3[Count], new Vector3[Count]);
        var at = 0;
        for (var i = 0; i < Count; i++)
        {
            var path = walking[i].Path!;
            _start[i] = at;
            _count[i] = path.NumPoints;
            _length[i] = path.Length;
            _speed[i] = walking[i].Stats.Speed.Value;
            _traveled[i] = Math.Min(walking[i].TraveledDistance, path.Length);
            for (var k = 0; k < path.NumPoints; k++, at++)
            {
                var p = path.GetPoint(k);
                (_px[at], _py[at], _pz[at], _distance[at]) = (p.X, p.Y, p.Z, path.GetDistance(k));
            }
        }
    }

    public int Count { get; }

    public void Step()
    {
        const float dt = 1f / 60f;
        for (var i = 0; i < Count; i++)
        {
            var d = _traveled[i] + dt * _speed[i];
            var start = _start[i];
            var last = start + _count[i] - 1;
            var k = start + _index[i];
            if (d > _length[i])
            {
                d -= _length[i];
                k = start;
            }
            // Stops at the last segment, so k + 1 stays inside the slice. With samples at
            // distances 0, 1, 2 and 3 and d = 2.5, k ends on the third sample and t is 0.5.
            while (k < last - 1 && _distance[k + 1] < d)
                k++;
            var span = _distance[k + 1] - _distance[k];
            var t = span > 0f ? Math.Clamp((d - _distance[k]) / span, 0f, 1f) : 0f;
            var a = new Vector3(_px[k], _py[k], _pz[k]);
            var b = new Vector3(_px[k + 1], _py[k + 1], _pz[k + 1]);
            _position[i] = Vector3.Lerp(a, b, t);
            var segment = b - a;
            var length = segment.Length();
            // Coinciding points give no direction, so the previous one stays, at first the zero
            // vector.
            _direction[i] = length > 1e-9f ? segment / length : _direction[i];
            _traveled[i] = d;
            _index[i] = k - start;
        }
    }
}
