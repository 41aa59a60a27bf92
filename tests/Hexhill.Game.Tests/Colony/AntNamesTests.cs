/*
 * Checks the display name of the ant kind tied to each currency, and that the table of names
 * covers the currencies without gaps.
 */
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Colony;

public class AntNamesTests
{
    [Theory]
    [InlineData(Currency.Stone, "Ant digger")]
    [InlineData(Currency.Leaf, "Common ant")]
    [InlineData(Currency.Melon, "Berry ant")]
    [InlineData(Currency.Candy, "Bumblebee")]
    public void Every_currency_names_its_ant_kind(Currency currency, string name) =>
        Assert.Equal(name, new AntNames().GetAntName(currency));

    /// <summary>
    /// Both sides are sorted, so table order is free, while a missing or doubled currency makes the
    /// sequences differ.
    /// </summary>
    [Fact]
    public void Each_currency_has_exactly_one_name() =>
        Assert.Equal(Enum.GetValues<Currency>().Order(), new AntNames().Names.Select(n => n.Currency).Order());
}
