/*
 * Runs game starts and scene changes in worlds built on in-memory preferences and checks where
 * they end up. The start tests load the default scene, step four seconds so that the boot scenes
 * can hand over by themselves, and then read which level was reached. The preferences object is
 * all that passes from one start to the next, so it plays the part of the player's stored
 * progress. Scenes have to be registered before the first load.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Boot;
using Hexhill.Game.Content;
using Hexhill.Game.Input;
using Hexhill.Game.LocalMap;
using Hexhill.Game.Upgrades;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Boot;

/// <summary>
/// IsInUI is read from the type, not from a world, so tests share it; classes in one xUnit
/// collection don't run in parallel and so can't disturb each other's value.
/// </summary>
[Collection(nameof(GameSatatus))]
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
        // Subscribed before the first load so that the privacy scene is counted too; the list must
        // match in full, so an extra or repeated load fails as well.
        world.Scenes.SceneLoaded += loaded.Add;

        world.Scenes.LoadImmediately(SceneCatalog.DefaultScene);
        world.StepSeconds(4);

        Assert.Equal([BootScenes.Privacy, BootScenes.Ads, level], loaded);
        Assert.Equal(level, LastLevel.Read(preferences));
    }

    [Fact]
    public void Progress_made_after_the_first_start_survives_every_later_start()
    {
        var preferences = new MemoryPreferences();
        string StartOnce()
        {
            var world = new World(new WorldOptions { Preferences = preferences, Log = new MemoryLog() });
            FakeServices.InstallMissing(world.Services);
            SceneCatalog.RegisterAll(world);
            world.Scenes.LoadImmediately(SceneCatalog.DefaultScene);
            world.StepSeconds(4);
            return world.Scenes.ActiveScene;
        }

        Assert.Equal(LevelScenes.FirstLevel, StartOnce());
        new LevelSave(LevelsGUIDData.Level1GUID, TestLevel.NewWorld(preferences)) { Done = true }.Save();

        Assert.Equal(LevelScenes.SecondLevel, StartOnce());
        // The second start with the level done shows that starting the game doesn't itself reset
        // the save.
        Assert.Equal(LevelScenes.SecondLevel, StartOnce());
        Assert.True(preferences.HasKey(LevelsGUIDData.Level1GUID));
    }

    [Fact]
    public void Leaving_a_level_with_a_panel_open_leaves_no_interface_state_behind()
    {
        var world = new World(new WorldOptions { Preferences = new MemoryPreferences(), Log = new MemoryLog() });
        SceneCatalog.RegisterAll(world, mapTest: true);
        world.Scenes.LoadImmediately(LevelScenes.SecondLevel);
        world.StepFrames(2);
        world.FindObjectOfType<AntsStatsViewHandler>()!.Show();
        world.StepFrames(1);
        Assert.True(GameSatatus.IsInUI);

        world.Scenes.LoadImmediately(LocalMapScene.Name);
        world.StepSeconds(1);

        Assert.False(GameSatatus.IsInUI);
        Assert.False(world.Time.IsPaused);
        Assert.Equal(0, world.Ui.Panels.Count);
        var second = world.FindObjectsOfType<Hexhill.Engine.Ui.UiButton>().Single(b => b.Name == "Anthill 2");
        // A click at the button's place on the screen, not a direct call, so a leftover panel that
        // swallows input would show up here.
        Assert.True(world.Ui.Click(second.Rect.ScreenRect.Center));
        world.StepFrames(2);
        Assert.Equal(LevelScenes.SecondLevel, world.Scenes.ActiveScene);
        Assert.False(GameSatatus.IsInUI);
    }
}
