/*
 * Keeps a nest's level as JSON text: Load decodes it into a clone, Refuse checks the range, and
 * only then OnLoad copies it here.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Colony;

namespace Hexhill.Game.Persistence;

/// <summary>The stored upgrade level of a nest, under the nest's GUID.</summary>
public sealed class AntHouseSaveData : SavedObject<AntHouseSaveData>
{
    public AntHouseSaveData(string guid, World world)
        : base(guid, world)
    {
    }

    /// <summary>
    /// Starts at 0, which Refuse rejects, so a record saved before this is set loads as absent.
    /// </summary>
    public int Level { get; set; }

    protected override string? Refuse(AntHouseSaveData loadedObject) =>
        loadedObject.Level is >= 1 and <= AntHouse.DefaultMaxLevel
            ? null
            : $"holds level {loadedObject.Level}, outside 1 to {AntHouse.DefaultMaxLevel}";

    protected override void OnLoad(AntHouseSaveData loadedObject) => Level = loadedObject.Level;
}
