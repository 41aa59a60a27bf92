using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Enemies;

/// <summary>
/// One area spiders drop into: a few tiles of one region. A place is free while its tile is open,
/// no spider sits on it and its nest, if it has one, is not blocked.
/// </summary>
public sealed class SpiderSpawner : Behaviour
{
    private readonly List<Cell> _places = new();
    private readonly List<Cell> _free = new();
    private Template _spider = null!;
    private Region _region = null!;
    private WalletPresenter _wallet = null!;
    private SpiderPointerHandler _pointerHandler = null!;
    private int _reward = Enemy.DefaultReward;

    /// <summary>Spiders drop here only once the region is open.</summary>
    public bool IsActive => _region.IsRegionOpen;

    /// <summary>No place is free.</summary>
    public bool IsRegionBlocked
    {
        get
        {
            foreach (var place in _places)
            {
                if (IsFree(place))
                    return false;
            }
            return true;
        }
    }

    public IReadOnlyList<Cell> Places => _places;

    /// <summary>Level data: the spider template, the region and its places, the wallet and amount of the reward, the pointers.</summary>
    internal void SetLevelData(Template spider, Region region, IEnumerable<Cell> places, WalletPresenter wallet, int reward,
        SpiderPointerHandler pointerHandler)
    {
        _spider = spider;
        _region = region;
        _places.AddRange(places);
        _wallet = wallet;
        _reward = reward;
        _pointerHandler = pointerHandler;
    }

    public static bool IsFree(Cell cell) =>
        cell.CellState == CellData.CellState.Opened && !cell.IsBlocked
        && cell.DiggersHouse?.Blockable.IsBlocked != true && cell.LoaderHouse?.Blockable.IsBlocked != true;

    /// <summary>A spider on a free place chosen by the game's random source; none when every place is taken.</summary>
    public Spider? SpawnRandom(SpiderCounter spiderCounter)
    {
        _free.Clear();
        foreach (var place in _places)
        {
            if (IsFree(place))
                _free.Add(place);
        }
        return _free.Count == 0 ? null : SpawnToCell(_free[World.Random.Next(_free.Count)], spiderCounter);
    }

    /// <summary>A spider dropping onto the tile; none when the tile is not free.</summary>
    public Spider? SpawnToCell(Cell cell, SpiderCounter spiderCounter)
    {
        if (!IsFree(cell))
            return null;
        var spider = World.Instantiate(_spider, cell.Transform.Position, Quaternion.Identity, Transform).GetComponent<Spider>()!;
        spider.Reward = _reward;
        spider.Init(cell, spiderCounter, _wallet);
        _pointerHandler.SpawnPointer(cell);
        return spider;
    }
}
