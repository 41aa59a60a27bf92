using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>The food lying on a food tile, or left by an enemy once it is beaten; infinite food never runs out.</summary>
public sealed record FoodDefinition(Currency Currency, int Pieces, bool Infinite = false)
{
    public const int DefaultPieces = 6;
}
