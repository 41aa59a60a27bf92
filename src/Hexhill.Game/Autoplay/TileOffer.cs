using System.Globalization;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Autoplay;

/// <summary>A tile for sale, bought through the tile buyer as a tap on it would.</summary>
public sealed class TileOffer : Offer
{
    private readonly Cell _cell;
    private readonly CellBuyer _buyer;

    public TileOffer(Cell cell, CellBuyer buyer)
    {
        _cell = cell;
        _buyer = buyer;
    }

    public Cell Cell => _cell;

    public override OfferKind Kind => OfferKind.Tile;

    public override Currency Currency => _cell.Price.Currency;

    public override float Cost => _cell.Price.Value;

    public override bool IsProgress => true;

    // What lies under a tile shows only once it is open.
    public override float IncomeGain => 0f;

    public override string Label => string.Create(CultureInfo.InvariantCulture, $"tile {_cell.Hex.Coordinates}");

    /// <summary>A tile the player can tap to buy: unlocked, for sale and in an open region.</summary>
    public static bool IsForSale(Cell cell) => cell.CanStartDig && cell.CanBeDigged && !cell.IsBlocked;

    public override bool Buy()
    {
        _buyer.TryBuy(_cell);
        return !_cell.CanStartDig;
    }
}
