namespace Hexhill.Game.Map;

/// <summary>A set of tiles blocked and unblocked together, for scene controls.</summary>
public sealed class CellBlocker
{
    private readonly IReadOnlyList<Cell> _cells;

    public CellBlocker(IReadOnlyList<Cell> cells)
    {
        _cells = cells;
    }

    public void Block()
    {
        foreach (var cell in _cells)
            cell.Block();
    }

    public void UnBlock()
    {
        foreach (var cell in _cells)
            cell.Unblock();
    }
}
