using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>What a tile costs: its currency, and either nothing or a custom amount instead of the computed price.</summary>
public sealed record PriceDefinition(Currency Currency, bool Free, int? Custom) : ITileFeature
{
    public static readonly ValueRange<int> CustomRange = new(0, 1_000_000_000);

    /// <summary>A price in the region's currency, computed by the region.</summary>
    public static PriceDefinition Default(RegionDefinition region) => new(region.Currency, false, null);

    /// <summary>Whether the file sets the amount rather than leaving it to the region.</summary>
    public bool IsAuthored => Free || Custom is not null;

    internal static PriceDefinition Read(JsonFields f, RegionDefinition region)
    {
        var price = new PriceDefinition(f.Enum("Currency", region.Currency), f.Bool("Free", false), f.OptionalInt("Custom", CustomRange));
        if (price.Free && price.Custom is not null)
            throw f.Error("Custom", "a free tile has no price; drop one of 'Free' and 'Custom'");
        return price;
    }

    void ITileFeature.Check(TileCheck check) => check.RequireWallet(Currency);
}
