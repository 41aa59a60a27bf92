using Hexhill.Engine.Core;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Map;

/// <summary>The level's digging goal and the class-wide dug-tile counter of the level started last.</summary>
public sealed class MapStats
{
    public MapStats(int hexToDigCount)
    {
        HexToDigCount = hexToDigCount;
    }

    public int HexToDigCount { get; }

    /// <summary>The counter of the level started last; none before any level and once that level is gone.</summary>
    public static CellCounter? CellCounter => LevelSingleton<CellCounter>.Instance;

    /// <summary>Starts the level's count afresh as the class-wide one, for as long as the level lives.</summary>
    public void Init(Behaviour level) => LevelSingleton<CellCounter>.Bind(level, new CellCounter(HexToDigCount));
}
