using System.Globalization;
using Hexhill.Engine.Preferences;

namespace Hexhill.Game.Economy;

/// <summary>
/// The cost of the next upgrade of one purchase slot: walks the ladder of the nest's currency group
/// by group and keeps its place in the store.
/// </summary>
public sealed class CostHandler
{
    private readonly CostGroupVariantsHolder _groupVariantsHolder;
    private List<CostGroup> _groups = new();
    private ValueHandler? _costGroupCounter;
    private CostGroup? _currentCostGroup;

    public CostHandler(CostGroupVariantsHolder groupVariantsHolder)
    {
        _groupVariantsHolder = groupVariantsHolder;
    }

    /// <summary>The currency of the nest whose ants the upgrade is for.</summary>
    public Currency AntType { get; private set; }

    public CostGroup CurrentCostGroup => _currentCostGroup ?? throw NotInitialized();

    public float CurrentCost => CurrentCostGroup.CurrentCost;

    public bool IsInitialized => _currentCostGroup is not null;

    public void Init(IPreferences preferences, string guid, Currency currency)
    {
        var costGroupVariant = _groupVariantsHolder.GetCostGroup(currency);
        AntType = currency;
        // Each slot climbs its own copy of the ladder; sharing the authored groups would let
        // one button's purchases move another button's cost.
        _groups = costGroupVariant.CostGroups.Select(g => g.CreateFresh()).ToList();
        for (var i = 0; i < _groups.Count; i++)
            _groups[i].Init(preferences, guid + i.ToString(CultureInfo.InvariantCulture));
        _costGroupCounter = new ValueHandler(preferences, 0, _groups.Count - 1, "costgroup" + guid);
        _currentCostGroup = GroupAt(_costGroupCounter.Value);
    }

    public void OnBuy()
    {
        var groupCounter = _costGroupCounter ?? throw NotInitialized();
        var group = CurrentCostGroup;
        if (IsLastGroup && group.Counter.IsMaxed)
            return;

        group.Counter.Increase(1, true);
        group.CalculateNextCost();
        if (!group.Counter.IsMaxed || IsLastGroup)
            return;

        groupCounter.Increase(1, true);
        var next = GroupAt(groupCounter.Value);
        _currentCostGroup = next;
        next.Counter.SetValue(0);
        next.CalculateNextCost();
    }

    // Judged by the group in use rather than the stored index, which may lie past the ladder's end.
    private bool IsLastGroup => ReferenceEquals(_currentCostGroup, _groups[^1]);

    // A stored index out of range is kept as stored, but never read past the ends of the ladder.
    private CostGroup GroupAt(float index) => _groups[Math.Clamp((int)index, 0, _groups.Count - 1)];

    private static InvalidOperationException NotInitialized() => new("The cost handler has not been initialised.");
}
