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
    private readonly TilePlaces _places;
    private readonly List<Cell> _path = new();
    private readonly List<Cell> _immediate = new();
    private readonly List<Cell> _candidates = new(6);
    private readonly List<float> _angles = new(6);
    // Kept for the next search; one abandoned half-way keeps them, and later ones make their own.
    private HashSet<Cell>? _spareInPath = new();
    private HashSet<Cell>? _spareDeadEnds = new();
    private Routine? _search;

    /// <summary>A finder whose searches run as routines of the root; tile positions come from the given places, shared with its planner.</summary>
    public PathFinder(Behaviour root, TilePlaces? places = null)
    {
        _root = root;
        _places = places ?? new TilePlaces();
    }

    public IReadOnlyList<Cell> Path => _path;

    /// <summary>True once the last stepwise search has reached its end tile.</summary>
    public bool PathFinded { get; private set; }

    /// <summary>True when the last stepwise search gave up: the end cannot be reached, or its nest stopped it.</summary>
    public bool Failed => _search is { IsDone: true } && !PathFinded;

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
        var search = Search(_immediate, startCell, endCell);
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
            distance += Vector3.Distance(_places.PositionOf(_path[i - 1]), _places.PositionOf(_path[i]));
        return distance;
    }

    private IEnumerator FindPath(Cell startCell, Cell endCell)
    {
        _path.Clear();
        _path.Add(startCell);
        _path.Add(startCell);
        var search = Search(_path, startCell, endCell);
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
    /// end was reached; a failed search has backed its path out to nothing.
    /// </summary>
    private IEnumerator Search(List<Cell> path, Cell startCell, Cell endCell)
    {
        var inPath = Take(ref _spareInPath);
        var deadEnds = Take(ref _spareDeadEnds);
        inPath.UnionWith(path);
        var head = startCell;
        while (head != endCell)
        {
            if (CollectCandidates(head, endCell, inPath, deadEnds))
            {
                var next = _candidates.Contains(endCell) ? endCell : _candidates[0];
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
                (_spareInPath, _spareDeadEnds) = (inPath, deadEnds);
                yield return false;
                yield break;
            }
            head = path[^1];
        }
        (_spareInPath, _spareDeadEnds) = (inPath, deadEnds);
        yield return true;
    }

    private static HashSet<Cell> Take(ref HashSet<Cell>? spare)
    {
        var set = spare ?? new HashSet<Cell>();
        spare = null;
        set.Clear();
        return set;
    }

    /// <summary>The head's usable neighbours, by angle to the end direction, smallest first (stable).</summary>
    private bool CollectCandidates(Cell head, Cell endCell, HashSet<Cell> inPath, HashSet<Cell> deadEnds)
    {
        _candidates.Clear();
        _angles.Clear();
        var from = _places.PositionOf(head);
        var direction = Vector3.Normalize(_places.PositionOf(endCell) - from);
        var neighbors = head.NeighborCells.GetNeighborCells();
        for (var n = 0; n < neighbors.Count; n++)
        {
            var neighbor = neighbors[n];
            var usable = neighbor == endCell
                || (!inPath.Contains(neighbor) && !deadEnds.Contains(neighbor) && neighbor.CellState == CellData.CellState.Opened);
            if (!usable)
                continue;
            var angle = Angle(_places.PositionOf(neighbor) - from, direction);
            var at = _candidates.Count;
            while (at > 0 && _angles[at - 1] > angle)
                at--;
            _candidates.Insert(at, neighbor);
            _angles.Insert(at, angle);
        }
        return _candidates.Count > 0;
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
