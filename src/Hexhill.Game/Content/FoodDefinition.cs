using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// The food lying on a food tile, or left by an enemy once it is beaten; infinite food never runs
/// out. A food may spread over further tiles; it is served only once all of them are open.
/// </summary>
public sealed record FoodDefinition(Currency Currency, int Pieces, bool Infinite = false, IReadOnlyList<Hex>? Covers = null)
{
    public const int DefaultPieces = 6;
}
