/*
 * Pins down which level the boot opens and how the last played level gets remembered. The choice
 * rests on the first level's saved Done flag, the stored level name and the scenes registered in
 * the world.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Boot;
using Hexhill.Game.Content;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Boot;

public class BootTargetTests
{
    /// <summary>
    /// While the first level is not done, the stored name is ignored. Afterwards it counts only if
    /// it is registered and is not the first level: Map_3 is kept, while Map_9, which has no scene
    /// here, falls back to the second level.
    /// </summary>
    [Theory]
    [InlineData(false, null, LevelScenes.FirstLevel)]
    [InlineData(false, LevelScenes.SecondLevel, LevelScenes.FirstLevel)]
    [InlineData(true, null, LevelScenes.SecondLevel)]
    [InlineData(true, LevelScenes.FirstLevel, LevelScenes.SecondLevel)]
    [InlineData(true, LevelScenes.SecondLevel, LevelScenes.SecondLevel)]
    [InlineData(true, "Map_9", LevelScenes.SecondLevel)]
    [InlineData(true, "Map_3", "Map_3")]
    public void The_first_anthill_until_it_is_done_then_the_level_last_played(bool firstDone, string? lastPlayed, string expected)
    {
        var world = new World(new WorldOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog() });
        foreach (var scene in new[] { LevelScenes.FirstLevel, LevelScenes.SecondLevel, "Map_3" })
            world.Scenes.Register(scene, _ => { });
        new LevelSave(LevelsGUIDData.Level1GUID, world) { Done = firstDone }.Save();
        if (lastPlayed is not null)
            world.Preferences.SetString(LastLevel.Key, lastPlayed);

        Assert.Equal(expected, BootTarget.Choose(world));
    }

    [Fact]
    public void Loading_a_level_remembers_it_and_other_scenes_do_not()
    {
        var world = new World(new WorldOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog() });
        foreach (var scene in new[] { LevelScenes.FirstLevel, LevelScenes.SecondLevel, "LocalMap" })
            world.Scenes.Register(scene, _ => { });
        // Only the listed levels are remembered; LocalMap loads as well, but leaves the stored
        // name alone.
        LastLevel.Track(world, [LevelScenes.FirstLevel, LevelScenes.SecondLevel]);

        world.Scenes.LoadImmediately(LevelScenes.SecondLevel);
        world.Scenes.LoadImmediately("LocalMap");

        Assert.Equal(LevelScenes.SecondLevel, LastLevel.Read(world.Preferences));
    }
}
