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
    /// <summary>
    /// Samples copied at a time; a walker at ordinary speeds reads the path about every forty frames.
    /// Copying fewer reads the cold path more often, which costs more than the larger walks cost to step.
    /// </summary>
    internal const int Capacity = 16;

    private Window _samples;
    private int _count;
    // Kept beside the count, so that a walker that stays among the samples reads only the two it is
    // between: the one at or before where it was last asked, and the distance of the last one.
    private int _at;
    private float _end;
    // The path's samples these were copied from, to go on from without the path object.
    private PathSamples _source;

    // Samples before the last held at which the next ones start to be fetched from the path.
    private const int FetchBefore = 3;

    // Path index of the first sample held.
    private int _start;

    /// <summary>Path index of the last sample held, where a search past them goes on from.</summary>
    internal int Last => _start + Math.Max(_count - 1, 0);

    /// <summary>
    /// The pose at that distance when it lies among the samples held; false when the path must be
    /// asked. Walkers go forward: the search starts where the last one ended.
    /// </summary>
    public bool TryGetPose(float distance, out Vector3 point, out Vector3 direction) =>
        TryGet(distance, unit: true, out point, out direction);

    /// <summary>
    /// As <see cref="TryGetPose"/>, with the direction left at the length the blend of two sample
    /// directions gives it, a little under one, or none where they cancel out: a walker that only faces
    /// along it is spared a root and a division every frame.
    /// </summary>
    public bool TryGetPointAndHeading(float distance, out Vector3 point, out Vector3 heading) =>
        TryGet(distance, unit: false, out point, out heading);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryGet(float distance, bool unit, out Vector3 point, out Vector3 direction)
    {
        (point, direction) = (default, default);
        if (_count < 2 || !(distance < _end))
            return false;
        // The same sample as a search from the first one: those before this one lie behind the distance.
        var i = _at;
        if (!(distance >= _samples[i].Distance))
        {
            if (!(distance >= _samples[0].Distance))
                return false;
            i = 0;
        }
        while (_samples[i + 1].Distance <= distance)
            i++;
        if (i != _at)
        {
            _at = i;
            // Nearing the last: the samples that come next are on their way from the path meanwhile.
            if (i == _count - FetchBefore)
                _source.Fetch(Last);
        }
        ref readonly var from = ref _samples[i];
        ref readonly var to = ref _samples[i + 1];
        var span = to.Distance - from.Distance;
        var t = from.Distance == distance || !(span > 0f) ? 0f : (distance - from.Distance) / span;
        point = VertexPath.Lerp(from.Point, to.Point, t);
        direction = unit ? VertexPath.Blend(from.Tangent, to.Tangent, t) : Vector3.Lerp(from.Tangent, to.Tangent, t);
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
        _start = start;
        _count = count;
        _at = 0;
        for (var k = 0; k < count; k++)
            _samples[k] = samples[start + k];
        _end = samples[start + count - 1].Distance;
    }

    [InlineArray(Capacity)]
    private struct Window
    {
        private PathSample _first;
    }
}
