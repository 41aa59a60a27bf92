using Hexhill.Engine.Core;
using Hexhill.Game.Map;

namespace Hexhill.Game.Analytics;

/// <summary>
/// Reports every tile dug open for the first time as two spendings of its price, one named by its
/// type and one by its difficulty. Only a tile that was dug pays; one opened by a region, a group
/// or the level itself reports 0.
/// </summary>
public sealed class AnalyticsBuyCellsEventSender : Behaviour
{
    public const string ProductType = "Cell";

    private readonly Dictionary<Cell, int> _paid = new();
    private IReadOnlyList<Cell> _cells = [];

    /// <summary>The level's tiles, taken once when the level is built.</summary>
    public void Init(IReadOnlyList<Cell> cells) => _cells = cells;

    protected override void OnEnable()
    {
        foreach (var cell in _cells)
        {
            cell.Digging += OnDigging;
            cell.FirstTimeDigged += OnFirstTimeDigged;
        }
    }

    protected override void OnDisable()
    {
        foreach (var cell in _cells)
        {
            cell.Digging -= OnDigging;
            cell.FirstTimeDigged -= OnFirstTimeDigged;
        }
    }

    // A tile only starts digging once bought (or when a restart resumes a bought one), at the price it had then.
    private void OnDigging(Cell cell) => _paid.TryAdd(cell, cell.Price.Value);

    private void OnFirstTimeDigged(Cell cell)
    {
        var amount = _paid.Remove(cell, out var paid) ? paid : 0;
        if (Analytics.Instance(World) is not { } analytics)
            return;
        analytics.OnSoftSpent(ProductType, cell.CellType.ToString(), amount);
        analytics.OnSoftSpent(ProductType, ((int)cell.CellDifficulty).ToString(System.Globalization.CultureInfo.InvariantCulture), amount);
    }
}
