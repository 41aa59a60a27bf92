using Hexhill.Engine.Core;

namespace Hexhill.Game.Economy;

/// <summary>
/// What a tile costs: a currency and a whole amount, with the tile's free and custom overrides
/// from the level data and a hard ceiling.
/// </summary>
public sealed class Price
{
    public const int MaxValue = 1000000;

    private readonly bool _isFree;
    private readonly int _customPrice;
    private readonly bool _isCustom;

    public Price(Currency currency, bool isFree = false, bool isCustom = false, int customPrice = 0)
    {
        Currency = currency;
        _isFree = isFree;
        _isCustom = isCustom;
        _customPrice = customPrice;
    }

    public Currency Currency { get; private set; }

    public int Value { get; private set; }

    /// <summary>Sets the computed amount; a custom price replaces it, and a free tile costs 0.</summary>
    public void Set(int value, ILog log)
    {
        if (value < 0 || value >= MaxValue)
        {
            log.Warning($"Value {value} is too big. Max price value is {MaxValue}");
            Value = MaxValue;
            return;
        }
        Value = value;
        if (_isCustom)
            Value = _customPrice;
        if (_isFree)
            Value = 0;
    }

    public void SetCurrency(Currency currency) => Currency = currency;

    /// <summary>A balance pays this price when it holds at least the amount.</summary>
    public bool IsAffordable(float balance) => balance >= Value;
}
