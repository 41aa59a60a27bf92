using System.Collections;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// Finds a chain of neighbouring open tiles from a start tile to an end tile: a greedy walk that
/// steps towards the end by the smallest angle and backs out of dead ends. Not the shortest route,
/// but a route whenever one exists within the region.
/// </summary>
public sealed class PathFinder
{
    private readonly Behaviour _root;
    private readonly RouteMemory _memory;
    private readonly List<Cell> _path = new();
    private readonly List<Cell> _immediate = new();
    private readonly List<Cell> _candidates = new(6);
    private readonly List<float> _angles = new(6);
    // Kept for the next search; one abandoned half-way keeps them, and later ones make their own.
    private HashSet<Cell>? _spareInPath = new();
    private HashSet<Cell>? _spareDeadEnds = new();
    private Routine? _search;

    /// <summary>A finder whose searches run as routines of the root and learn into the memory, shared with its planner.</summary>
    public PathFinder(Behaviour root, RouteMemory? memory = null)
    {
        _root = root;
        _memory = memory ?? new RouteMemory();
    }

    public IReadOnlyList<Cell> Path => _path;

    /// <summary>True once the last stepwise search has reached its end tile.</summary>
    public bool PathFinded { get; private set; }

    /// <summary>True when the last stepwise search gave up: the end cannot be reached, or its nest stopped it.</summary>
    public bool Failed => _search is { IsDone: true } && !PathFinded;

    /// <summary>A stepwise search has started and not yet ended.</summary>
    public bool IsSearching => _search is { IsDone: false };

    /// <summary>The last stepwise search has ended, found or failed; what a caller waits for.</summary>
    public bool IsDone => PathFinded || Failed;

    /// <summary>Yielded by a routine to wait for the search; one instruction serves every wait on this finder.</summary>
    public WaitInstruction UntilDone => field ??= Wait.Until(() => IsDone);

    /// <summary>
    /// Starts the stepwise search, one step per frame; its first step runs now. The path begins
    /// with the start tile twice.
    /// </summary>
    public PathFinder Find(Cell startCell, Cell endCell)
    {
        PathFinded = false;
        _search = null;
        _search = _root.StartRoutine(FindPath(startCell, endCell));
        return this;
    }

    /// <summary>
    /// The same search run at once; the result, the finder's <see cref="Path"/> until its next search,
    /// holds no start tile. None when the end cannot be reached, and the last path stays.
    /// </summary>
    public IReadOnlyList<Cell>? GetPath(Cell startCell, Cell endCell)
    {
        _immediate.Clear();
        var search = Search(_immediate, startCell, endCell, fromStart: false);
        while (search.MoveNext())
        {
        }
        if (search.Current is false)
            return null;
        _path.Clear();
        _path.AddRange(_immediate);
        return _path;
    }

    /// <summary>The length of the polyline through the centres of the path's tiles.</summary>
    public float GetDistance()
    {
        var distance = 0f;
        for (var i = 1; i < _path.Count; i++)
            distance += Vector3.Distance(_memory.Places.PositionOf(_path[i - 1]), _memory.Places.PositionOf(_path[i]));
        return distance;
    }

    private IEnumerator FindPath(Cell startCell, Cell endCell)
    {
        _path.Clear();
        _path.Add(startCell);
        _path.Add(startCell);
        var search = Search(_path, startCell, endCell, fromStart: true);
        while (search.MoveNext())
        {
            if (search.Current is bool)
                break;
            yield return null;
        }
        if (search.Current is true)
            PathFinded = true;
    }

    /// <summary>
    /// Walks forward one tile per step (yielding null after each), and ends by yielding whether the
    /// end was reached; a failed search has backed its path out to nothing. Each choice of the next
    /// tile is taken from the remembered search while that still holds, and made anew from there on.
    /// </summary>
    private IEnumerator Search(List<Cell> path, Cell startCell, Cell endCell, bool fromStart)
    {
        var inPath = Take(ref _spareInPath);
        var deadEnds = Take(ref _spareDeadEnds);
        inPath.UnionWith(path);
        var recalled = _memory.Recall(startCell, endCell, fromStart);
        SearchRecord? written = null;
        var step = 0;
        var head = startCell;
        while (head != endCell)
        {
            Cell? next;
            if (written is null && recalled is not null && step < recalled.StepCount && recalled.Holds(step, head))
                next = recalled.NextOf(step);
            else
            {
                if (written is null)
                {
                    written = new SearchRecord();
                    if (recalled is not null)
                        written.CopySteps(recalled, step);
                }
                next = CollectCandidates(head, endCell, inPath, deadEnds, written) ? (_candidates.Contains(endCell) ? endCell : _candidates[0]) : null;
                written.EndStep(head, next);
            }
            step++;
            if (next is not null)
            {
                head = next;
                path.Add(next);
                inPath.Add(next);
                yield return null;
                continue;
            }

            deadEnds.Add(head);
            if (path.Count > 0)
            {
                var last = path[^1];
                path.RemoveAt(path.Count - 1);
                if (!path.Contains(last))
                    inPath.Remove(last);
            }
            if (path.Count == 0)
            {
                Finish(startCell, endCell, fromStart, written, inPath, deadEnds);
                yield return false;
                yield break;
            }
            head = path[^1];
        }
        Finish(startCell, endCell, fromStart, written, inPath, deadEnds);
        yield return true;
    }

    private void Finish(Cell startCell, Cell endCell, bool fromStart, SearchRecord? written, HashSet<Cell> inPath, HashSet<Cell> deadEnds)
    {
        if (written is not null)
            _memory.Keep(startCell, endCell, fromStart, written);
        (_spareInPath, _spareDeadEnds) = (inPath, deadEnds);
    }

    private static HashSet<Cell> Take(ref HashSet<Cell>? spare)
    {
        var set = spare ?? new HashSet<Cell>();
        spare = null;
        set.Clear();
        return set;
    }

    /// <summary>
    /// The head's usable neighbours, by angle to the end direction, smallest first (stable); every
    /// open state and position it reads goes into the record. Which tiles touch never changes.
    /// </summary>
    private bool CollectCandidates(Cell head, Cell endCell, HashSet<Cell> inPath, HashSet<Cell> deadEnds, SearchRecord record)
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
                if (inPath.Contains(neighbor) || deadEnds.Contains(neighbor))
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
