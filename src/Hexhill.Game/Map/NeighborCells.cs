namespace Hexhill.Game.Map;

/// <summary>The tiles touching one tile, within the tile's own region, from the axial grid.</summary>
public sealed class NeighborCells
{
    private readonly Cell _cell;
    private readonly CellList _cellList;
    private readonly List<Cell> _neighborCells = new(Hex.DirectionCount);
    private int _regionIndex;

    public NeighborCells(Cell cell, CellList cellList)
    {
        _cell = cell;
        _cellList = cellList;
    }

    public void Init(int regionIndex) => _regionIndex = regionIndex;

    /// <summary>Neighbours of the same region, in direction order; the list is reused by the next call.</summary>
    public IReadOnlyList<Cell> GetNeighborCells()
    {
        _neighborCells.Clear();
        for (var d = 0; d < Hex.DirectionCount; d++)
        {
            if (_cellList.TryGetCell(_cell.Hex.Coordinates.Neighbor(d), out var neighbor)
                && neighbor.Region?.Index == _regionIndex)
                _neighborCells.Add(neighbor);
        }
        return _neighborCells;
    }

    public void UnlockNeighborCells(int unlockRadius, int regionIndexFrom)
    {
        if (unlockRadius <= 0)
            return;
        // A copy: unlocking a neighbour queries its own neighbours and would reuse a shared list.
        foreach (var neighbor in GetNeighborCells().ToArray())
        {
            if (neighbor.CellState is CellData.CellState.Locked or CellData.CellState.Unlocked
                && neighbor.Region?.Index == regionIndexFrom)
                neighbor.Unlock(unlockRadius);
        }
    }
}
