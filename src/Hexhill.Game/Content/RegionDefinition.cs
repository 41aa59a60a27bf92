using Hexhill.Game.Economy;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Content;

/// <summary>A region of a level file. <see cref="Active"/> false keeps the region out of play whatever its save says.</summary>
public sealed record RegionDefinition(
    int Index,
    string Guid,
    RegionSave.RegionState State,
    bool Active,
    int StarsToUnlock,
    Currency Currency)
{
    public string Name => $"region {Index}";
}
