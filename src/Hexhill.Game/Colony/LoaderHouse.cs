using System.Collections;
using System.Numerics;
using Hexhill.Engine.Timing;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// A carrier nest: it knows the food and enemy tiles of its region, serves open food of its own
/// currency (finishing a nearly eaten one close by first) and sends idle carriers to fetch pieces.
/// </summary>
public sealed class LoaderHouse : AntHouse
{
    /// <summary>A second food nearer than this, with fewer pieces left, is served before the first.</summary>
    public const float NearDistance = 7f;

    /// <summary>Seconds before a food whose path search failed is tried again.</summary>
    public const float RetryDelay = 1f;

    private readonly List<Cell> _targets = new();
    private readonly HashSet<Cell> _targetSet = new();
    // The targets nearest first (stable), with their distances: nests and tiles never move.
    private readonly List<(Cell Cell, float Distance)> _byDistance = new();
    private readonly Dictionary<Cell, double> _retryAt = new();
    private readonly DispatchPool<Loader> _dispatches;
    private WaitInstruction? _untilWork;

    public LoaderHouse() => _dispatches = new DispatchPool<Loader>(() => new PathFinder(this, Routes));

    public IReadOnlyList<Cell> Targets => _targets;

    /// <summary>The region's food tiles and then its enemy tiles, those in this nest's region.</summary>
    public void SetTargets(IEnumerable<Cell> targets1, IEnumerable<Cell> targets2)
    {
        foreach (var cell in targets1.Concat(targets2))
        {
            if (cell.Region == Cell.Region)
                Register(cell);
        }
        OrderByDistance();
    }

    public void AddTarget(Cell cell)
    {
        if (_targetSet.Contains(cell))
            return;
        Register(cell);
        OrderByDistance();
    }

    /// <summary>
    /// The food to serve: the nearest open food of the nest's currency with pieces left for another
    /// carrier, unless the next such food is within reach and has fewer pieces left.
    /// </summary>
    public Cell? ChooseTarget()
    {
        Cell? first = null;
        foreach (var (cell, distance) in _byDistance)
        {
            // Pieces first: the nearest foods are mostly taken up, and that is the cheapest thing to read.
            if (!HasPiecesLeft(cell) || !IsOwnOpenFood(cell) || !cell.Food!.GameObject.ActiveInHierarchy || IsWaitingRetry(cell))
                continue;
            if (first is null)
            {
                first = cell;
                continue;
            }
            return distance < NearDistance && cell.Food.PartsCount < first.Food!.PartsCount ? cell : first;
        }
        return first;
    }

    /// <summary>Adds the tile to the targets and to the end of the distance list, which is left for the caller to order.</summary>
    private void Register(Cell cell)
    {
        _targets.Add(cell);
        _targetSet.Add(cell);
        _byDistance.Add((cell, Vector3.Distance(Transform.Position, cell.Transform.Position)));
    }

    /// <summary>
    /// A stable sort, so equal distances keep the order the tiles came in; sorted once for a
    /// region's thousands of foods rather than each put in its place by a walk of the list.
    /// </summary>
    private void OrderByDistance()
    {
        var ordered = _byDistance.OrderBy(t => t.Distance).ToArray();
        _byDistance.Clear();
        _byDistance.AddRange(ordered);
    }

    protected override IEnumerator Working()
    {
        _untilWork ??= Wait.Until(HasWork);
        while (true)
        {
            yield return _untilWork;
            var target = ChooseTarget();
            if (target is null || !TrySend(target))
                yield return null;
        }
    }

    private bool HasWork()
    {
        if (!CanSendAnts || IdleAntsCount == 0)
            return false;
        foreach (var cell in _targets)
        {
            if (HasPiecesLeft(cell) && IsOwnOpenFood(cell) && !IsWaitingRetry(cell))
                return true;
        }
        return false;
    }

    private bool IsOwnOpenFood(Cell cell) =>
        cell.Food is { MaxPartsCount: > 0 } food && food.Currency == CurrencyLookingFor && food.IsFullOpened;

