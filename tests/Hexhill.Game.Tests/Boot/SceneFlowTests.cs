using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Boot;
using Hexhill.Game.Content;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Boot;

public class SceneFlowTests
{
    [Theory]
    [InlineData(false, LevelScenes.FirstLevel)]
    [InlineData(true, LevelScenes.SecondLevel)]
    public void A_default_start_goes_through_both_boot_scenes_into_a_level(bool firstDone, string level)
    {
        var preferences = new MemoryPreferences();
        var world = new World(new WorldOptions { Preferences = preferences, Log = new MemoryLog() });
        FakeServices.InstallMissing(world.Services);
        SceneCatalog.RegisterAll(world);
        if (firstDone)
            new LevelSave(LevelsGUIDData.Level1GUID, world) { Done = true }.Save();
        var loaded = new List<string>();
        world.Scenes.SceneLoaded += loaded.Add;

        world.Scenes.LoadImmediately(SceneCatalog.DefaultScene);
        world.StepSeconds(4);

        Assert.Equal([BootScenes.Privacy, BootScenes.Ads, level], loaded);
        Assert.Equal(level, LastLevel.Read(preferences));
    }
}
