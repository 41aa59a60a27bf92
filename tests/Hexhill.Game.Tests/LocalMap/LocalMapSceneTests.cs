/*
 * Checks the map scene on which the player picks an anthill. Open registers the scenes, saves
 * whether the first anthill is done, loads the map and lets a second pass; the tests then compare
 * the recorded scene loads, the buttons, the loading text and the cameras. An unfinished first
 * anthill makes the map load that level by itself, so tests that need the map to stay open it with
 * the first one done.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;
using Hexhill.Game.Content;
using Hexhill.Game.LocalMap;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.LocalMap;

public class LocalMapSceneTests
{
    private readonly World _world = TestLevel.NewWorld();
    private readonly List<string> _loaded = new();

    private void Open(bool firstDone, bool test = false)
    {
        LocalMapScene.Register(_world, test);
        // Empty level scenes are enough: the tests look only at which scene gets loaded.
        _world.Scenes.Register(LevelScenes.FirstLevel, _ => { });
        _world.Scenes.Register(LevelScenes.SecondLevel, _ => { });
        // Has to be saved before the map loads, as the map decides from it whether to send the
        // player on.
        new LevelSave(LevelsGUIDData.Level1GUID, _world) { Done = firstDone }.Save();
        // Subscribed before the load, so the map's own name is the first entry.
        _world.Scenes.SceneLoaded += _loaded.Add;
        _world.Scenes.LoadImmediately(LocalMapScene.Name);
        _world.StepSeconds(1);
    }

    /// <summary>
    /// Queried anew on each use. Ordinal order by name puts "Anthill 1" at index 0, so anthill n is
    /// at n - 1.
    /// </summary>
    private List<UiButton> Buttons => _world.FindObjectsOfType<UiButton>()
        .Where(b => b.Transform.Parent?.GameObject.Name == "AnthillButtons").OrderBy(b => b.Name, StringComparer.Ordinal).ToList();

    private UiGroup Cover => _world.FindObjectsOfType<UiGroup>().Single(g => g.Name == "Cover");

    private UiText Loading => _world.RootObjects.Single(o => o.Name == "Loading").GetComponentInChildren<UiText>(includeInactive: true)!;

    /// <summary>
    /// Takes the anthill's number from 1, then lets half a second pass so that a chosen level is
    /// loaded on return. The result tells whether the interface took the click.
    /// </summary>
    private bool Click(int anthill)
    {
        var clicked = _world.Ui.Click(Buttons[anthill - 1].Rect.ScreenRect.Center);
        _world.StepSeconds(0.5);
        return clicked;
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void An_unfinished_first_anthill_sends_the_player_there_unless_the_map_is_open_for_testing(bool firstDone, bool test, bool sentOn)
    {
        Open(firstDone, test);

        Assert.Equal(sentOn ? [LocalMapScene.Name, LevelScenes.FirstLevel] : [LocalMapScene.Name], _loaded);
        // Checked only when the map stays, because its objects are gone once the level has
        // replaced it.
        if (!sentOn)
            Assert.Equal(0f, Cover.Alpha);
    }

    [Fact]
    public void Six_anthills_of_which_the_last_four_are_locked()
    {
        Open(firstDone: true);

        Assert.Equal(["Anthill 1", "Anthill 2", "Anthill 3", "Anthill 4", "Anthill 5", "Anthill 6"], Buttons.Select(b => b.Name));
        Assert.Equal([true, true, false, false, false, false], Buttons.Select(b => b.IsInteractable));
        Assert.All(Buttons, b => Assert.True(b.Rect.IsShown));
    }

    [Fact]
    public void A_locked_anthill_does_nothing_and_the_map_stays_usable()
    {
        Open(firstDone: true);
        var group = Buttons[0].GameObject.GetComponentInParent<UiGroup>()!;
        // Kept from before the clicks, so the check below sees the same object.
        var loading = Loading;

        foreach (var locked in new[] { 3, 4, 5, 6 })
            Click(locked);

        Assert.Equal([LocalMapScene.Name], _loaded);
        Assert.True(group.Interactable);
        Assert.Equal(1f, group.Alpha);
        Assert.False(loading.GameObject.ActiveInHierarchy);
        Assert.Equal("Overview", _world.Cameras.Live!.Name);

        // Proves that the clicks on locked anthills left the map working.
        Assert.True(Click(2));

        Assert.Equal([LocalMapScene.Name, LevelScenes.SecondLevel], _loaded);
    }

    [Fact]
    public void Choosing_an_anthill_fades_the_buttons_shows_the_loading_text_and_takes_the_close_shot()
    {
        Open(firstDone: true);
        var group = Buttons[0].GameObject.GetComponentInParent<UiGroup>()!;
        var chooser = _world.FindObjectOfType<AnthillChooseButtons>()!;
        var close = _world.FindObjectsOfType<Hexhill.Engine.Cameras.VirtualCamera>().Single(c => c.Name == "Close");
        var loading = Loading;
        var chosen = new List<int>();
        chooser.AnthillChosen += chosen.Add;

        // Clicks without the helper, whose half second would load the level and remove the map
        // before the checks below.
        _world.Ui.Click(Buttons[0].Rect.ScreenRect.Center);

        Assert.Equal([1], chosen);
        Assert.False(group.Interactable);
        Assert.Equal(CamerasSwitcher.MaxPrioritet, close.Priority);
        Assert.True(loading.GameObject.ActiveInHierarchy);
        // The load waits for the next frame; until then the map's objects can still be examined.
        _world.Step(1.0 / 60.0);
        Assert.Equal(LevelScenes.FirstLevel, _world.Scenes.ActiveScene);
    }
}
