/*
 * Checks how a level ends: the goal is reached, completion is saved and announced once, and the
 * end panel fades in. Some tests report the goal to the end-game object directly, others earn
 * stars by levelling a nest until the star count does so. A restart is played by starting a second
 * world on the same in-memory preferences.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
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
        // The repeated report must have no effect: the counter below stays at 1.
        endGame.OnGoalProgressReached();
        // 0.4 seconds outlast the fade, so alpha can be compared with 1 to three decimals.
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
        // Saved through one world and loaded by another over the same preferences, as after a
        // restart. It has to be stored before the level starts.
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
        // The panel is opened by hand, without completing the level, so that its button can be hit
        // while the level is still unfinished.
        group.Show();
        anthill.World.Step(1.0 / 60.0);

        Assert.True(anthill.World.Ui.Click(button.Rect.ScreenRect.Center));
        anthill.EndGame.OnGoalProgressReached();
        anthill.World.StepSeconds(0.4);
        Assert.True(anthill.World.Ui.Click(button.Rect.ScreenRect.Center));

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_next_level_label_pulses_only_while_the_panel_is_open()
    {
        var anthill = new TestLevel().Region(1).Tile(0, 0).Start(TestLevel.NewWorld());
        var label = anthill.EndGame.GameObject.GetComponentInChildren<NextButton>()!.GameObject.GetComponentInChildren<UiText>()!.Transform;
        var scales = new List<float>();
        // Steps frame by frame and samples the label's scale after each; 40 frames are two thirds
        // of a second.
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                anthill.World.Step(1.0 / 60.0);
                scales.Add(label.LocalScale.X);
            }
        }

        Watch(40);
        Assert.All(scales, s => Assert.Equal(1f, s));

        anthill.EndGame.OnGoalProgressReached();
        // The samples from the closed panel are dropped so that only the open one is judged.
        scales.Clear();
        Watch(40);
        // One sample above 1.02 is enough, since a pulse passes through smaller scales as well.
        Assert.Contains(scales, s => s > 1.02f);
    }

    [Fact]
    public void Reaching_the_star_target_completes_the_level_once_and_takes_the_price_labels_away()
    {
        var preferences = new MemoryPreferences();
        // The target is two stars. The nest starts at level 1, which is worth none, so each level
        // up adds one star.
        var level = new TestLevel().StarsForWin(2).Region(1).Tile(0, 0, type: "DiggersHouse", state: "Opened").Tile(1, 0, state: "Unlocked")
            .Tile(2, 0);
        var anthill = level.Start(TestLevel.NewWorld(preferences));
        var done = 0;
        anthill.EndGame.AnthillDone += () => done++;
        var label = TestLevel.At(anthill, 1, 0).GetComponent<CellPriceView>()!.CurrentPricePanel!;
        var nest = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        // The first star count comes only after this delay; level ups are counted from then on.
        anthill.World.StepSeconds(StarGoal.DealyInit);
        // One star of two: the level goes on and the price label stays.
        nest.IncreaseLevel();
        Assert.Equal(0, done);
        Assert.True(label.GameObject.ActiveSelf);

        // The second star reaches the target and the third passes it, yet completion is announced
        // once.
        nest.IncreaseLevel();
        nest.IncreaseLevel();
        anthill.World.StepSeconds(0.4);

        Assert.Equal(1, done);
        Assert.True(anthill.EndGame.IsMenuShowed);
        Assert.Equal(1f, anthill.EndGame.GetComponent<UiGroup>()!.Alpha, 3);
        Assert.False(label.GameObject.ActiveSelf);

        // Digging that goes on after the end unlocks tiles that put up no label.
        TestLevel.At(anthill, 1, 0).Open();
        var unlocked = TestLevel.At(anthill, 2, 0);
        Assert.True(unlocked.CanStartDig);
        // Both a panel never created and one that is inactive pass as no label.
        Assert.False(unlocked.GetComponent<CellPriceView>()!.CurrentPricePanel?.GameObject.ActiveSelf ?? false);

        // A restart past the target keeps the level done without showing the panel again.
        var again = level.Start(TestLevel.NewWorld(preferences));
        // The counter is shared with the first run, so it must still be 1 after the restarted
        // level has counted three stars against its target of two.
        again.EndGame.AnthillDone += () => done++;
        again.World.StepSeconds(StarGoal.DealyInit);
        Assert.Equal(1, done);
        Assert.True(again.EndGame.IsDone);
        Assert.False(again.EndGame.IsMenuShowed);
    }

    [Fact]
    public void A_level_whose_nests_earn_no_stars_does_not_complete_by_itself()
    {
        // The tile is open but holds no nest, so nothing can earn a star, and a second of play
        // must not pass for reaching the goal.
        var anthill = new TestLevel().Region(1).Tile(0, 0, state: "Opened").Start(TestLevel.NewWorld());

        anthill.World.StepSeconds(1.0);

        Assert.False(anthill.EndGame.IsDone);
        Assert.False(anthill.EndGame.IsMenuShowed);
    }
}
