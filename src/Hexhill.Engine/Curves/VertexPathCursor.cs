using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hexhill.Engine.Curves;

/// <summary>
/// A few consecutive samples of a <see cref="VertexPath"/> around where a walker stands, kept by
/// the walker: while it walks among them, its pose comes from these values without touching the
/// path. A fresh (default) cursor holds none; one is valid for one path until that path is rebuilt.
/// </summary>
public struct VertexPathCursor
{
    /// <summary>Samples copied at a time; a walker at ordinary speeds reads the path about every twenty frames.</summary>
    internal const int Capacity = 8;

    private Window _samples;
    private int _count;
    // The path's samples these were copied from, to go on from without the path object.
    private PathSamples _source;

    /// <summary>Path index of the first sample held.</summary>
    internal int Start { get; private set; }

    /// <summary>The pose at that distance when it lies among the samples held; false when the path must be asked.</summary>
    public readonly bool TryGetPose(float distance, out Vector3 point, out Vector3 direction)
    {
        if (!TryLocate(distance, out var i, out var t))
        {
            (point, direction) = (default, default);
            return false;
        }
        (point, direction) = (VertexPath.Lerp(_samples[i].Point, _samples[i + 1].Point, t), VertexPath.Blend(_samples[i].Tangent, _samples[i + 1].Tangent, t));
        return true;
    }

    /// <summary>
    /// As <see cref="TryGetPose"/>, with the direction left at the length the blend of two sample
    /// directions gives it, a little under one, or none where they cancel out: a walker that only faces
    /// along it is spared a root and a division every frame.
    /// </summary>
    public readonly bool TryGetPointAndHeading(float distance, out Vector3 point, out Vector3 heading)
    {
        if (!TryLocate(distance, out var i, out var t))
        {
            (point, heading) = (default, default);
            return false;
        }
        (point, heading) = (VertexPath.Lerp(_samples[i].Point, _samples[i + 1].Point, t), Vector3.Lerp(_samples[i].Tangent, _samples[i + 1].Tangent, t));
        return true;
    }

    /// <summary>The sample held at or before the distance and the fraction towards the next; false past those held.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool TryLocate(float distance, out int index, out float fraction)
    {
        (index, fraction) = (0, 0f);
        if (_count < 2 || !(distance >= _samples[0].Distance && distance < _samples[_count - 1].Distance))
            return false;
        var i = 0;
        while (_samples[i + 1].Distance <= distance)
            i++;
        index = i;
        var (at, span) = (_samples[i].Distance, _samples[i + 1].Distance - _samples[i].Distance);
        fraction = at == distance || !(span > 0f) ? 0f : (distance - at) / span;
        return true;
    }

    /// <summary>
    /// The pose from the samples held, or else from the samples of the path they were copied from,
    /// searched on as the path would (the cursor then holds the next ones): the path object itself is
    /// not read. False only for a cursor never filled, which must ask the path.
    /// </summary>
    public bool TryGetPoseFromSource(float distance, out Vector3 point, out Vector3 direction)
    {
        if (TryGetPose(distance, out point, out direction))
            return true;
        if (_source.IsEmpty)
            return false;
        (point, direction) = _source.PoseFrom(distance, ref this);
        return true;
    }

    internal void Fill(PathSamples source, PathSample[] samples, int start, int count)
    {
        _source = source;
        Start = start;
        _count = count;
        for (var k = 0; k < count; k++)
            _samples[k] = samples[start + k];
    }

    [InlineArray(Capacity)]
    private struct Window
    {
        private PathSample _first;
    }
}
