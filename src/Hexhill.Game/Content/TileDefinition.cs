/*
 * Holds the authored values of one tile, which TileBuilder.Build reads to make its scene objects;
 * a null CustomPrice, Nest, Food or LostAnts means the tile has none.
 */
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>One tile of a level file, as authored.</summary>
public sealed record TileDefinition(
    int Number,
    Hex Hex,
    int Region,
    string Guid,
    CellData.CellType Type,
    CellData.CellDifficult Difficulty,
    CellData.CellState State,
    bool CanBeDigged,
    bool OpenOnStart,
    Currency Currency,
    bool Free,
    int? CustomPrice,
    int Pieces,
    bool InfiniteDig,
    bool Proxy,
    NestDefinition? Nest,
    FoodDefinition? Food,
    LostAntsDefinition? LostAnts)
{
    public const int DefaultPieces = 6;

    public string Name => NameOf(Number, Hex);

    /// <summary>
    /// Static, so a tile can be named from its number and hex without a record.
    /// </summary>
    internal static string NameOf(int number, Hex hex) => $"tile {number} at {hex}";
}
