namespace Hexhill.Game.Economy;

/// <summary>The cost ladder of the upgrades of one nest currency: its groups in purchase order.</summary>
public sealed class CostGroupVariant
{
    private readonly List<CostGroup> _costGroups;

    public CostGroupVariant(Currency currency, IEnumerable<CostGroup> costGroups)
    {
        Currency = currency;
        _costGroups = costGroups.ToList();
        if (_costGroups.Count == 0)
            throw new ArgumentException($"The {currency} cost ladder has no groups.", nameof(costGroups));
    }

    public Currency Currency { get; }

    public IReadOnlyList<CostGroup> CostGroups => _costGroups;
}
