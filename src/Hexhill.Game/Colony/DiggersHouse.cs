using System.Collections;
using System.Numerics;
using Hexhill.Engine.Timing;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// A digger nest: it keeps the tiles it has been asked to dig, serves the one with the fewest pieces
/// left first (the nearer among equals), and sends idle diggers to it from home or a nearer proxy nest.
/// </summary>
public sealed class DiggersHouse : AntHouse
{
    /// <summary>Seconds before a tile whose dispatch failed is tried again.</summary>
    public const float RetryDelay = 1f;

    private readonly List<Cell> _targets = new();
    // The same tiles as a set: every diggable tile of a region is offered to its nests, and every
    // tile opened is taken off all of them, so membership must not cost a walk of the list.
    private readonly HashSet<Cell> _targetSet = new();
    private readonly Dictionary<Cell, double> _retryAt = new();
    // Beside each target, in the same order: its straight-line distance from home, taken when it
    // was added, and its pieces left when the targets were last put in order.
    private readonly List<float> _distances = new();
    private readonly List<int> _sortedParts = new();
    private readonly DispatchPool<Digger> _dispatches;
    private bool _added;
    private WaitInstruction? _untilWork;

    public DiggersHouse() => _dispatches = new DispatchPool<Digger>(() => new PathFinder(this, Routes));

    public IReadOnlyList<Cell> Targets => _targets;

    /// <summary>Diggers at home waiting for work.</summary>
    public int DiggersForWork => IdleAntsCount;

    public void AddTarget(Cell cell)
    {
        if (!_targetSet.Add(cell))
            return;
        cell.DiggerNestsHolding++;
        _targets.Add(cell);
        _distances.Add(Vector3.Distance(Transform.Position, cell.Transform.Position));
        _sortedParts.Add(cell.SlicedHex.PartsCount);
        _added = true;
    }

    public void RemoveTarget(Cell cell)
    {
        _retryAt.Remove(cell);
        if (!_targetSet.Remove(cell))
            return;
        cell.DiggerNestsHolding--;
        var at = _targets.IndexOf(cell);
        _targets.RemoveAt(at);
        _distances.RemoveAt(at);
        _sortedParts.RemoveAt(at);
    }

    /// <summary>Room for one more digger on the tile, and more pieces left than diggers under way.</summary>
    public static bool CellCanBeDigged(Cell cell) =>
        cell.SlicedHex.Capacity.HaveCapacity && cell.DiggersCount < cell.SlicedHex.PartsCount;

    /// <summary>The targets in serving order: fewest pieces left first, nearer first among equals.</summary>
    public void SortTargets()
    {
        // The list stays in order until a target is added or a count of pieces changes; sorting
        // an ordered list again would move nothing, so then it is left as it is.
        var changed = _added;
        for (var i = 0; i < _targets.Count; i++)
        {
            var parts = _targets[i].SlicedHex.PartsCount;
            if (parts != _sortedParts[i])
            {
                _sortedParts[i] = parts;
                changed = true;
            }
        }
        if (!changed)
            return;
        if (_added)
        {
            _added = false;
            SortAdded();
            return;
        }
        // A few counts changed in a list in order: insertion sort, stable and allocation-free.
        for (var i = 1; i < _targets.Count; i++)
        {
            var (cell, parts, distance) = (_targets[i], _sortedParts[i], _distances[i]);
            var j = i;
            while (j > 0 && ComesBefore(parts, distance, _sortedParts[j - 1], _distances[j - 1]))
            {
                (_targets[j], _sortedParts[j], _distances[j]) = (_targets[j - 1], _sortedParts[j - 1], _distances[j - 1]);
                j--;
            }
            (_targets[j], _sortedParts[j], _distances[j]) = (cell, parts, distance);
        }
    }

