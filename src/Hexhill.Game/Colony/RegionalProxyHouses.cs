using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>The proxy nests of one region; carrier-nest tiles never serve as one.</summary>
public sealed class RegionalProxyHouses
{
    private readonly List<ProxyHouse> _proxyHouses;

    public RegionalProxyHouses(IEnumerable<ProxyHouse> proxyHouses)
    {
        _proxyHouses = proxyHouses.Where(p => p.Cell.CellType != CellData.CellType.LoaderHouse).ToList();
    }

    public IReadOnlyList<ProxyHouse> ProxyHouses => _proxyHouses;

    /// <summary>
    /// The open proxy nest nearest to the tile by walking path, the earlier one among equals. A proxy
    /// with no path to the tile is left out. The finder's path is overwritten.
    /// </summary>
    public bool TryGetClosestOpenedProxyHouse(Cell cell, PathFinder pathFinder, out ProxyHouse proxyHouse)
    {
        var bestDistance = float.PositiveInfinity;
        ProxyHouse? best = null;
        foreach (var proxy in _proxyHouses)
        {
            if (!proxy.IsOpen || pathFinder.GetPath(proxy.Cell, cell) is null)
                continue;
            var distance = pathFinder.GetDistance();
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = proxy;
            }
        }
        proxyHouse = best!;
        return best is not null;
    }
}
