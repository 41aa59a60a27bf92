/*
 * Checks that lost focus and an open popup hold the pause independently: returning focus
 * re-enables input at once, but time runs again only after the popup closes.
 */
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Tests.Input;

public class FocusTests
{
    [Fact]
    public void FocusComingBackWhileAPopupIsOpenLeavesTimeStillUntilThePopupCloses()
    {
        var world = TestLevel.NewWorld();
        var anthill = new TestLevel().Region(1).Disc(1).Start(world);
        var root = world.FindObjectOfType<InputRoot>()!;
        var popups = world.FindObjectOfType<PopupHandler>()!;

        world.SetFocus(false);
        Assert.True(world.Time.IsPaused);
        Assert.False(root.Enabled);
        popups.ShowAntPopup(anthill.AllCells[0], Currency.Leaf, 1, 2);
        world.SetFocus(true);
        Assert.True(root.Enabled);
        Assert.True(world.Time.IsPaused);

        // The world is stepped past the flight delay while time is paused, and the popup must
        // still arrive.
        world.StepSeconds(PopupHandler.FlightDelay + 0.1);
        Assert.True(popups.IsShowingPopup);
        Assert.True(world.Time.IsPaused);
        popups.CloseShownPopup();
        // Read after closing, so only the following three frames can advance it.
        var before = world.Time.Time;
        world.StepFrames(3);

        Assert.False(world.Time.IsPaused);
        Assert.True(world.Time.Time > before);
    }
}
