/*
 * Loads the second level from its file, clicks a tile that is on sale and checks the purchase end
 * to end. The click is scripted and runs through input, ray and wallet, so the tile must be
 * visible, affordable and clear of the interface.
 */
using Hexhill.Engine.Input;
using Hexhill.Game.Content;
using Hexhill.Game.Input;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Input;

[Collection(nameof(GameSatatus))]
public class Map2TapTests
{
    [Fact]
    public void AClickOnTheSecondLevelBuysTheTileUnderThePointer()
    {
        var world = TestLevel.NewWorld();
        var script = new ManualInputSource();
        world.InputSource = script;
        var level = LevelLibrary.Load([RepositoryFiles.LevelFile("Map_2.json")]).Single();
        var anthill = LevelInstaller.Install(world, level);
        world.Step(1.0 / 60.0);

        var onSale = anthill.AllCells
            .Where(c => c.GetComponent<CellPriceView>()?.CurrentPricePanel is { GameObject.ActiveInHierarchy: true })
            .ToList();
        // Both colours must occur, so the level has to open with at least one tile the player can
        // afford and one they cannot.
        var colours = onSale.Select(c => c.GetComponent<CellPriceView>()!.CurrentPricePanel!.Label.Color).Distinct().ToList();
        Assert.Contains(CellPriceView.AffordableColor, colours);
        Assert.Contains(CellPriceView.UnaffordableColor, colours);

        // A price of zero is excluded because the wallet check below would then hold without any
        // purchase.
        var cell = onSale.First(c => c.Price.Value > 0 && c.Price.IsAffordable(anthill.WalletHandler.GetWallet(c.Price.Currency).Value));
        var wallet = anthill.WalletHandler.GetWallet(cell.Price.Currency);
        var before = wallet.Value;
        var top = cell.GetComponent<Hexhill.Engine.Physics.HexPrismCollider>()!.Bounds.Max.Y;
        var screen = world.Cameras.Main!.WorldToScreenPoint(cell.Transform.Position with { Y = top });
        var point = new System.Numerics.Vector2(screen.X, screen.Y);
        // A click over the interface never reaches a tile, so this rules out a failure for that
        // reason.
        Assert.False(world.Ui.IsPointerOverUi(point));

        script.Click(point);
        world.StepFrames(3);

        Assert.Equal(before - cell.Price.Value, wallet.Value);
        Assert.Equal(CellData.CellState.Digging, cell.CellState);
    }
}
