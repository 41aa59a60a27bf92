using System.Numerics;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Map;
using Hexhill.Game.Tests.Map;

namespace Hexhill.Game.Tests.Input;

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
        var at = level.ScreenOf(cell);
        var popup = AntPopup.Build(level.World);
        popup.GetComponent<UiRect>()!.Place(Vector2.Zero, at - new Vector2(100f, 100f), new Vector2(200f, 200f));
        popup.Show(Currency.Leaf, 1, 2);
        level.World.Step(1.0 / 60.0);

        level.Script.MoveMouse(at).PressMouse();
        if (!pressAndReleaseInOneFrame)
            level.Script.NextFrame();
        level.Script.ReleaseMouse();
        level.Play();

        Assert.False(popup.IsOpen);
        Assert.Equal(CellData.CellState.Unlocked, cell.CellState);

        level.Tap(at);
        Assert.Equal(CellData.CellState.Digging, cell.CellState);
    }
}
