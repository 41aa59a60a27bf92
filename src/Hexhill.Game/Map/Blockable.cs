namespace Hexhill.Game.Map;

/// <summary>The block flag of a nest and the tile it stands on; a blocked nest sends no ants.</summary>
public sealed class Blockable
{
    public Cell? Cell { get; private set; }

    public bool IsBlocked { get; private set; }

    public void SetCell(Cell cell) => Cell = cell;

    public void Block() => IsBlocked = true;

    public void UnBlock() => IsBlocked = false;
}
