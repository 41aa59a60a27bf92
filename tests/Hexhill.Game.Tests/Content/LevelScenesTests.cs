/*
 * Registers the level scenes from the repository's files in a test world, then loads the first and
 * second in turn, stepping two frames after each load so that the scene is running when it is
 * inspected.
 */
using Hexhill.Game.Content;
using Hexhill.Game.Level;

namespace Hexhill.Game.Tests.Content;

public class LevelScenesTests
{
    [Fact]
    public void Both_levels_become_scenes_that_load_and_replace_each_other()
    {
        var world = TestLevel.NewWorld();
        LevelScenes.Register(world, RepositoryFiles.Root);

        world.Scenes.LoadImmediately(LevelScenes.FirstLevel);
        world.StepFrames(2);
        Assert.Equal(1, world.FindObjectOfType<Anthill>()!.LevelNumber);

        world.Scenes.LoadImmediately(LevelScenes.SecondLevel);
        world.StepFrames(2);
        var anthills = world.FindObjectsOfType<Anthill>();
        // A single anthill proves the first scene's was removed.
        Assert.Equal(2, Assert.Single(anthills).LevelNumber);
    }
}
