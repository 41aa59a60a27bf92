/*
 * Checks how a popup shares the pause and the input with the rest of the UI. The constructor
 * starts a small level on a world driven by a ManualInputSource and keeps the handler and one
 * tile, and ShowLostAnts then opens a popup at that tile. One test overlaps it with a pausing
 * dialog, the other closes it by click and by back key.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Tests.Popups;

public class PopupTests
{
    private readonly World _world = TestLevel.NewWorld();
    private readonly ManualInputSource _input = new();
    private readonly PopupHandler _popups;
    private readonly Cell _tile;

    public PopupTests()
    {
        _world.InputSource = _input;
        var anthill = new TestLevel().Region(1).Disc(1).Start(_world);
        _popups = PopupHandler.Instance!;
        _tile = anthill.AllCells[0];
    }

    private void ShowLostAnts()
    {
        _popups.ShowAntPopup(_tile, Currency.Leaf, 2, 3);
        // The popup opens only after the flight delay, so half a second is added as a margin.
        _world.StepSeconds(PopupHandler.FlightDelay + 0.5);
        Assert.True(_popups.AntPopup.IsOpen);
    }

    [Fact]
    public void Overlapping_pauses_leave_the_game_running_once_both_end_and_the_scale_untouched()
    {
        var dialog = new GameObject(_world, "Dialog").AddComponent<UiPanel>();
        dialog.PausesGame = true;
        _world.Time.TimeScale = 1.5f;

        ShowLostAnts();
        dialog.Open();
        // The pauses end in both orders: first the popup closes under the open dialog, then the
        // dialog closes under a new popup. Neither close may lift the other's pause.
        _popups.CloseShownPopup();
        Assert.True(_world.Time.IsPaused);
        ShowLostAnts();
        dialog.Close();
        Assert.True(_world.Time.IsPaused);
        _popups.CloseShownPopup();

        Assert.False(_world.Time.IsPaused);
        Assert.Equal(1.5f, _world.Time.TimeScale);
    }

    [Fact]
    public void A_click_on_it_or_the_back_key_closes_it_but_a_click_beside_it_is_only_swallowed()
    {
        var centre = _popups.AntPopup.GetComponent<UiRect>()!.ScreenRect.Center;

        ShowLostAnts();
        // This point lies outside the popup. The click must leave it open and the map still
        // blocked.
        _input.Click(new Vector2(50f, 650f)).NextFrame();
        _world.StepFrames(3);
        Assert.True(_popups.AntPopup.IsOpen);
        Assert.True(_world.Ui.Panels.BlocksMap);

        _input.Click(centre).NextFrame();
        _world.StepFrames(3);
        Assert.False(_popups.AntPopup.IsOpen);

        ShowLostAnts();
        _input.TapKey(Key.Back);
        _world.StepFrames(2);

        Assert.False(_popups.AntPopup.IsOpen);
        Assert.Null(_popups.Current);
        Assert.False(_world.Time.IsPaused);
    }
}
