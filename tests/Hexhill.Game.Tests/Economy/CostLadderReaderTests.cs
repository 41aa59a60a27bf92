/*
 * Covers reading cost ladders, the price groups of each currency, from JSON, and climbing them
 * through CostHandler. One test loads the shipped ladder file and buys its way up; the others hand
 * JSON text straight to CostLadderReader.Read, with "l.json" as the name that its messages quote.
 * Faulty input must end in an InvalidDataException that says where the fault is.
 */
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class CostLadderReaderTests
{
    private const int StatUpgrades = 20;

    [Fact]
    public void The_shipped_ladders_cover_every_currency_and_a_stat_from_base_to_maximum()
    {
        // The ladder is read from the content folder beside the test binaries, so it has to be
        // copied there by the build.
        var holder = CostGroupVariantsHolder.Load(Path.Combine(AppContext.BaseDirectory, "content", CostGroupVariantsHolder.ContentPath));

        foreach (var currency in Enum.GetValues<Currency>())
        {
            // A new handler and empty preferences for each currency keep the purchases of one from
            // raising the prices of the next.
            var handler = new CostHandler(holder);
            handler.Init(new Hexhill.Engine.Preferences.MemoryPreferences(), "g", currency);
            var previous = 0f;
            for (var i = 0; i < StatUpgrades; i++)
            {
                // Every upgrade costs more than the one before; the first are cheap enough to weigh against a tile, never a token.
                Assert.True(handler.CurrentCost > previous, $"{currency} purchase {i + 1} costs {handler.CurrentCost}, after {previous}");
                Assert.True(handler.CurrentCost >= 20, $"{currency} purchase {i + 1} costs only {handler.CurrentCost}");
                // A group may name a currency of its own, so this makes sure the shipped ladder
                // stays payable in the one it was asked for.
                Assert.Equal(currency, handler.CurrentCostGroup.Currency);
                previous = handler.CurrentCost;
                // Moves the handler on to the next price, so it must come after the checks of the
                // current one.
                handler.OnBuy();
            }
        }
    }

    [Fact]
    public void A_group_may_name_its_own_currency()
    {
        var holder = CostLadderReader.Read(
            """{"variants":[{"currency":"Melon","groups":[{"startValue":5,"maxBuyCounter":1},{"startValue":9,"maxBuyCounter":1,"currency":"Stone"}]}]}""",
            "l.json");

        // The first group names no currency and takes Melon from its variant; the second overrides
        // it with Stone but stays in Melon's ladder.
        var groups = holder.GetCostGroup(Currency.Melon).CostGroups;
        Assert.Equal(new[] { Currency.Melon, Currency.Stone }, groups.Select(g => g.Currency));
    }

    [Theory]
    [InlineData("""{"variants":[{"currency":"Leaf","groups":[{"startValue":5}]}]}""", "l.json: variants[0] (Leaf).groups[0]: field 'maxBuyCounter': missing")]
    [InlineData("""{"variants":[{"currency":"Leaf","groups":[{"startValue":-1,"maxBuyCounter":2}]}]}""", "l.json: variants[0] (Leaf).groups[0]: field 'startValue': expected a whole number from 0 to 999999, found -1")]
    [InlineData("""{"variants":[{"currency":"Leaf","groups":[{"startValue":1.5,"maxBuyCounter":2}]}]}""", "field 'startValue': expected a whole number")]
    [InlineData("""{"variants":[{"currency":"Leaf","groups":[{"startValue":5,"maxBuyCounter":0}]}]}""", "field 'maxBuyCounter': expected a whole number from 1")]
    [InlineData("""{"variants":[{"currency":"Leaves","groups":[]}]}""", "l.json: variants[0]: field 'currency': expected one of Leaf, Stone")]
    [InlineData("""{"variants":[{"currency":"Leaf, Stone","groups":[]}]}""", "field 'currency': expected one of")]
    [InlineData("""{"variants":[{"currency":1,"groups":[]}]}""", "field 'currency': expected one of")]
    [InlineData("""{"variants":[{"currency":"Le\udc00","groups":[]}]}""", "l.json: variants[0]: field 'currency': is not valid text")]
    [InlineData("""{"variants":[{"\ud800":1}]}""", "l.json: variants[0]: field '(a field name)': is not valid text")]
    [InlineData("""{"variants":[{"currency":"Leaf","groups":[]}]}""", "l.json: variants[0] (Leaf): field 'groups': the list is empty")]
    [InlineData("""{"variants":[{"currency":"Leaf","groups":[{"startValue":5,"maxBuyCounter":1,"cost":3}]}]}""", "field 'cost': unknown field")]
    [InlineData("""{"variants":[]}""", "l.json: the file: field 'variants': the list is empty")]
    [InlineData("""{"variant":[]}""", "field 'variant': unknown field")]
    [InlineData("""[]""", "l.json: the file: expected an object")]
    [InlineData("""{"variants":[{"currency":"Stone","groups":[{"startValue":5,"maxBuyCounter":1}]},{"currency":"Stone","groups":[{"startValue":5,"maxBuyCounter":1}]}]}""", "l.json: variants[1]: field 'currency': a second ladder for Stone")]
    [InlineData("""{"variants":[""", "l.json: not valid JSON")]
    public void A_fault_names_the_file_the_object_and_the_field(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => CostLadderReader.Read(json, "l.json"));

        Assert.Contains(expected, error.Message);
    }
}
