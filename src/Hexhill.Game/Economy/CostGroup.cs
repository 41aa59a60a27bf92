using Hexhill.Engine.Preferences;

namespace Hexhill.Game.Economy;

/// <summary>
/// One stretch of an upgrade cost ladder: a number of purchases whose cost starts at a value and
/// climbs by a fixed step per purchase. The purchase count is saved per purchase slot.
/// </summary>
public sealed class CostGroup
{
    private const int _costStep = 20;

    private readonly int _maxBuyCounter;
    private readonly int _startValue;
    private ValueHandler? _counter;

    public CostGroup(int maxBuyCounter, int startValue, Currency currency)
    {
        _maxBuyCounter = maxBuyCounter;
        _startValue = startValue;
        Currency = currency;
    }

    /// <summary>The currency the purchases of this group are paid in.</summary>
    public Currency Currency { get; }

    /// <summary>Purchases made in this group, from 0 to the group's size.</summary>
    public ValueHandler Counter => _counter ?? throw new InvalidOperationException("The cost group has not been initialised.");

    public float CurrentCost { get; private set; }

    public bool IsInitialized => _counter is not null;

    public void Init(IPreferences preferences, string guid)
    {
        _counter = new ValueHandler(preferences, 0, _maxBuyCounter, "costcounter" + guid);
        CalculateNextCost();
    }

    public float CalculateNextCost()
    {
        CurrentCost = _startValue + Counter.Value * _costStep;
        return CurrentCost;
    }

    /// <summary>A group with the same authored values and no run-time state, for one purchase slot.</summary>
    internal CostGroup CreateFresh() => new(_maxBuyCounter, _startValue, Currency);
}