    /// <summary>
    /// Targets just added may stand anywhere: a region offers its nests every diggable tile at once,
    /// and insertion sort would take a walk of the list for each. Sorted by pieces, distance and then
    /// place in the list, the order is the one a stable sort gives.
    /// </summary>
    private void SortAdded()
    {
        var order = Enumerable.Range(0, _targets.Count)
            .Select(i => (Parts: _sortedParts[i], Distance: _distances[i], Cell: _targets[i], At: i))
            .ToArray();
        Array.Sort(order, static (a, b) => a.Parts != b.Parts ? a.Parts.CompareTo(b.Parts)
            : a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance)
            : a.At.CompareTo(b.At));
        for (var i = 0; i < order.Length; i++)
            (_targets[i], _sortedParts[i], _distances[i]) = (order[i].Cell, order[i].Parts, order[i].Distance);
    }

    /// <summary>The target served next, or none.</summary>
    public Cell? NextTarget()
    {
        SortTargets();
        foreach (var cell in _targets)
        {
            if (IsServable(cell))
                return cell;
        }
        return null;
    }

    protected override IEnumerator Working()
    {
        _untilWork ??= Wait.Until(HasWork);
        while (true)
        {
            yield return _untilWork;
            var cell = NextTarget();
            if (cell is null || !TrySend(cell))
                yield return null;
        }
    }

    private bool HasWork()
    {
        if (!CanSendAnts || DiggersForWork == 0)
            return false;
        foreach (var cell in _targets)
        {
            if (IsServable(cell))
                return true;
        }
        return false;
    }

    // Nests poll this every frame for each of their tiles, and a failed dispatch is rare.
    private bool IsServable(Cell cell) =>
        CellCanBeDigged(cell) && (_retryAt.Count == 0 || !_retryAt.TryGetValue(cell, out var at) || Time.TimeAsDouble >= at);

    private static bool ComesBefore(int partsA, float distanceA, int partsB, float distanceB) =>
        partsA != partsB ? partsA < partsB : distanceA < distanceB;

    /// <summary>Picks idle diggers for the tile and starts their dispatch; false when none could be picked.</summary>
    private bool TrySend(Cell cell)
    {
        var needed = cell.SlicedHex.PartsCount - cell.DiggersCount;
        var dispatch = _dispatches.Take();
        var startCell = ChooseStartCell(cell, dispatch.Finder);
        var start = Places.PositionOf(startCell);
        var diggers = dispatch.Ants;
        diggers.Clear();
        for (var i = NextIdleAnt(0); i >= 0 && diggers.Count < needed; i = NextIdleAnt(i + 1))
        {
            if (Ants[i] is not Digger digger || !cell.SlicedHex.Capacity.TryAdd(1, out _))
                continue;
            digger.SetTarget(cell);
            cell.CellAntsHolder.AddDigger(digger);
            digger.Transform.Position = start;
            diggers.Add(digger);
        }
        if (diggers.Count == 0)
        {
            _dispatches.Return(dispatch);
            return false;
        }
        (dispatch.Target, dispatch.StartCell) = (cell, startCell);
        dispatch.Body ??= SendAntsToWork(dispatch);
        dispatch.Routine = StartRoutine(dispatch.Body, dispatch.Routine);
        return true;
    }

    /// <summary>The nest tile, or the open proxy nest of the region that is nearer to the tile by path.</summary>
    private Cell ChooseStartCell(Cell cell, PathFinder finder)
    {
        if (ProxyHouses is null || !ProxyHouses.TryGetClosestOpenedProxyHouse(cell, finder, out var proxy))
            return Cell;
        // A proxy is a forward base: it serves only when it is nearer by path than home.
        finder.GetPath(proxy.Cell, cell);
        var proxyDistance = finder.GetDistance();
        if (finder.GetPath(Cell, cell) is not null && finder.GetDistance() <= proxyDistance)
            return Cell;
        return proxy.Cell;
    }

    /// <summary>
    /// Plans the trips of one dispatch after another: each pass of the loop is one dispatch, and
    /// between two the body rests, its dispatch kept for the next. One cut short is left to itself.
    /// </summary>
    private IEnumerator SendAntsToWork(Dispatch<Digger> dispatch)
    {
        var (diggers, pathFinder, outward, homeward) = (dispatch.Ants, dispatch.Finder, dispatch.Outward, dispatch.Homeward);
        for (var first = true; ; first = false)
        {
            if (!first)
                yield return _dispatches.Rest(dispatch);
            var (target, startCell) = (dispatch.Target, dispatch.StartCell);
            yield return UntilUnblocked;

            var targetPosition = Places.PositionOf(target);
            SortByDistance(diggers, targetPosition);
            var common = GetCellUnder(diggers[0].Transform, startCell);
            pathFinder.Find(common, target);
            yield return pathFinder.UntilDone;
            if (!pathFinder.PathFinded)
            {
                Fail(diggers, diggers.Count - 1, target, retryLater: true);
                continue;
            }
            Dispatch<Digger>.AllButLast(outward, pathFinder.Path);
            var before = outward.Count >= 2 ? outward[^2] : target;

            pathFinder.Find(before, startCell);
            yield return pathFinder.UntilDone;
            if (!pathFinder.PathFinded)
            {
                Fail(diggers, diggers.Count - 1, target, retryLater: true);
                continue;
            }
            Dispatch<Digger>.AllButLast(homeward, pathFinder.Path);
            var t = homeward.Count > 0 ? homeward[^1] : target;
            var homeSide = AtWalkingHeight(startCell.GetNearestSidePosition(Places.PositionOf(t)));
            var targetSide = AtWalkingHeight(target.GetNearestSidePosition(Places.PositionOf(before)));

            for (var i = diggers.Count - 1; i >= 0; i--)
            {
                var digger = diggers[i];
                pathFinder.Find(GetCellUnder(digger.Transform, startCell), common);
                yield return pathFinder.UntilDone;
                if (!pathFinder.PathFinded || target.CellState != CellData.CellState.Digging)
                {
                    Fail(diggers, i, target, retryLater: !pathFinder.PathFinded);
                    break;
                }
                var points = BeginTrip(digger);
                AddPositions(points, pathFinder.Path, from: 1);
                AddPositions(points, outward);
                var shape = target.SlicedHex;
                var entry = EntryPoint(points[^1], targetPosition, shape.MaxPartsCount, shape.RenderingPartsCount);
                points.Add(entry);
                if (shape.FindNearestPart(entry) is not { } piece)
                {
                    Fail(diggers, i, target, retryLater: false);
                    break;
                }
                digger.SetTargetPiece(piece);
                points.Add(AtWalkingHeight(piece.Transform.Position));
                points.Add(targetSide);
                AddPositions(points, homeward);
                points.Add(homeSide);
                StartTrip(digger, points);
            }
        }
    }

    /// <summary>
    /// The diggers not yet sent (indices 0 to <paramref name="upTo"/>, since they go farthest first)
    /// go back to idle: off the tile's register, their slots returned. After a failed path search
    /// the tile waits a little before it is tried again.
    /// </summary>
    private void Fail(List<Digger> diggers, int upTo, Cell target, bool retryLater)
    {
        for (var i = upTo; i >= 0; i--)
        {
            var digger = diggers[i];
            target.CellAntsHolder.RemoveDigger(digger);
            target.SlicedHex.Capacity.TryTake(1);
            digger.ReleaseTarget();
        }
        if (retryLater && _targetSet.Contains(target))
            _retryAt[target] = Time.TimeAsDouble + RetryDelay;
    }

    private static void SortByDistance(List<Digger> diggers, Vector3 target)
    {
        for (var i = 1; i < diggers.Count; i++)
        {
            var digger = diggers[i];
            var distance = Vector3.Distance(digger.Transform.Position, target);
            var j = i;
            while (j > 0 && Vector3.Distance(diggers[j - 1].Transform.Position, target) > distance)
            {
                diggers[j] = diggers[j - 1];
                j--;
            }
            diggers[j] = digger;
        }
    }
}
