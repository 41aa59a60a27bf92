using Hexhill.Engine.Core;
using Hexhill.Game.Map;

namespace Hexhill.Game.Persistence;

/// <summary>The stored state of a tile, under the tile's GUID.</summary>
public sealed class CellSave : SavedObject<CellSave>
{
    private readonly CellData.CellType? _tileType;

    public CellSave(string guid, World world)
        : base(guid, world)
    {
        CellState = CellData.CellState.Locked;
    }

    /// <summary>A record read for a tile of this level-data type: a state the type cannot reach is refused.</summary>
    public CellSave(string guid, World world, CellData.CellType tileType)
        : this(guid, world) => _tileType = tileType;

    public CellData.CellState CellState { get; set; }

    protected override string? Refuse(CellSave loadedObject) =>
        _tileType is { } type && type != CellData.CellType.Enemy
            && loadedObject.CellState is CellData.CellState.DeadEnemy or CellData.CellState.EatenEnemy
            ? $"holds {loadedObject.CellState}, which only an enemy tile reaches, for a {type} tile"
            : null;

    protected override void OnLoad(CellSave loadedObject) => CellState = loadedObject.CellState;
}
