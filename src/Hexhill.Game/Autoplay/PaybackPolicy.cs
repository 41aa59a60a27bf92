using Hexhill.Game.Economy;

namespace Hexhill.Game.Autoplay;

/// <summary>
/// Which purchase to make at a look, if any. Progress comes first: for each currency the goal is
/// its cheapest progress purchase (a tile or a level-up), bought as soon as the wallet covers it, so
/// progress is never starved. Otherwise the income purchase with the shortest payback (cost over
/// the income it adds) is bought, but only when it pays for itself on the way: buying it now and
/// saving the rest at the raised income must reach everything for sale in its currency sooner than
/// saving without it. An upgrade that only pays back after all of that is left alone; a currency
/// with nothing to progress with spends on income alone. The order of the offers breaks every tie,
/// so a fixed seed plays alike.
/// </summary>
public static class PaybackPolicy
{
    public static Offer? Choose(IReadOnlyList<Offer> offers, Func<Currency, float> balance, Func<Currency, float> rate)
    {
        var goals = new SortedDictionary<Currency, Offer>();
        var forSale = new Dictionary<Currency, float>();
        foreach (var offer in offers)
        {
            if (!offer.IsProgress)
                continue;
            forSale[offer.Currency] = forSale.GetValueOrDefault(offer.Currency) + offer.Cost;
            if (!goals.TryGetValue(offer.Currency, out var goal) || offer.Cost < goal.Cost)
                goals[offer.Currency] = offer;
        }
        foreach (var goal in goals.Values)
        {
            if (goal.IsAffordable(balance(goal.Currency)))
                return goal;
        }

        Offer? best = null;
        foreach (var offer in offers)
        {
            if (offer.IsProgress || offer.IncomeGain <= 0f || !offer.IsAffordable(balance(offer.Currency)))
                continue;
            if (forSale.TryGetValue(offer.Currency, out var total)
                && !BringsCloser(total, offer, balance(offer.Currency), rate(offer.Currency)))
                continue;
            if (best is null || offer.Payback < best.Payback)
                best = offer;
        }
        return best;
    }

    /// <summary>Whether saving for <paramref name="target"/> ends sooner after buying the upgrade than without it.</summary>
    public static bool BringsCloser(float target, Offer upgrade, float balance, float rate)
    {
        var without = rate > 0f ? (target - balance) / rate : float.PositiveInfinity;
        var with = (target - balance + upgrade.Cost) / (rate + upgrade.IncomeGain);
        return with < without;
    }
}
