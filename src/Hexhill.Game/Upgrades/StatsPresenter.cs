namespace Hexhill.Game.Upgrades;

/// <summary>Binds a card's stat rows to a nest's offered stats, row i to variant i.</summary>
public sealed class StatsPresenter
{
    private readonly IReadOnlyList<StatUI> _statsUI;

    public StatsPresenter(IReadOnlyList<StatUI> statsUI)
    {
        _statsUI = statsUI;
    }

    public IReadOnlyList<StatUI> Rows => _statsUI;

    public void Init(Stats stats, Colony.AntHouse house)
    {
        if (_statsUI.Count < stats.Variants.Count)
            throw new InvalidOperationException($"A nest card needs {stats.Variants.Count} stat rows and has {_statsUI.Count}.");
        for (var i = 0; i < stats.Variants.Count; i++)
            _statsUI[i].Init(stats.Variants[i], house);
    }
}
