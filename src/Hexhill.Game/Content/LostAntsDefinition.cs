using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>A group of lost ants hidden in a tile; they join the first nest of their currency.</summary>
public sealed record LostAntsDefinition(Currency Currency, int Count) : ITileFeature
{
    /// <summary>Every one is an ant that walks and works, from the first frame the tile is open.</summary>
    public static readonly ValueRange<int> CountRange = new(1, 20);

    internal static LostAntsDefinition Read(JsonFields f, RegionDefinition region) =>
        new(f.Enum<Currency>("Currency"), f.Int("Count", CountRange));

    void ITileFeature.Check(TileCheck check)
    {
        if (!check.Level.Tiles.Any(t => t.Nest?.Currency == Currency))
            throw check.Fail("Currency", $"no nest of currency {Currency} for them to join");
        if (!check.Level.Ants.Any(a => a.Currency == Currency))
            throw check.Fail("Currency", $"the level has no ant of {Currency} in 'Ants'");
    }
}
