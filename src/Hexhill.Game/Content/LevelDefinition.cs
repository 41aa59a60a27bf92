using Hexhill.Game.Economy;

using Hexhill.Game.Enemies;

namespace Hexhill.Game.Content;

/// <summary>A whole level file, read and checked; the scene is built from it and it never changes.</summary>
public sealed record LevelDefinition(
    string File,
    string Scene,
    int LevelNumber,
    string EndGameGuid,
    int HexToDigCount,
    CameraDefinition Camera,
    IReadOnlyList<WalletDefinition> Wallets,
    IReadOnlyList<RegionDefinition> Regions,
    IReadOnlyList<TileDefinition> Tiles,
    IReadOnlyList<AntDefinition> Ants,
    int StarsForWin)
{
    public static readonly ValueRange<int> LevelNumberRange = new(1, 999);

    public static readonly ValueRange<int> StarsForWinRange = new(1, 1000);

    /// <summary>One wallet, and one ant kind, per currency at most.</summary>
    public static readonly ValueRange<int> WalletsCount = new(1, Enum.GetValues<Currency>().Length);

    public static readonly ValueRange<int> AntsCount = new(0, Enum.GetValues<Currency>().Length);

    public static readonly ValueRange<int> RegionsCount = new(1, RegionDefinition.IndexRange.Max);

    /// <summary>The largest colony the simulation is benchmarked with; every nest at its top level and every lost ant found stay within it.</summary>
    public const int MostAnts = 50_000;

    public IReadOnlyList<SpiderSpawnerDefinition> SpiderSpawners { get; init; } = [];

    /// <summary>Seconds from one spider's landing to the next at the least.</summary>
    public float SpiderPause { get; init; } = SpiderSpawnerHandler.DefaultPause;

    public IEnumerable<TileDefinition> TilesOf(RegionDefinition region) => Tiles.Where(t => t.Region == region.Index);
}
