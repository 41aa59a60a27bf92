using System.Numerics;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// One greedy search at a time, taken a tile forward per <see cref="Step"/>: it steps towards the
/// end by the smallest angle and backs out of dead ends. Each choice of the next tile is taken from
/// the remembered search while that still holds, and made anew from there on. The object and its
/// sets serve search after search.
/// </summary>
internal sealed class PathSearch
{
    private readonly RouteMemory _memory;
    private readonly HashSet<Cell> _inPath = new();
    private readonly HashSet<Cell> _deadEnds = new();
    private readonly List<Cell> _candidates = new(6);
    private readonly List<float> _angles = new(6);
    private List<Cell> _path = null!;
    private Cell _start = null!;
    private Cell _end = null!;
    private bool _fromStart;
    private SearchRecord? _recalled;
    private SearchRecord? _written;
    private int _step;
    private Cell _head = null!;

    public PathSearch(RouteMemory memory) => _memory = memory;

    /// <summary>Starts a search that extends <paramref name="path"/> from its start tile; the tiles already in it count as walked.</summary>
    public void Begin(List<Cell> path, Cell start, Cell end, bool fromStart)
    {
        (_path, _start, _end, _fromStart) = (path, start, end, fromStart);
        _inPath.Clear();
        _deadEnds.Clear();
        // By index: UnionWith would box the list's enumerator.
        for (var i = 0; i < path.Count; i++)
            _inPath.Add(path[i]);
        _recalled = _memory.Recall(start, end, fromStart);
        _written = null;
        _step = 0;
        _head = start;
    }

    /// <summary>
    /// Walks forward one tile, backing out of any dead ends on the way: null when it moved on and
    /// the search goes on, else whether the end was reached. A failed search has backed its path out to nothing.
    /// </summary>
    public bool? Step()
    {
        var path = _path;
        // Nothing opens, closes or moves while a step searches.
        var now = new SearchRecord.MapCounts(_start.Openings.Changes, _start.World.WatchedMoves);
        while (_head != _end)
        {
            Cell? next;
            var recalled = _recalled;
            if (_written is null && recalled is not null && _step < recalled.StepCount && recalled.Holds(_step, _head, now))
                next = recalled.NextOf(_step);
            else
            {
                if (_written is null)
                {
                    _written = new SearchRecord();
                    if (recalled is not null)
                        _written.CopySteps(recalled, _step);
                }
                next = CollectCandidates(_head, _end, _written) ? (_candidates.Contains(_end) ? _end : _candidates[0]) : null;
                _written.EndStep(_head, next, now);
            }
            _step++;
            if (next is not null)
            {
                _head = next;
                path.Add(next);
                _inPath.Add(next);
                return null;
            }

            _deadEnds.Add(_head);
            if (path.Count > 0)
            {
                var last = path[^1];
                path.RemoveAt(path.Count - 1);
                if (!path.Contains(last))
                    _inPath.Remove(last);
            }
            if (path.Count == 0)
            {
                Finish();
                return false;
            }
            _head = path[^1];
        }
        Finish();
        return true;
    }

    private void Finish()
    {
        if (_written is not null)
            _memory.Keep(_start, _end, _fromStart, _written);
        _recalled = _written = null;
    }

    /// <summary>
    /// The head's usable neighbours, by angle to the end direction, smallest first (stable); every
    /// open state and position it reads goes into the record. Which tiles touch never changes.
    /// </summary>
    private bool CollectCandidates(Cell head, Cell endCell, SearchRecord record)
    {
        _candidates.Clear();
        _angles.Clear();
        var from = Position(head, record);
        var direction = Vector3.Normalize(Position(endCell, record) - from);
        var neighbors = head.NeighborCells.GetNeighborCells();
        for (var n = 0; n < neighbors.Count; n++)
        {
            var neighbor = neighbors[n];
            if (neighbor != endCell)
            {
                if (_inPath.Contains(neighbor) || _deadEnds.Contains(neighbor))
                    continue;
                var open = neighbor.CellState == CellData.CellState.Opened;
                record.ReadState(neighbor, open);
                if (!open)
                    continue;
            }
            var angle = Angle(Position(neighbor, record) - from, direction);
            var at = _candidates.Count;
            while (at > 0 && _angles[at - 1] > angle)
                at--;
            _candidates.Insert(at, neighbor);
            _angles.Insert(at, angle);
        }
        return _candidates.Count > 0;
    }

    private Vector3 Position(Cell cell, SearchRecord record)
    {
        var place = _memory.Places.PlaceOf(cell);
        var position = place.Position;
        record.ReadPosition(place, position);
        return position;
    }

    /// <summary>The angle between two vectors in degrees, 0 to 180.</summary>
    private static float Angle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
