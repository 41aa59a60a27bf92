/*
 * Drives purchases end to end on a ShopLevel: a test adjusts the Leaf wallet, taps a tile's place
 * on screen, then reads back the cell state, the wallet and, where it matters, the price label.
 * Taps go through scripted input and stepped frames, so no buying method is called directly. xUnit
 * builds a new level for every test, so wallets and tiles start fresh.
 */
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Map;

[Collection(nameof(Hexhill.Game.Input.GameSatatus))]
public class CellBuyerTests
{
    private readonly ShopLevel _level = new();

    [Fact]
    public void HalfALeafShortTheTapDoesNothingAndReachingThePriceMakesItBuy()
    {
        var cell = _level.At(1, 0);
        _level.SetLeaf(49.5f);
        Assert.Equal(CellPriceView.UnaffordableColor, _level.Label(1, 0)!.Color);
        Assert.Equal(CellPriceView.DimmedIconColor, _level.Label(1, 0)!.IconColor);

        _level.Tap(_level.ScreenOf(cell));
        Assert.Equal(CellData.CellState.Unlocked, cell.CellState);
        Assert.Equal(49.5f, _level.Leaf.Value);

        // 49.5 + 0.5 reaches the price of 50 exactly, so an equal amount has to be enough, and the
        // label has to recolour on the wallet change alone.
        _level.Leaf.AddResource(0.5f);
        Assert.Equal(CellPriceView.AffordableColor, _level.Label(1, 0)!.Color);
        Assert.Equal(Hexhill.Engine.Rendering.Color.White, _level.Label(1, 0)!.IconColor);

        _level.Tap(_level.ScreenOf(cell));
        Assert.Equal(CellData.CellState.Digging, cell.CellState);
        Assert.Equal(0f, _level.Leaf.Value);
        Assert.False(_level.Label(1, 0)!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AFreeTileIsBoughtWithAnEmptyWalletAndShowsZeroWithoutAnIcon()
    {
        _level.SetLeaf(0f);
        var label = _level.Label(-1, 0)!;
        Assert.Equal("0", label.Text);
        Assert.Null(label.Icon);

        _level.Tap(_level.ScreenOf(_level.At(-1, 0)));

        Assert.Equal(CellData.CellState.Digging, _level.At(-1, 0).CellState);
        Assert.Equal(0f, _level.Leaf.Value);
    }

    [Fact]
    public void ACustomPriceIsWhatTheTileAsksAndPays()
    {
        // 60 + 15 makes exactly the custom 75, so a tile charging the base price of 50 would leave
        // 25 behind.
        _level.Leaf.AddResource(15f);
        Assert.Equal("75", _level.Label(0, 1)!.Text);
        Assert.Equal(CellPriceView.AffordableColor, _level.Label(0, 1)!.Color);

        _level.Tap(_level.ScreenOf(_level.At(0, 1)));

        Assert.Equal(CellData.CellState.Digging, _level.At(0, 1).CellState);
        Assert.Equal(0f, _level.Leaf.Value);
    }
}
