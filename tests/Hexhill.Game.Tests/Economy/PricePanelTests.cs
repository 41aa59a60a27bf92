/*
 * Checks how a price panel turns a Price into label text, icon and colour. Each test creates a
 * panel from the template with the default icons, passes it prices through UpdateInfo and reads
 * the label back.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class PricePanelTests
{
    private readonly World _world = new();

    private PricePanel Panel() =>
        _world.Instantiate(PricePanel.Template(ResourceUI.Default)).GetComponent<PricePanel>()!;

    /// <summary>
    /// Set needs a log because it reports values outside the price range; the amounts used here
    /// stay within it.
    /// </summary>
    private Price Price(int value, Currency currency = Currency.Stone)
    {
        var price = new Price(currency);
        price.Set(value, _world.Log);
        return price;
    }

    [Fact]
    public void Shows_the_plain_amount_and_the_currency_icon()
    {
        var panel = Panel();

        panel.UpdateInfo(Price(1500));

        Assert.Equal("1500", panel.Label.Text);
        Assert.Equal("icon.stone", panel.Label.Icon);
    }

    [Fact]
    public void The_icon_follows_the_currency_of_each_price_and_the_icons_bound_last()
    {
        var panel = Panel();
        var stone = Price(10);

        panel.UpdateInfo(stone);
        panel.UpdateInfo(Price(10, Currency.Leaf));
        Assert.Equal("icon.leaf", panel.Label.Icon);

        // The same Price object changes its currency, so the panel has to look the icon up on each
        // update and not remember it per price.
        stone.SetCurrency(Currency.Melon);
        panel.UpdateInfo(stone);
        Assert.Equal("icon.melon", panel.Label.Icon);

        // Rebinding keeps the label but changes the icon set, which takes effect at the next
        // update.
        panel.Bind(panel.Label, new ResourceUI([new ResourceIcon(Currency.Melon, "icon.melon.gold")]));
        panel.UpdateInfo(stone);
        Assert.Equal("icon.melon.gold", panel.Label.Icon);
    }

    [Fact]
    public void A_free_price_hides_the_icon_for_good()
    {
        var panel = Panel();

        panel.UpdateInfo(Price(0));
        Assert.Equal("0", panel.Label.Text);
        Assert.Null(panel.Label.Icon);

        // One price of zero is enough: later amounts still update the text, but the icon does not
        // return on this panel.
        panel.UpdateInfo(Price(50));
        Assert.Equal("50", panel.Label.Text);
        Assert.Null(panel.Label.Icon);
    }

    [Fact]
    public void The_colour_goes_to_the_text()
    {
        var panel = Panel();
        var vermilion = Color.FromHex("#D55E00");

        panel.SetPriceColor(vermilion);

        Assert.Equal(vermilion, panel.Label.Color);
    }
}
