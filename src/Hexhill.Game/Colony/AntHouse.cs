using System.Collections;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Curves;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Timing;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Colony;

/// <summary>
/// A nest on a nest tile: its ants and their shared stats, its upgrade level (saved under its GUID),
/// the stone prices of the next level-ups scaled by its region, and the work routine of its kind.
/// </summary>
public abstract class AntHouse : GUIDObject, IBlockable
{
    public const int DefaultFirstLevelUpPrice = 300;
    public const int DefaultSecondLevelUpPrice = 600;
    public const int DefaultThirdLevelUpPrice = 900;
    public const int DefaultMaxCount = 5;
    public const int DefaultMaxLevel = 4;
    public const float SpawnHeight = 0.15f;

    private readonly List<Ant> _ants = new();
    // Beside each ant, whether it waits for work: picking idle ants then reads no ant that is busy.
    private readonly List<bool> _idle = new();
    private readonly Stack<PathFinder> _spareFinders = new();
    private readonly List<Vector3> _tripPoints = new();
    private readonly BezierPath _tripCurve = new([Vector3.Zero]);
    private readonly CellUnder _cellUnder = new();
    private AntsTemplates _antsTemplates = null!;
    private LayerMask _layerMask = LayerMask.All;
    private Cell _cell = null!;
    private AntHouseView? _antHouseUpgradeView;
    private AntCreator _antCreator = null!;
    private int _1LevelUpPrice = DefaultFirstLevelUpPrice;
    private int _2LevelUpPrice = DefaultSecondLevelUpPrice;
    private int _3LevelUpPrice = DefaultThirdLevelUpPrice;
    // Ants added by rescued groups, kept apart from those the level brings.
    private int _addedAnts;
    private Routine? _working;

    public event Action? LevelIncreased;

    public event Action<int>? Upgraded;

    public event Action<GameObject>? LevelIncreasedCellPosition;

    /// <summary>Ants added per level, as the upgrade menu shows it.</summary>
    public int DefaultAntCount { get; private set; }

    public WalletsHandler WalletsHandler { get; private set; } = null!;

    /// <summary>Height of the walking paths above the ground.</summary>
    public float DefaultPositionY { get; private set; } = 0.18f;

    public Currency CurrencyLookingFor { get; private set; }

    /// <summary>Shows "+N" where a carrier is paid.</summary>
    public AddingResourceAnimation? AddingResourceAnimation { get; set; }

    public float ResourcePerSec { get; private set; }

    public Blockable Blockable { get; } = new();

    public Stats Stats { get; private set; } = null!;

    public RegionalProxyHouses? ProxyHouses { get; private set; }

    public int Level { get; private set; } = 1;

    public int NextLevelPrice { get; private set; }

    public int CurrentAntsCount { get; private set; }

    /// <summary>Ants the nest fills up to: the base count, <see cref="AntsPerLevel"/> more for every level above the first, and rescued ants.</summary>
    public int MaxCount => DefaultMaxCount + Math.Max(0, Level - 1) * AntsPerLevel + _addedAnts;

    public int MaxLevel { get; } = DefaultMaxLevel;

    public IReadOnlyList<Ant> Ants => _ants;

    /// <summary>Ants of the nest waiting for work, kept as they come and go so that nobody counts them every frame.</summary>
    public int IdleAntsCount { get; private set; }

    public Cell Cell => _cell;

    public AntHouseView? AntHouseView => _antHouseUpgradeView;

    public bool IsMaxLevel => Level >= MaxLevel;

    public int AvailableAntsCount => MaxCount - CurrentAntsCount;

    public int AntsPerLevel => DefaultAntCount;

    /// <summary>What this nest's path searches have learnt, shared by all of them.</summary>
    protected RouteMemory Routes { get; } = new();

    /// <summary>Tile positions as this nest's planning reads them.</summary>
    protected TilePlaces Places => Routes.Places;

    /// <summary>The nest sends ants only while its tile is open and no spider blocks it.</summary>
    public bool CanSendAnts => !Blockable.IsBlocked && _cell.CellState == CellData.CellState.Opened;

    /// <summary>Level data of the nest.</summary>
    internal void SetLevelData(Cell cell, Currency currency, int antsPerLevel, IReadOnlyList<int> levelUpPrices,
        float walkingHeight, float resourcePerSec)
    {
        _cell = cell;
        CurrencyLookingFor = currency;
        DefaultAntCount = antsPerLevel;
        (_1LevelUpPrice, _2LevelUpPrice, _3LevelUpPrice) = (levelUpPrices[0], levelUpPrices[1], levelUpPrices[2]);
        DefaultPositionY = walkingHeight;
        ResourcePerSec = resourcePerSec;
    }

    /// <summary>Level data shared by every nest of the level: templates, tile layers, gain effect and model view.</summary>
    internal void SetLevelObjects(AntsTemplates antsTemplates, LayerMask tileLayers,
        AddingResourceAnimation? addingResourceAnimation, AntHouseView? view)
    {
        _antsTemplates = antsTemplates;
        _layerMask = tileLayers;
        AddingResourceAnimation = addingResourceAnimation;
        _antHouseUpgradeView = view;
    }

