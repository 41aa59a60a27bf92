/*
 * Checks which value a Price settles on and when a balance covers it. Set tests the range first,
 * then the free flag, then the custom price, and only then uses the computed amount; the tests
 * take these steps one by one.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class PriceTests
{
    private readonly MemoryLog _log = new();

    /// <summary>
    /// The largest amount taken as given is 999999. From 1000000 on the result is the cap plus a
    /// log line, and a negative amount is treated the same way: -5 also gives 1000000.
    /// </summary>
    [Theory]
    [InlineData(50, 50, false)]
    [InlineData(0, 0, false)]
    [InlineData(999999, 999999, false)]
    [InlineData(1000000, 1000000, true)]
    [InlineData(int.MaxValue, 1000000, true)]
    [InlineData(-5, 1000000, true)]
    public void Set_caps_values_outside_the_price_range(int value, int expected, bool logged)
    {
        var price = new Price(Currency.Leaf);

        price.Set(value, _log);

        Assert.Equal(expected, price.Value);
        if (logged)
            Assert.Equal($"Value {value} is too big. Max price value is 1000000", Assert.Single(_log.Lines).Message);
        else
            Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(false, true, 75)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 0)]
    public void Custom_price_replaces_the_computed_one_and_free_wins(bool isFree, bool isCustom, int expected)
    {
        // With both flags set the price is 0, not 75; the computed 400 is never used in these
        // rows.
        var price = new Price(Currency.Stone, isFree, isCustom, customPrice: 75);

        price.Set(400, _log);

        Assert.Equal(expected, price.Value);
    }

    [Fact]
    public void A_capped_value_ignores_the_free_and_custom_flags()
    {
        var price = new Price(Currency.Leaf, isFree: true, isCustom: true, customPrice: 75);

        price.Set(2000000, _log);

        // An amount of 2000000 is capped before the flags are looked at, so even a free price ends
        // at the maximum.
        Assert.Equal(Price.MaxValue, price.Value);
    }

    [Theory]
    [InlineData(49.5f, false)]
    [InlineData(50f, true)]
    [InlineData(50.5f, true)]
    public void Affordable_from_exactly_the_price(float balance, bool affordable)
    {
        var price = new Price(Currency.Leaf);
        price.Set(50, _log);

        Assert.Equal(affordable, price.IsAffordable(balance));
    }

    [Fact]
    public void A_free_tile_is_affordable_with_an_empty_wallet()
    {
        var price = new Price(Currency.Leaf, isFree: true);
        price.Set(50, _log);

        // The flag turns 50 into 0, and a balance equal to the price is enough.
        Assert.True(price.IsAffordable(0f));
    }
}
