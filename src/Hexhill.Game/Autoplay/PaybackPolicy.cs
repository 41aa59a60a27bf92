using Hexhill.Game.Economy;

namespace Hexhill.Game.Autoplay;

/// <summary>
/// Which purchase to make at a look, if any. For each currency the goal is its cheapest progress
/// purchase (a tile or a level-up): a goal the wallet covers is bought at once, so progress is never
/// starved. Otherwise the income purchase with the shortest payback (cost over the income it adds)
/// is bought, but only when buying it now still brings its currency's goal closer: saving the rest
/// at the raised income must reach the goal sooner than saving without it. A currency with no goal
/// spends on income alone. The order of the offers breaks every tie, so a fixed seed plays alike.
/// </summary>
public static class PaybackPolicy
{
    public static Offer? Choose(IReadOnlyList<Offer> offers, Func<Currency, float> balance, Func<Currency, float> rate)
    {
        var goals = new SortedDictionary<Currency, Offer>();
        foreach (var offer in offers)
        {
            if (offer.IsProgress && (!goals.TryGetValue(offer.Currency, out var goal) || offer.Cost < goal.Cost))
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
            if (goals.TryGetValue(offer.Currency, out var goal)
                && !BringsCloser(goal, offer, balance(offer.Currency), rate(offer.Currency)))
                continue;
            if (best is null || offer.Payback < best.Payback)
                best = offer;
        }
        return best;
    }

    /// <summary>Seconds until the goal is affordable with and without buying the upgrade first.</summary>
    public static bool BringsCloser(Offer goal, Offer upgrade, float balance, float rate)
    {
        var without = rate > 0f ? (goal.Cost - balance) / rate : float.PositiveInfinity;
        var with = (goal.Cost - balance + upgrade.Cost) / (rate + upgrade.IncomeGain);
        return with < without;
    }
}