    /// <summary>Level start: stats, the saved level, the model and the work routine.</summary>
    public void Initialize(WalletsHandler wallets, AntCreator antCreator)
    {
        Stats = new Stats(World, GUID);
        LoadLevel();
        _antCreator = antCreator;
        Blockable.SetCell(_cell);
        WalletsHandler = wallets;
        _antHouseUpgradeView?.UpgradeModel(Level);
        StopRoutine(_working);
        _working = StartRoutine(Working());
    }

    /// <summary>The nest's work, for the life of the nest.</summary>
    protected abstract IEnumerator Working();

    /// <summary>Scales the level-up prices by the region, once per level start.</summary>
    public void SetPrice(int multiply)
    {
        if (multiply <= 0)
            (_1LevelUpPrice, _2LevelUpPrice, _3LevelUpPrice) = (200, 600, 900);
        else
            (_1LevelUpPrice, _2LevelUpPrice, _3LevelUpPrice) = (_1LevelUpPrice * multiply, _2LevelUpPrice * multiply, _3LevelUpPrice * multiply);

        if (!new AntHouseSaveData(GUID, World).HasSave)
        {
            NextLevelPrice = _1LevelUpPrice;
            LoadLevel();
            return;
        }
        SaveLevel();
        NextLevelPrice = PriceAfter(Level, NextLevelPrice);
    }

    public void SetProxyHouses(RegionalProxyHouses regionalProxyHouses) => ProxyHouses = regionalProxyHouses;

    /// <summary>One level-up, which also makes room for <see cref="AntsPerLevel"/> more ants; the purchase itself is the buyer's.</summary>
    public void IncreaseLevel()
    {
        var old = Level;
        Level = old + 1;
        NextLevelPrice = PriceAfter(old + 1, NextLevelPrice);
        SaveLevel();
        _antHouseUpgradeView?.UpgradeModel(Level);
        Upgraded?.Invoke(Level);
        LevelIncreased?.Invoke();
        LevelIncreasedCellPosition?.Invoke(_cell.GameObject);
    }

    public bool CanBuy(WalletPresenter stoneWalletPresenter) =>
        stoneWalletPresenter.Value >= NextLevelPrice && GameObject.ActiveInHierarchy && Level < MaxLevel;

    public void IncreaseMaxAntCount(int value) => _addedAnts += value;

    public void LoadLevel()
    {
        // A nest without a record, or with one that does not hold a level, starts at the first.
        var save = new AntHouseSaveData(GUID, World);
        Level = save.Load() ? save.Level : 1;
    }

    public void SaveLevel()
    {
        var save = new AntHouseSaveData(GUID, World);
        save.Load();
        save.Level = Level;
        save.Save();
    }

    public void AddAnt(Ant ant) => AddAnt(ant, start: null);

    /// <summary>Adds the ant, which stands on <paramref name="start"/> when that is known, or else on the tile found under it.</summary>
    private void AddAnt(Ant ant, Cell? start)
    {
        CurrentAntsCount++;
        _ants.Add(ant);
        _idle.Add(false);
        ant.Initialize(WalletsHandler, this, _ants.Count - 1, Stats);
        ant.Joined = true;
        if (ant.CurrentState == AntState.WaitingWork)
        {
            IdleAntsCount++;
            _idle[^1] = true;
        }
        StartRoutine(SendAntToHome(ant, start ?? GetCellUnder(ant.Transform, _cell)));
    }

    /// <summary>A joined ant started or stopped waiting for work.</summary>
    internal void CountIdle(Ant ant, bool idle)
    {
        IdleAntsCount += idle ? 1 : -1;
        var at = IndexOf(ant);
        if (at >= 0)
            _idle[at] = idle;
    }

    /// <summary>The index in <see cref="Ants"/> of the first ant from <paramref name="from"/> on that waits for work; -1 when none does.</summary>
    protected int NextIdleAnt(int from)
    {
        for (var i = from; i < _idle.Count; i++)
        {
            if (_idle[i])
                return i;
        }
        return -1;
    }

    /// <summary>An ant of the nest died; a replacement comes only while the nest is under half full.</summary>
    public void RemoveAnt(Ant ant)
    {
        CurrentAntsCount = Math.Max(0, CurrentAntsCount - 1);
        var at = IndexOf(ant);
        if (at >= 0)
        {
            _ants.RemoveAt(at);
            _idle.RemoveAt(at);
            ant.Joined = false;
            if (ant.CurrentState == AntState.WaitingWork)
                IdleAntsCount--;
        }
        _antCreator.Create(this, _cell);
    }

