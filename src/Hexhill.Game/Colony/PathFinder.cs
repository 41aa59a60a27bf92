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
    private readonly PathSearch _immediateSearch;
    private Stepwise _stepwise;
    private Routine? _search;

    /// <summary>A finder whose searches run as routines of the root and learn into the memory, shared with its planner.</summary>
    public PathFinder(Behaviour root, RouteMemory? memory = null)
    {
        _root = root;
        _memory = memory ?? new RouteMemory();
        _immediateSearch = new PathSearch(_memory);
        _stepwise = new Stepwise(this);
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
        // A search still under way keeps its own state to the end; the next one gets fresh state.
        var last = _search;
        var again = last is { IsDone: true } ? last : null;
        if (last is not null && again is null)
            _stepwise = new Stepwise(this);
        _search = null;
        _search = _root.StartRoutine(_stepwise.For(startCell, endCell), again);
        return this;
    }

    /// <summary>
    /// The same search run at once; the result, the finder's <see cref="Path"/> until its next search,
    /// holds no start tile. None when the end cannot be reached, and the last path stays.
    /// </summary>
    public IReadOnlyList<Cell>? GetPath(Cell startCell, Cell endCell)
    {
        _immediate.Clear();
        _immediateSearch.Begin(_immediate, startCell, endCell, fromStart: false);
        bool? found;
        while ((found = _immediateSearch.Step()) is null)
        {
        }
        if (found is false)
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

    /// <summary>The routine body of the stepwise search: one tile forward per step, then it ends; made once per finder.</summary>
    private sealed class Stepwise(PathFinder finder) : IEnumerator
    {
        private readonly PathSearch _search = new(finder._memory);
        private Cell _start = null!;
        private Cell _end = null!;
        private bool _begun;

        public object? Current => null;

        public Stepwise For(Cell start, Cell end)
        {
            (_start, _end, _begun) = (start, end, false);
            return this;
        }

        public bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                finder._path.Clear();
                finder._path.Add(_start);
                finder._path.Add(_start);
                _search.Begin(finder._path, _start, _end, fromStart: true);
            }
            var found = _search.Step();
            if (found is null)
                return true;
            if (found is true)
                finder.PathFinded = true;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
