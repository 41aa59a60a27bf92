using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Level;

/// <summary>
/// The level root: starts the level's tiles, nests and regions in a fixed order, and turns tiles
/// becoming diggable into work for the nearest open digger nests of their region.
/// </summary>
public sealed class Anthill : Behaviour
{
    private int _levelNumber;
    private WalletsHandler _walletsHandler = null!;
    private MapStats _mapStats = null!;
    private Region[] _regions = [];
    private AntHouseList _antHouseList = null!;
    private CellList _cellList = null!;
    private EndGame _endGame = null!;
    private AntCreator _antCreator = null!;
    // Reused for the nearest-first order of a region's open digger nests.
    private readonly List<(float Distance, int At, DiggersHouse House)> _candidates = new();
    // One handler each for all the tiles, rather than a new delegate per tile.
    private readonly Action<Cell> _onCellBecameDiggable;
    private readonly Action<Cell> _onCellDigged;

    public Anthill()
    {
        _onCellBecameDiggable = OnCellBecameDiggable;
        _onCellDigged = OnCellDigged;
    }

    public WalletsHandler WalletHandler => _walletsHandler;

    public IReadOnlyList<Cell> AllCells => _cellList.AllCells;

    public IReadOnlyList<Cell> DefaultCells => _cellList.DefaultCells;

    public IReadOnlyList<AntHouse> AntHouses => _antHouseList.AllHouses;

    public IReadOnlyList<Region> Regions => _regions;

    public EndGame EndGame => _endGame;

    public int LevelNumber => _levelNumber;

    /// <summary>Level data of the root.</summary>
    internal void SetLevelData(int levelNumber, WalletsHandler walletsHandler, MapStats mapStats)
    {
        _levelNumber = levelNumber;
        _walletsHandler = walletsHandler;
        _mapStats = mapStats;
    }

    /// <summary>Runs before any object of the level wakes.</summary>
    public void Construct(EndGame endGame, CellList cellList, AntHouseList antHouseList, Region[] regions)
    {
        _mapStats.Init(this);
        _walletsHandler.Init(this);
        _endGame = endGame;
        GetComponent<CellBuyer>()?.Init(_walletsHandler);
        _cellList = cellList;
        _antHouseList = antHouseList;
        _regions = regions;
        _antCreator = GetComponent<AntCreator>() ?? GameObject.AddComponent<AntCreator>();
        foreach (var house in _antHouseList.AllHouses)
            house.Initialize(_walletsHandler, _antCreator);
        foreach (var region in _regions)
            region.Init();
        foreach (var cell in _cellList.AllCells)
        {
            cell.BecameDiggable += _onCellBecameDiggable;
            cell.Digged += _onCellDigged;
        }
    }

    /// <summary>The first frame, before any other work of the root.</summary>
    protected override void Start()
    {
        foreach (var region in _regions)
            region.Initialize(_walletsHandler);
        _antCreator.Init(this);
    }

    public void OnCellBecameDiggable(Cell cell)
    {
        var houses = cell.Region.DiggerHouses;
        var needed = cell.SlicedHex.PartsCount - cell.DiggersCount;
        var free = 0;
        foreach (var house in houses)
        {
            if (house.Cell.CellState == CellData.CellState.Opened)
                free += house.DiggersForWork;
        }
        if (free < needed)
        {
            // All the free diggers together fall short, so every open nest takes the tile, and the
            // nearest-first order would pick them all anyway: no distances to take and sort.
            foreach (var house in houses)
            {
                if (house.Cell.CellState == CellData.CellState.Opened)
                    house.AddTarget(cell);
            }
            return;
        }

        var position = cell.Transform.Position;
        _candidates.Clear();
        foreach (var house in houses)
        {
            if (house.Cell.CellState == CellData.CellState.Opened)
                _candidates.Add((Vector3.Distance(house.Transform.Position, position), _candidates.Count, house));
        }
        // The place in the region breaks ties: nests at the same distance keep the region's order.
        _candidates.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.At.CompareTo(b.At));
        var sum = 0;
        foreach (var (_, _, house) in _candidates)
        {
            sum += house.DiggersForWork;
            house.AddTarget(cell);
            if (sum >= needed)
                break;
        }
    }

    public void OnCellDigged(Cell cell)
    {
        // Most tiles open without ever being a nest's target; those cost no walk of the nests.
        if (cell.DiggerNestsHolding == 0)
            return;
        foreach (var house in _antHouseList.DiggersHouses)
            house.RemoveTarget(cell);
    }

    protected override void OnDestroy()
    {
        if (_cellList is not null)
        {
            foreach (var cell in _cellList.AllCells)
            {
                cell.BecameDiggable -= _onCellBecameDiggable;
                cell.Digged -= _onCellDigged;
            }
        }
    }
}