    /// <summary>Fills the nest up to its count when its tile is open; answers whether it is.</summary>
    public bool TryCreateAnts()
    {
        if (CurrentAntsCount >= MaxCount && !GameObject.ActiveInHierarchy)
            return false;
        if (_cell.CellState != CellData.CellState.Opened)
            return false;
        var template = _antsTemplates.GetAnt(CurrencyLookingFor);
        while (CurrentAntsCount < MaxCount)
        {
            var ant = World.Instantiate(template, Transform.Position + Vector3.UnitY * SpawnHeight, Quaternion.Identity);
            // Made over the nest's own tile, the ant is home: no ray is cast for it. Each cast would
            // meet the sensors just added, and thousands of ants would have physics place every
            // collider of the level anew again and again.
            AddAnt(ant.GetComponent<Ant>()!, _cell);
        }
        return true;
    }

    /// <summary>The template of this nest's ants.</summary>
    public Template AntTemplate => _antsTemplates.GetAnt(CurrencyLookingFor);

    /// <summary>The nest tile shows its normal colours again (it has opened).</summary>
    public void SetNormalColor() => _cell.CellView.SetNestNormalColor();

    /// <summary>The tile straight below the object, or the default when there is none.</summary>
    public Cell GetCellUnder(Transform target, Cell defaultCell) =>
        _cellUnder.Find(World.Physics, target.Position, _layerMask) ?? defaultCell;

    /// <summary>Adds the points of the chain's tiles from index <paramref name="from"/> on to a trip being planned.</summary>
    protected void AddPositions(List<Vector3> points, IReadOnlyList<Cell> cells, int from = 0) =>
        WalkingPath.AddPositions(points, cells, from, DefaultPositionY, WalkingPath.DefaultRandomOffset, World.Random, Places);

    /// <summary>
    /// The points of a new trip, starting where the ant stands. One list serves every trip of the
    /// nest: a trip is planned and started without a pause in between.
    /// </summary>
    protected List<Vector3> BeginTrip(Ant ant)
    {
        _tripPoints.Clear();
        _tripPoints.Add(ant.Transform.Position);
        return _tripPoints;
    }

    /// <summary>
    /// Sends an idle ant along the curve through the points. Its last trip's path is over, so its
    /// samples are rebuilt in place rather than made anew: thousands of trips a minute add up.
    /// </summary>
    protected void StartTrip(Ant ant, IReadOnlyList<Vector3> points)
    {
        _tripCurve.SetAnchors(points);
        if (ant.Path is not { } path || ant.IsMoving)
        {
            ant.StartMove(WalkingPath.CreateVertexPath(_tripCurve));
            return;
        }
        path.Rebuild(_tripCurve, WalkingPath.SampleSpacing);
        ant.StartMove(path);
    }

    /// <summary>A path finder for one dispatch, to be given back when the dispatch ends: each finder carries a few lists and sets.</summary>
    protected PathFinder TakeFinder() => _spareFinders.TryPop(out var finder) ? finder : new PathFinder(this, Routes);

    /// <summary>The finder of a dispatch that ended, for the next one; one still searching (a dispatch cut short) is left to it.</summary>
    protected void GiveBack(PathFinder finder)
    {
        if (!finder.IsSearching)
            _spareFinders.Push(finder);
    }

    /// <summary>Yielded to wait until the nest's region is not blocked; made once.</summary>
    protected WaitInstruction UntilUnblocked => field ??= Wait.Until(() => !Blockable.IsBlocked);

    /// <summary>A point at walking height over the given position.</summary>
    protected Vector3 AtWalkingHeight(Vector3 position) => new(position.X, DefaultPositionY, position.Z);

    /// <summary>
    /// The entry point inside a target: the deeper the more of it is gone, between 0.3 and 0.5 of the
    /// way from the last point towards its centre.
    /// </summary>
    protected Vector3 EntryPoint(Vector3 last, Vector3 target, int maxParts, int partsLeft)
    {
        var direction = Vector3.Normalize(AtWalkingHeight(target) - last);
        var k = Math.Clamp((maxParts - partsLeft) / (float)maxParts + 0.3f, 0.3f, 0.5f);
        return last + direction * k;
    }

    /// <summary>Sends an ant that joined away from home along a planned path into the nest.</summary>
    private IEnumerator SendAntToHome(Ant ant, Cell start)
    {
        if (start == _cell)
        {
            ant.AddToHome();
            yield break;
        }
        var finder = TakeFinder().Find(start, _cell);
        yield return finder.UntilDone;
        var cells = finder.PathFinded ? finder.Path.Take(finder.Path.Count - 1).ToList() : null;
        GiveBack(finder);
        if (cells is null)
        {
            ant.AddToHome();
            yield break;
        }
        var side = _cell.GetNearestSidePosition(Places.PositionOf(cells[^1]));
        var points = BeginTrip(ant);
        AddPositions(points, cells);
        points.Add(AtWalkingHeight(side));
        StartTrip(ant, points);
    }

    // By reference: an equality comparer would read every ant on the way.
    private int IndexOf(Ant ant)
    {
        for (var i = 0; i < _ants.Count; i++)
        {
            if (ReferenceEquals(_ants[i], ant))
                return i;
        }
        return -1;
    }

    private int PriceAfter(int level, int current) => level switch
    {
        3 => _3LevelUpPrice,
        2 => _2LevelUpPrice,
        1 => _1LevelUpPrice,
        _ => current,
    };
}
