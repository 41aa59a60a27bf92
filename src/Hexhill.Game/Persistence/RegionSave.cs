using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>The stored state of a region, under the region's GUID.</summary>
public sealed class RegionSave : SavedObject<RegionSave>
{
    public RegionSave(string guid, World world)
        : base(guid, world)
    {
        CurrentRegionState = RegionState.Blocked;
        Coast = 10;
    }

    public enum RegionState
    {
        Blocked = 0,
        Unblocked = 1,
    }

    public RegionState CurrentRegionState { get; set; }

    /// <summary>Kept with the record; nothing else reads it.</summary>
    public int Coast { get; set; }

    protected override void OnLoad(RegionSave loadedObject)
    {
        CurrentRegionState = loadedObject.CurrentRegionState;
        Coast = loadedObject.Coast;
    }
}
