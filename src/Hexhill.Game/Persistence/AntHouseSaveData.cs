using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>The stored upgrade level of a nest, under the nest's GUID.</summary>
public sealed class AntHouseSaveData : SavedObject<AntHouseSaveData>
{
    public AntHouseSaveData(string guid, World world)
        : base(guid, world)
    {
    }

    public int Level { get; set; }

    protected override void OnLoad(AntHouseSaveData loadedObject) => Level = loadedObject.Level;
}