    private static bool HasPiecesLeft(Cell cell) => cell.Food is { } food && food.PartsCount > cell.LoadersCount;

    // Nests poll this every frame for each of their tiles, and a failed dispatch is rare.
    private bool IsWaitingRetry(Cell cell) => _retryAt.Count > 0 && _retryAt.TryGetValue(cell, out var at) && Time.TimeAsDouble < at;

    private bool TrySend(Cell target)
    {
        var needed = target.Food!.PartsCount - target.LoadersCount;
        var dispatch = _dispatches.Take();
        var loaders = dispatch.Ants;
        loaders.Clear();
        for (var i = NextIdleAnt(0); i >= 0 && loaders.Count < needed; i = NextIdleAnt(i + 1))
        {
            if (Ants[i] is not Loader loader)
                continue;
            loader.SetTarget(target);
            target.CellAntsHolder.AddLoader(loader);
            loaders.Add(loader);
        }
        if (loaders.Count == 0)
        {
            _dispatches.Return(dispatch);
            return false;
        }
        (dispatch.Target, dispatch.StartCell) = (target, Cell);
        dispatch.Body ??= SendAntsToWork(dispatch);
        dispatch.Routine = StartRoutine(dispatch.Body, dispatch.Routine);
        return true;
    }

    /// <summary>
    /// Plans the trips of one dispatch after another: each pass of the loop is one dispatch, and
    /// between two the body rests, its dispatch kept for the next. One cut short is left to itself.
    /// </summary>
    private IEnumerator SendAntsToWork(Dispatch<Loader> dispatch)
    {
        var (loaders, pathFinder, outward, homeward) = (dispatch.Ants, dispatch.Finder, dispatch.Outward, dispatch.Homeward);
        for (var first = true; ; first = false)
        {
            if (!first)
                yield return _dispatches.Rest(dispatch);
            var (target, startCell) = (dispatch.Target, dispatch.StartCell);
            yield return UntilUnblocked;

            pathFinder.Find(startCell, target);
            yield return pathFinder.UntilDone;
            if (!pathFinder.PathFinded)
            {
                Release(loaders, 0, target);
                _retryAt[target] = Time.TimeAsDouble + RetryDelay;
                continue;
            }
            Dispatch<Loader>.AllButLast(outward, pathFinder.Path);
            homeward.Clear();
            for (var c = outward.Count - 1; c >= 0; c--)
            {
                if (outward[c] != Cell)
                    homeward.Add(outward[c]);
            }
            var t = homeward.Count >= 2 ? homeward[^2] : target;
            var homeSide = AtWalkingHeight(Cell.GetNearestSidePosition(Places.PositionOf(t)));
            var food = target.Food!;

            for (var i = 0; i < loaders.Count; i++)
            {
                var loader = loaders[i];
                pathFinder.Find(GetCellUnder(loader.Transform, Cell), Cell);
                yield return pathFinder.UntilDone;
                if (!pathFinder.PathFinded)
                {
                    Release(loaders, i, target);
                    break;
                }
                var points = BeginTrip(loader);
                AddPositions(points, pathFinder.Path, from: 1);
                AddPositions(points, outward);
                var entry = EntryPoint(points[^1], Places.PositionOf(target), food.MaxPartsCount, food.PartsCount);
                points.Add(entry);
                if (food.FindNearestPart(entry) is not { } piece)
                {
                    Release(loaders, i, target);
                    break;
                }
                loader.SetTargetPiece(piece);
                points.Add(AtWalkingHeight(piece.Transform.Position));
                AddPositions(points, homeward);
                points.Add(homeSide);
                StartTrip(loader, points);
            }
        }
    }

    /// <summary>The carriers from <paramref name="from"/> on were not sent: idle again and off the tile's register.</summary>
    private static void Release(List<Loader> loaders, int from, Cell target)
    {
        for (var i = from; i < loaders.Count; i++)
        {
            target.CellAntsHolder.RemoveLoader(loaders[i]);
            loaders[i].ReleaseTarget();
        }
    }
}
