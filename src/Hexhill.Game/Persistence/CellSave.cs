using Hexhill.Engine.Core;
using Hexhill.Game.Map;

namespace Hexhill.Game.Persistence;

/// <summary>The stored state of a tile, under the tile's GUID.</summary>
public sealed class CellSave : SavedObject<CellSave>
{
    public CellSave(string guid, World world)
        : base(guid, world)
    {
        CellState = CellData.CellState.Locked;
    }

    public CellData.CellState CellState { get; set; }

    protected override void OnLoad(CellSave loadedObject) => CellState = loadedObject.CellState;
}
