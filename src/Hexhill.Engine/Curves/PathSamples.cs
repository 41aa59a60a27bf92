using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Curves;

/// <summary>
/// The samples of a <see cref="VertexPath"/> as one build left them, with their count and the
/// length: what a search along the path reads. A cursor keeps one, so that past its own samples it
/// searches on without reading the path object.
/// </summary>
internal readonly struct PathSamples
{
    private readonly PathSample[] _samples;
    private readonly int _count;
    private readonly float _length;

    public PathSamples(PathSample[] samples, int count, float length) => (_samples, _count, _length) = (samples, count, length);

    public bool IsEmpty => _samples is null;

    /// <summary>The pose at the distance, searched on from the last sample the cursor held, which then holds the samples from there.</summary>
    public (Vector3 Point, Vector3 Direction) PoseFrom(float distance, ref VertexPathCursor cursor)
    {
        var (i, t) = LocateFrom(distance, cursor.Last);
        if (i + 1 < _count && distance > 0f)
            cursor.Fill(this, _samples, i, Math.Min(VertexPathCursor.Capacity, _count - i));
        return (PointAt(i, t), DirectionAt(i, t));
    }

    /// <summary>Starts fetching the samples from the index on that the next fill will copy, and the length it checks them by.</summary>
    public void Fetch(int from)
    {
        var samples = _samples;
        if (samples is null || (uint)from >= (uint)_count)
            return;
        MemoryHint.Fetch(samples);
        var count = Math.Min(VertexPathCursor.Capacity + 1, _count - from);
        // Within the count, so within the array: neither its length nor anything else of it is read,
        // as that would wait for it.
        ref var first = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(samples), from);
        MemoryHint.FetchRange(ref Unsafe.As<PathSample, byte>(ref first), count * Unsafe.SizeOf<PathSample>());
    }

    public Vector3 PointAt(int i, float t) => t == 0f ? _samples[i].Point : VertexPath.Lerp(_samples[i].Point, _samples[i + 1].Point, t);

    public Vector3 DirectionAt(int i, float t) => t == 0f ? _samples[i].Tangent : VertexPath.Blend(_samples[i].Tangent, _samples[i + 1].Tangent, t);

    /// <summary>The sample index at or before the clamped distance, and the fraction towards the next one.</summary>
    public (int Index, float Fraction) Locate(float distance)
    {
        if (!(distance > 0f) || _count == 1)
            return (0, 0f);
        if (distance >= _length)
            return (_count - 1, 0f);
        // The last sample at or before the distance.
        int lo = 0, hi = _count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_samples[mid].Distance <= distance)
                lo = mid;
            else
                hi = mid - 1;
        }
        return (lo, Fraction(lo, distance));
    }

    /// <summary>As <see cref="Locate"/>, scanning forward from a sample index when that one is not past the distance.</summary>
    private (int Index, float Fraction) LocateFrom(float distance, int from)
    {
        if (!(distance > 0f) || _count == 1 || distance >= _length)
            return Locate(distance);
        var i = (uint)from < (uint)_count && _samples[from].Distance <= distance ? from : 0;
        // distance < the length, the last sample's distance: the scan stops inside the path.
        while (_samples[i + 1].Distance <= distance)
            i++;
        return (i, Fraction(i, distance));
    }

    private float Fraction(int i, float distance)
    {
        var at = _samples[i].Distance;
        if (at == distance)
            return 0f;
        var span = _samples[i + 1].Distance - at;
        return span > 0f ? (distance - at) / span : 0f;
    }
}
