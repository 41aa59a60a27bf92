/*
 * Plays a click on a popup lying over a tile for sale and checks that closing the popup doesn't
 * also start digging that tile.
 */
using System.Numerics;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;
using Hexhill.Game.Tests.Map;

namespace Hexhill.Game.Tests.Input;

/// <summary>
/// Classes in one xUnit collection don't run in parallel, which matters as the popup handler is
/// reached through a static instance.
/// </summary>
[Collection(nameof(GameSatatus))]
public class PopupClickTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheClickThatClosesTheLostAntPopupDoesNotBuyTheTileBeneath(bool pressAndReleaseInOneFrame)
    {
        var level = new ShopLevel();
        var cell = level.At(1, 0);
        // Lost ants found on the tile: the camera flies there and stays while the popup is read.
        PopupHandler.Instance!.ShowAntPopup(cell, Currency.Leaf, 1, 2);
        level.World.StepSeconds(3);
        var popup = PopupHandler.Instance!.AntPopup;
        Assert.True(popup.IsOpen);
        var at = level.ScreenOf(cell);
        // The 200 by 200 popup is centred on the tile's screen point, so one click position hits
        // both.
        popup.GetComponent<UiRect>()!.Place(Vector2.Zero, at - new Vector2(100f, 100f), new Vector2(200f, 200f));
        level.World.Step(1.0 / 60.0);

        level.Script.MoveMouse(at).PressMouse();
        if (!pressAndReleaseInOneFrame)
            level.Script.NextFrame();
        level.Script.ReleaseMouse();
        level.Play();

        Assert.False(popup.IsOpen);
        Assert.Equal(CellData.CellState.Unlocked, cell.CellState);

        // With the popup gone the same spot buys the tile, which proves the first click could have
        // done so.
        level.Tap(at);
        Assert.Equal(CellData.CellState.Digging, cell.CellState);
    }
}
