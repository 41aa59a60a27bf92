using Hexhill.Game.Map;

namespace Hexhill.Game.Food;

/// <summary>The tiles one food covers; the food is open only when all of them are.</summary>
public sealed class MultiCellDigHandler
{
    private readonly List<Cell> _cellsToOpen = new();

    public IReadOnlyList<Cell> CellsToOpen => _cellsToOpen;

    public bool IsOpened
    {
        get
        {
            foreach (var cell in _cellsToOpen)
            {
                if (cell.CellState != CellData.CellState.Opened)
                    return false;
            }
            return true;
        }
    }

    public void AddCell(Cell cell)
    {
        if (!_cellsToOpen.Contains(cell))
            _cellsToOpen.Add(cell);
    }

    public void Clear() => _cellsToOpen.Clear();

    /// <summary>The neighbours of every covered tile, each once, in the order first met.</summary>
    public List<Cell> GetAllNeigobors()
    {
        var all = new List<Cell>();
        foreach (var cell in _cellsToOpen)
        {
            foreach (var neighbor in cell.NeighborCells.GetNeighborCells())
            {
                if (!all.Contains(neighbor))
                    all.Add(neighbor);
            }
        }
        return all;
    }
}
