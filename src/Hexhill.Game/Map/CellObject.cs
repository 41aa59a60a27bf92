using Hexhill.Engine.Core;

namespace Hexhill.Game.Map;

/// <summary>The decorations of a tile by type; exactly those of the tile's type are shown.</summary>
public sealed class CellObject
{
    private readonly List<(CellData.CellType Type, GameObject Decoration)> _entries = new();

    public void Add(CellData.CellType type, GameObject decoration) => _entries.Add((type, decoration));

    public void Setup(CellData.CellType type)
    {
        foreach (var (entryType, decoration) in _entries)
            decoration.SetActive(entryType == type);
    }
}
