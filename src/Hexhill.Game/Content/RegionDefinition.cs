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
    /// <summary>The index multiplies its nests' level-up prices, so it stays small.</summary>
    public static readonly ValueRange<int> IndexRange = new(1, 100);

    public static readonly ValueRange<int> StarsToUnlockRange = new(0, 1000);

    public string Name => $"region {Index}";
}
