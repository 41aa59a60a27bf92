using System.Globalization;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Autoplay;

/// <summary>A nest's next level, bought in stones through the tile buyer as the card's button does; it brings a star and more ants.</summary>
public sealed class LevelUpOffer : Offer
{
    private readonly AntHouse _house;
    private readonly CellBuyer _buyer;

    public LevelUpOffer(AntHouse house, CellBuyer buyer)
    {
        _house = house;
        _buyer = buyer;
    }

    public override OfferKind Kind => OfferKind.LevelUp;

    public override Currency Currency => Currency.Stone;

    public override float Cost => _house.NextLevelPrice;

    public override bool IsProgress => true;

    // Saved for as a goal, for its star; what its ants add is not weighed.
    public override float IncomeGain => 0f;

    public override string Label =>
        string.Create(CultureInfo.InvariantCulture, $"level {_house.Level + 1} of the {_house.CurrencyLookingFor} nest {_house.Cell.Hex.Coordinates}");

    /// <summary>A nest in play on an open tile, below its top level.</summary>
    public static bool IsForSale(AntHouse house) =>
        house.GameObject.ActiveInHierarchy && !house.IsMaxLevel && house.Cell.CellState == CellData.CellState.Opened;

    public override bool Buy() => _buyer.TryUpgrade(_house.Cell);
}
