/*
 * Checks the end of a level: reaching the goal marks it done, raises AnthillDone and fades in a
 * panel with the button for the next level. The tests call OnGoalProgressReached themselves and
 * step the world to let the fade run. One test starts from a stored record to show that completion
 * does not repeat across runs.
 */
using Hexhill.Engine.Ui;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Level;

public class EndGameTests
{
    [Fact]
    public void Completion_is_stored_once_and_fades_the_panel_in()
    {
        var anthill = new TestLevel().Region(1).Tile(0, 0).Start(TestLevel.NewWorld());
        var endGame = anthill.EndGame;
        var group = endGame.GetComponent<UiGroup>()!;
        var done = 0;
        endGame.AnthillDone += () => done++;
        Assert.False(endGame.IsMenuShowed);
        Assert.False(group.BlocksInput);

        endGame.OnGoalProgressReached();
        // The goal can be reported more than once; the repeat must not raise AnthillDone again,
        // hence the count of 1 below.
        endGame.OnGoalProgressReached();
        // The fade takes time, so alpha is only checked after 0.4 seconds have been stepped.
        anthill.World.StepSeconds(0.4);

        Assert.Equal(1, done);
        Assert.True(endGame.IsDone);
        Assert.True(endGame.IsMenuShowed);
        Assert.True(group.Interactable && group.BlocksInput);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void A_level_completed_in_an_earlier_run_does_not_complete_again()
    {
        var preferences = new Hexhill.Engine.Preferences.MemoryPreferences();
        var world = TestLevel.NewWorld(preferences);
        // The id must be the one the test level is started under, otherwise the record would not
        // be found and the level would complete as new.
        new LevelSave("00000000-0000-4000-b000-000000000001", world) { Done = true }.Save();
        var anthill = new TestLevel().Region(1).Tile(0, 0).Start(TestLevel.NewWorld(preferences));
        var done = 0;
        anthill.EndGame.AnthillDone += () => done++;

        anthill.EndGame.OnGoalProgressReached();

        Assert.Equal(0, done);
        Assert.False(anthill.EndGame.IsMenuShowed);
    }

    [Fact]
    public void The_next_level_button_reports_whether_or_not_the_level_is_done()
    {
        var anthill = new TestLevel().Region(1).Tile(0, 0).Start(TestLevel.NewWorld());
        var clicks = 0;
        anthill.EndGame.NextButtonClicked += () => clicks++;
        var button = anthill.EndGame.GameObject.GetComponentInChildren<UiButton>(includeInactive: true)!;
        var group = anthill.EndGame.GetComponent<UiGroup>()!;
        // The level is not done yet and its panel blocks no input, so it is shown by hand to make
        // the button clickable.
        group.Show();
        anthill.World.Step(1.0 / 60.0);

        Assert.True(anthill.World.Ui.Click(button.Rect.ScreenRect.Center));
        anthill.EndGame.OnGoalProgressReached();
        anthill.World.StepSeconds(0.4);
        Assert.True(anthill.World.Ui.Click(button.Rect.ScreenRect.Center));

        // One click came before completion and one after it, and both must be reported.
        Assert.Equal(2, clicks);
    }
}
