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
        var nest = check.Level.Tiles.First(t => t.Nest?.Currency == Currency);
        var joined = check.Level.Tiles.Where(t => t.Number <= check.Tile.Number && t.LostAnts?.Currency == Currency).Sum(t => t.LostAnts!.Count);
        var ants = nest.Nest!.AntsAtTopLevel + joined;
        if (ants > NestDefinition.MostAnts)
            throw check.Fail("Count", $"with the lost ants before them they bring the nest of {nest.Name} to {ants} ants at its top level, more than the {NestDefinition.MostAnts} a nest may hold");
    }
}
