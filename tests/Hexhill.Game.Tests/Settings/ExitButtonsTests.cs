/*
 * Checks the quit question on the local map, driven by simulated Escape presses and clicks. The
 * constructor saves a level as done, loads the map and runs it for a second before looking up
 * ExitButtons; xUnit creates a new instance for each test, so presses never carry over. EscapeAt
 * spaces the presses, and the tests then read IsOpen, the alpha of the anthill buttons and
 * QuitRequested.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Ui;
using Hexhill.Game.Content;
using Hexhill.Game.LocalMap;
using Hexhill.Game.Persistence;
using Hexhill.Game.Settings;

namespace Hexhill.Game.Tests.Settings;

public class ExitButtonsTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly World _world = TestLevel.NewWorld();
    private readonly ManualInputSource _input = new();
    private readonly ExitButtons _exit;

    public ExitButtonsTests()
    {
        _world.InputSource = _input;
        LocalMapScene.Register(_world, test: true);
        new LevelSave(LevelsGUIDData.Level1GUID, _world) { Done = true }.Save();
        _world.Scenes.LoadImmediately(LocalMapScene.Name);
        _world.StepSeconds(1);
        _exit = _world.FindObjectOfType<ExitButtons>()!;
    }

    private UiGroup AnthillButtons => _world.FindObjectOfType<AnthillChooseButtons>()!.GameObject.GetComponent<UiGroup>()!;

    /// <summary>Escape at each of the times, in seconds from now, stepping the world in between.</summary>
    private void EscapeAt(params double[] times)
    {
        var now = 0.0;
        foreach (var at in times)
        {
            _world.StepSeconds(at - now, Frame);
            _input.TapKey(Key.Back);
            _world.StepFrames(2, Frame);
            // The two frames after a tap count towards the next wait. For 0.0 and 4.2 the second
            // step is 4.2 - 2/60 s, so the presses lie 4.2 s apart. Times must rise by at least
            // two frames.
            now = at + 2 * Frame;
        }
    }

    /// <summary>
    /// What counts is the gap to the press before: 4.2 to 5.0 is 0.8 s and asks, while 4.2 to 8.5
    /// is 4.3 s and does not.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.5 }, true)]
    [InlineData(new[] { 0.0, 3.9 }, true)]
    [InlineData(new[] { 0.0, 4.2 }, false)]
    // A late second press only arms a new window, which a third press then closes.
    [InlineData(new[] { 0.0, 4.2, 5.0 }, true)]
    [InlineData(new[] { 0.0, 4.2, 8.5 }, false)]
    public void Escape_twice_within_four_seconds_asks_to_quit(double[] presses, bool asks)
    {
        EscapeAt(presses);
        _world.StepSeconds(0.5);

        Assert.Equal(asks, _exit.IsOpen);
        Assert.Equal(asks ? 0f : 1f, AnthillButtons.Alpha, 2);
        Assert.False(_world.QuitRequested);
    }

    [Fact]
    public void The_window_runs_on_real_time_so_a_paused_game_never_joins_two_far_presses()
    {
        // With game time stopped, a window measured on it would see both presses at the same
        // moment and open the question.
        _world.Time.TimeScale = 0f;
        _world.Time.Pause(this);

        EscapeAt(0.0, 4.5);

        Assert.False(_exit.IsOpen);
    }

    [Fact]
    public void No_or_Escape_close_the_question_and_bring_the_anthills_back_and_Yes_quits()
    {
        EscapeAt(0.0, 0.3);
        _world.Ui.Click(Button("No"));
        _world.StepSeconds(0.5);
        Assert.False(_exit.IsOpen);
        Assert.Equal(1f, AnthillButtons.Alpha, 2);

        EscapeAt(0.0, 0.3);
        EscapeAt(0.0);
        _world.StepSeconds(0.5);
        Assert.False(_exit.IsOpen);
        // The Escape that closed the question did not arm a new window.
        EscapeAt(1.0);
        Assert.False(_exit.IsOpen);

        // Times start again with each call, so 5 s pass first and the window armed by the single
        // press above runs out before the new pair.
        EscapeAt(5.0, 5.3);
        Assert.True(_exit.IsOpen);
        _world.Ui.Click(Button("Yes"));
        Assert.True(_world.QuitRequested);
    }

    [Fact]
    public void Escape_that_closes_the_maps_settings_counts_for_nothing()
    {
        var settings = _world.FindObjectOfType<UISettingsButtons>()!;
        settings.Open();
        _world.StepFrames(1);

        // The first press is used up by closing the settings, so the second is only a first press
        // for the quit question.
        EscapeAt(0.0, 0.3);

        Assert.False(settings.IsPanelOpen);
        Assert.False(_exit.IsOpen);
    }

    private System.Numerics.Vector2 Button(string name) =>
        _world.FindObjectsOfType<UiButton>().Single(b => b.Name == name).Rect.ScreenRect.Center;
}
