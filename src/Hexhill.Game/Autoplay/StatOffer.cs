using System.Globalization;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Autoplay;

/// <summary>
/// A stat row of a nest's card, bought through its purchase button. Speed and income both scale
/// what the nest brings in, so one step adds the nest's income times the step over the stat's value.
/// </summary>
public sealed class StatOffer : Offer
{
    private readonly BuyHandler _button;
    private readonly StatUI _row;
    private readonly AntHouse _house;
    private readonly float _gain;

    public StatOffer(BuyHandler button, StatUI row, AntHouse house, IncomeMeter income)
    {
        _button = button;
        _row = row;
        _house = house;
        // The ladder is paid in the nest's own currency; a row paid otherwise shows no gain to weigh.
        _gain = Currency == house.CurrencyLookingFor ? income.NestRate(house) * StatUI.ValuePerGrade / row.StatValue : 0f;
    }

    public override OfferKind Kind => OfferKind.Stat;

    public override Currency Currency => _button.CostHandler.CurrentCostGroup.Currency;

    public override float Cost => _button.CostHandler.CurrentCost;

    public override bool IsProgress => false;

    public override float IncomeGain => _gain;

    public override string Label =>
        string.Create(CultureInfo.InvariantCulture, $"{_row.StatsType} of the {_house.CurrencyLookingFor} nest {_house.Cell.Hex.Coordinates}");

    /// <summary>The row's stat can still rise and its nest's tile is open.</summary>
    public static bool IsForSale(BuyHandler button, StatUI row) => button.IsInitialized && row.CanBuy();

    public override bool Buy()
    {
        var before = _row.StatValue;
        _button.OnClick();
        return _row.StatValue > before;
    }
}
