/*
 * Builds a fresh list of offers from the level's cells and the panel's cards, leaving each offer
 * type's IsForSale to decide what belongs; affordability is not checked here. The order matters to
 * PaybackPolicy, whose strict comparisons let the earlier of two equal offers win.
 */
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Autoplay;

/// <summary>Everything a player could buy in the level at this moment: tiles in level order, then every card's rows and level-up.</summary>
public static class OfferCatalog
{
    public static List<Offer> List(Anthill anthill, AntsStatsViewHandler? panel, IncomeMeter income)
    {
        var offers = new List<Offer>();
        if (anthill.GetComponent<CellBuyer>() is not { } buyer)
            return offers;
        foreach (var cell in anthill.AllCells)
        {
            if (TileOffer.IsForSale(cell))
                offers.Add(new TileOffer(cell, buyer));
        }
        foreach (var card in panel?.Cards ?? [])
        {
            for (var i = 0; i < card.BuyHandlers.Count; i++)
            {
                // Buttons and rows are paired by index, so both lists must keep the same order.
                var (button, row) = (card.BuyHandlers[i], card.Rows[i]);
                if (StatOffer.IsForSale(button, row))
                    offers.Add(new StatOffer(button, row, card.House, income));
            }
            if (LevelUpOffer.IsForSale(card.House))
                offers.Add(new LevelUpOffer(card.House, buyer));
        }
        return offers;
    }
}
