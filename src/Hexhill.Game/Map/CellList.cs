namespace Hexhill.Game.Map;

/// <summary>The tiles of a level, in level order, by type, and by grid position.</summary>
public sealed class CellList
{
    private readonly Dictionary<Hex, Cell> _byHex = new();
    private readonly List<Cell> _allCells = new();

    public CellList(IEnumerable<Cell> cells)
    {
        _allCells.AddRange(cells);
        foreach (var cell in _allCells)
        {
            if (!_byHex.TryAdd(cell.Hex.Coordinates, cell))
                throw new ArgumentException($"Two tiles at {cell.Hex.Coordinates}.", nameof(cells));
        }
        // Computed once: a later change of a tile's type does not move it between lists.
        DefaultCells = _allCells.Where(c => c.CellType == CellData.CellType.Default).ToArray();
        EnemyCells = _allCells.Where(c => c.CellType == CellData.CellType.Enemy).ToArray();
        FoodCells = _allCells.Where(c => c.CellType == CellData.CellType.Food).ToArray();
    }

    public IReadOnlyList<Cell> AllCells => _allCells;

    public IReadOnlyList<Cell> DefaultCells { get; }

    public IReadOnlyList<Cell> EnemyCells { get; }

    public IReadOnlyList<Cell> FoodCells { get; }

    public bool TryGetCell(Hex hex, out Cell cell) => _byHex.TryGetValue(hex, out cell!);
}
