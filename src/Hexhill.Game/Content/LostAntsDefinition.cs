using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>A group of lost ants hidden in a tile; they join the first nest of their currency.</summary>
public sealed record LostAntsDefinition(Currency Currency, int Count) : ITileFeature
{
    internal static LostAntsDefinition Read(JsonFields f, RegionDefinition region)
    {
        var lost = new LostAntsDefinition(f.Enum<Currency>("Currency"), f.Int("Count"));
        if (lost.Count < 1)
            throw f.Error("Count", "must be 1 or more");
        return lost;
    }

    void ITileFeature.Check(TileCheck check)
    {
        if (!check.Level.Tiles.Any(t => t.Nest?.Currency == Currency))
            throw check.Fail("Currency", $"no nest of currency {Currency} for them to join");
        if (!check.Level.Ants.Any(a => a.Currency == Currency))
            throw check.Fail("Currency", $"the level has no ant of {Currency} in 'Ants'");
    }
}
