using Hexhill.Engine.Core;
using Hexhill.Game.Content;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Boot;

/// <summary>
/// The level the boot opens. The first anthill is where a new player learns, so it comes first
/// until it is complete; after that the player goes back to the level last played, unless that was
/// the finished first anthill, and to the second anthill when there is no such level.
/// </summary>
public static class BootTarget
{
    public static string Choose(World world)
    {
        var first = new LevelSave(LevelsGUIDData.Level1GUID, world);
        first.Load();
        if (!first.Done)
            return LevelScenes.FirstLevel;
        var last = LastLevel.Read(world.Preferences);
        return last is not null && last != LevelScenes.FirstLevel && world.Scenes.Has(last) ? last : LevelScenes.SecondLevel;
    }
}
