/*
 * Checks that the price labels on tiles follow the wallets and prices. A change in a wallet
 * redraws the labels: at once when it comes between frames, at the end of the frame when it comes
 * during one. The shop level starts with enough leaf for a price of 50 and too little stone for
 * one of 75, and setting leaf to 10 makes the leaf labels unaffordable.
 */
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Map;

public class CellPriceUpdateTests
{
    private readonly ShopLevel _level = new();

    [Fact]
    public void LabelsOnSaleAreColouredByTheirWallet()
    {
        Assert.Equal("50", _level.Label(1, 0)!.Text);
        Assert.Equal("icon.leaf", _level.Label(1, 0)!.Icon);
        Assert.Equal(CellPriceView.AffordableColor, _level.Label(1, 0)!.Color);
        Assert.Equal("75", _level.Label(0, 1)!.Text);
        Assert.Equal(CellPriceView.UnaffordableColor, _level.Label(0, 1)!.Color);
        Assert.Equal(CellPriceView.DimmedIconColor, _level.Label(0, 1)!.IconColor);
    }

    [Fact]
    public void AChangeOfAnotherCurrencyRecoloursTheLabels()
    {
        // Puts the label into its closed look first, so that the colour checked below can only
        // come from the redraw.
        _level.PriceView(1, 0).RenderCloseForSale();

        _level.Stone.AddResource(1f);

        Assert.Equal(CellPriceView.AffordableColor, _level.Label(1, 0)!.Color);
    }

    [Theory]
    [InlineData(60, "Leaf", "60", "icon.leaf")]
    [InlineData(50, "Stone", "50", "icon.stone")]
    [InlineData(0, "Leaf", "0", null)]
    public void ALabelShowsItsPriceAnewAfterThePriceChanged(int value, string currency, string text, string? icon)
    {
        var price = _level.At(1, 0).Price;
        price.SetCurrency(Enum.Parse<Currency>(currency));
        // The label is checked after the wallet change that follows. A price of 0 shows its number
        // but no icon.
        price.Set(value, _level.World.Log);

        _level.SetLeaf(10f);

        Assert.Equal(text, _level.Label(1, 0)!.Text);
        Assert.Equal(icon, _level.Label(1, 0)!.Icon);
    }

    [Fact]
    public void ATileWithoutALabelGetsOneWhenItIsUnlocked()
    {
        Assert.Null(_level.Label(2, 0));
        Assert.Null(_level.Label(0, -1));

        // Opening (1, 0) unlocks its neighbour (2, 0), which gets a label, while (0, -1) isn't
        // next to it and stays without one.
        _level.At(1, 0).Open();

        Assert.Equal("50", _level.Label(2, 0)!.Text);
        Assert.Equal(CellPriceView.AffordableColor, _level.Label(2, 0)!.Color);
        Assert.False(_level.Label(1, 0)!.GameObject.ActiveInHierarchy);
        Assert.Null(_level.Label(0, -1));
        // The new label must follow the wallet as well: 10 leaf no longer cover its 50.
        _level.SetLeaf(10f);
        Assert.Equal(CellPriceView.UnaffordableColor, _level.Label(2, 0)!.Color);
    }

    [Fact]
    public void ChangesDuringAFrameAreShownTogetherAtItsEnd()
    {
        var label = _level.Label(1, 0)!;
        var midFrame = label.Color;
        var payer = new Engine.Core.GameObject(_level.World, "Payer").AddComponent<SpendsOnUpdate>();
        // Two changes within one Update, with the colour read straight after: it must still be the
        // old one.
        payer.Act = () =>
        {
            _level.Leaf.SpendResource(1);
            _level.SetLeaf(10f);
            midFrame = label.Color;
        };

        _level.World.Step(1.0 / 60.0);

        Assert.Equal(CellPriceView.AffordableColor, midFrame);
        Assert.Equal(CellPriceView.UnaffordableColor, label.Color);
    }

    private sealed class SpendsOnUpdate : Engine.Core.Behaviour
    {
        public Action? Act { get; set; }

        protected override void Update()
        {
            Act?.Invoke();
            // Cleared after the first run, so later frames spend nothing.
            Act = null;
        }
    }

    [Fact]
    public void ASecondInitializeFailsAndChangesNothing()
    {
        var region = _level.Anthill.Regions[0];
        var updater = region.GetComponent<CellPriceUpdate>()!;

        var error = Assert.Throws<InvalidOperationException>(() => updater.Initialize(region, _level.Anthill.WalletHandler));

        Assert.Equal("Already initialized", error.Message);
        // The first set-up still works after the failed call: the label turns unaffordable at 10
        // leaf.
        _level.SetLeaf(10f);
        Assert.Equal(CellPriceView.UnaffordableColor, _level.Label(1, 0)!.Color);
    }
}
