using Hexhill.Engine.Core;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Food;

/// <summary>One slice of a tile's dig shape; a digger cuts it out and carries it home.</summary>
public sealed class SlicedHexPart : Behaviour
{
    public const float DefaultInitialPrice = 6f;

    private float _initialPrice = DefaultInitialPrice;

    public Currency Currency { get; private set; } = Currency.Stone;

    public float Price { get; private set; } = DefaultInitialPrice;

    /// <summary>The slice's value grows with its region's piece factor and its tile's difficulty.</summary>
    public void SetMultiply(float pieceMultiply, CellData.CellDifficult difficulty)
    {
        var p = _initialPrice;
        Price = p + p * pieceMultiply + p * (int)difficulty;
    }
}
