using System.Text.Json;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>The nest on a digger-nest or carrier-nest tile.</summary>
public sealed record NestDefinition(
    string Guid,
    Currency Currency,
    int AntsPerLevel,
    IReadOnlyList<int> LevelUpPrices,
    float WalkingHeight,
    float ResourcePerSec) : ITileFeature
{
    public const int DefaultAntsPerLevel = 1;
    public const float DefaultWalkingHeight = 0.18f;
    public const float DefaultResourcePerSec = 1f;

    public static readonly IReadOnlyList<int> DefaultLevelUpPrices = [300, 600, 900];

    /// <summary>The work of the ants a nest on a tile of this type makes.</summary>
    public static AntType AntTypeOn(CellData.CellType type) =>
        type == CellData.CellType.DiggersHouse ? AntType.Digger : AntType.Loader;

    internal static NestDefinition Read(JsonFields f, RegionDefinition region)
    {
        var prices = f.OptionalArray("LevelUpPrices");
        var nest = new NestDefinition(
            f.Guid("Guid"),
            f.Enum<Currency>("Currency"),
            f.Int("AntsPerLevel", DefaultAntsPerLevel),
            prices is null ? DefaultLevelUpPrices : ReadPrices(f, prices),
            f.Float("WalkingHeight", DefaultWalkingHeight),
            f.Float("ResourcePerSec", DefaultResourcePerSec));
        if (nest.AntsPerLevel < 0)
            throw f.Error("AntsPerLevel", "must not be negative");
        return nest;
    }

    private static int[] ReadPrices(JsonFields nest, IReadOnlyList<JsonElement> prices)
    {
        if (prices.Count != 3)
            throw nest.Error("LevelUpPrices", $"needs the 3 prices of levels 2, 3 and 4, found {prices.Count}");
        return prices.Select(p => p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out var v) && v > 0
            ? v
            : throw nest.Error("LevelUpPrices", $"expected positive whole numbers, found {p.GetRawText()}")).ToArray();
    }

    void ITileFeature.Check(TileCheck check)
    {
        check.ClaimGuid(Guid);
        var type = AntTypeOn(check.Tile.Type);
        if (!check.Level.Ants.Any(a => a.Currency == Currency && a.Type == type))
            throw check.Fail("Currency", $"the level has no {type} ant of {Currency} in 'Ants'");
        // A carrier nest pays what it fetches into the wallet of its currency.
        if (type == AntType.Loader)
            check.RequireWallet(Currency);
        // Level-ups are paid in stones, and diggers earn them.
        check.RequireWallet(Economy.Currency.Stone, "LevelUpPrices");
    }
}
