using Hexhill.Engine.Core;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>A forward base for diggers on its tile; usable once the tile is open.</summary>
public sealed class ProxyHouse : Behaviour
{
    public Cell Cell { get; private set; } = null!;

    public bool IsOpen => Cell.CellState == CellData.CellState.Opened;

    /// <summary>Level data: the tile it stands on.</summary>
    public void SetCell(Cell cell) => Cell = cell;
}
