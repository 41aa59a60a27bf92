using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// Makes the ants of the level: fills every active nest on an open tile at the first frame, again
/// whenever a nest tile opens or a nest levels up, and replaces dead ants of nests under half full.
/// </summary>
public sealed class AntCreator : Behaviour
{
    private readonly List<Cell> _houseCells = new();
    private Anthill? _anthill;

    public void Init(Anthill anthill)
    {
        _anthill = anthill;
        foreach (var cell in anthill.AllCells)
        {
            if (cell.CellType is not (CellData.CellType.DiggersHouse or CellData.CellType.LoaderHouse))
                continue;
            _houseCells.Add(cell);
            cell.Opened += OnAntHouseLevelIncrease;
            if (cell.DiggersHouse is { } digger)
                digger.LevelIncreased += OnAntHouseLevelIncrease;
            if (cell.LoaderHouse is { } loader)
                loader.LevelIncreased += OnAntHouseLevelIncrease;
        }
        CreateAnts(anthill.AntHouses);
    }

    public static void CreateAnts(IEnumerable<AntHouse> houses)
    {
        foreach (var house in houses)
        {
            if (house.GameObject.ActiveInHierarchy)
                house.TryCreateAnts();
        }
    }

    /// <summary>A replacement for a lost ant, only while the nest holds fewer than half of its count.</summary>
    public void Create(AntHouse house, Cell spawnCell)
    {
        if (2 * house.CurrentAntsCount >= house.MaxCount)
            return;
        var ant = World.Instantiate(house.AntTemplate, spawnCell.Transform.Position + Vector3.UnitY * AntHouse.SpawnHeight, Quaternion.Identity);
        house.AddAnt(ant.GetComponent<Ant>()!);
    }

    public void OnAntHouseLevelIncrease()
    {
        if (_anthill is not null)
            CreateAnts(_anthill.AntHouses);
    }

    protected override void OnDestroy()
    {
        foreach (var cell in _houseCells)
        {
            cell.Opened -= OnAntHouseLevelIncrease;
            if (cell.DiggersHouse is { } digger)
                digger.LevelIncreased -= OnAntHouseLevelIncrease;
            if (cell.LoaderHouse is { } loader)
                loader.LevelIncreased -= OnAntHouseLevelIncrease;
        }
        _houseCells.Clear();
    }
}
