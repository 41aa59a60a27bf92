using Hexhill.Game.Autoplay;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Autoplay;

public class PaybackPolicyTests
{
    private sealed class FakeOffer(string label, float cost, float gain = 0f, bool progress = false, Currency currency = Currency.Leaf) : Offer
    {
        public int Clicks { get; private set; }

        public override OfferKind Kind => progress ? OfferKind.Tile : OfferKind.Stat;

        public override Currency Currency => currency;

        public override float Cost => cost;

        public override bool IsProgress => progress;

        public override float IncomeGain => gain;

        public override string Label => label;

        public override bool Buy()
        {
            Clicks++;
            return true;
        }
    }

    private static string? Choose(float leaves, float leafRate, params FakeOffer[] offers) =>
        PaybackPolicy.Choose(offers, c => c == Currency.Leaf ? leaves : 0f, c => c == Currency.Leaf ? leafRate : 0f)?.Label;

    [Fact]
    public void Of_two_income_purchases_the_shorter_payback_wins_whatever_the_order_or_the_price()
    {
        var slow = new FakeOffer("slow", cost: 50, gain: 0.5f);   // 100 s
        var quick = new FakeOffer("quick", cost: 80, gain: 1.6f); // 50 s

        Assert.Equal("quick", Choose(100, 1, slow, quick));
        Assert.Equal("quick", Choose(100, 1, quick, slow));
    }

    [Fact]
    public void A_purchase_the_wallet_does_not_cover_is_never_chosen_and_never_clicked()
    {
        var dear = new FakeOffer("dear", cost: 101, gain: 100);
        var dearTile = new FakeOffer("dear tile", cost: 101, progress: true);
        var player = new FakeOffer("cheap", cost: 40, gain: 0.1f);

        Assert.Equal("cheap", Choose(100, 1, dear, player));
        Assert.Null(Choose(100, 1, dear, dearTile));
        Assert.Equal(0, dear.Clicks + dearTile.Clicks);
    }

    [Theory]
    // An affordable tile comes before any upgrade, however good.
    [InlineData(60, 1, 50, "tile")]
    // Saving 40 more leaves at 1/s takes 40 s; paying 30 first and saving 70 at 2/s takes 35 s.
    [InlineData(60, 1, 100, "upgrade")]
    // At 3/s the tile is 13 s away; the upgrade would make it 18 s.
    [InlineData(60, 3, 100, "")]
    // Without any income the tile never comes by saving, so the upgrade helps.
    [InlineData(60, 0, 100, "upgrade")]
    public void Progress_is_bought_when_affordable_and_an_upgrade_only_when_it_brings_what_is_for_sale_closer(
        float leaves, float rate, float tileCost, string expected)
    {
        var tile = new FakeOffer("tile", tileCost, progress: true);
        var upgrade = new FakeOffer("upgrade", cost: 30, gain: 1f);

        Assert.Equal(expected, Choose(leaves, rate, upgrade, tile) ?? "");
    }

    [Fact]
    public void An_upgrade_that_pays_back_before_everything_for_sale_is_afforded_is_bought_though_the_next_tile_is_near()
    {
        var near = new FakeOffer("near tile", 100, progress: true);
        var far = new FakeOffer("far tile", 200, progress: true);
        var upgrade = new FakeOffer("upgrade", cost: 30, gain: 1f);

        // At 3/s the near tile is 13 s away and the upgrade alone would make it 18 s; but both tiles
        // are 80 s away, and 68 s after the upgrade.
        Assert.Equal("upgrade", Choose(60, 3, near, upgrade, far));
        Assert.Null(Choose(60, 3, near, new FakeOffer("slow upgrade", cost: 30, gain: 0.2f), far));
    }

    [Fact]
    public void A_goal_in_another_currency_does_not_hold_back_upgrades_paid_in_leaves()
    {
        var levelUp = new FakeOffer("level-up", cost: 300, progress: true, currency: Currency.Stone);
        var upgrade = new FakeOffer("upgrade", cost: 30, gain: 0.1f);

        Assert.Equal("upgrade", Choose(60, 5, levelUp, upgrade));
    }
}
