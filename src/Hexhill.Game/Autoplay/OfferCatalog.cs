using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Autoplay;

/// <summary>Everything a player could buy in the level at this moment, in level order.</summary>
public static class OfferCatalog
{
    public static List<Offer> List(Anthill anthill, IncomeMeter income)
    {
        var offers = new List<Offer>();
        if (anthill.GetComponent<CellBuyer>() is { } buyer)
        {
            foreach (var cell in anthill.AllCells)
            {
                if (TileOffer.IsForSale(cell))
                    offers.Add(new TileOffer(cell, buyer));
            }
        }
        return offers;
    }
}
