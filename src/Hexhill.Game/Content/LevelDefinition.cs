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
    public IReadOnlyList<SpiderSpawnerDefinition> SpiderSpawners { get; init; } = [];

    public IEnumerable<TileDefinition> TilesOf(RegionDefinition region) => Tiles.Where(t => t.Region == region.Index);
}
