using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>Whether a level has been completed, under the GUID of the level's end-of-level object.</summary>
public sealed class LevelSave : SavedObject<LevelSave>
{
    public LevelSave(string guid, World world)
        : base(guid, world)
    {
    }

    public bool Done { get; set; }

    protected override void OnLoad(LevelSave loadedObject) => Done = loadedObject.Done;
}
