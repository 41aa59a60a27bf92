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

    /// <summary>The prices of levels 2, 3 and 4.</summary>
    private static readonly ValueRange<int> LevelUpPricesCount = new(3, 3);

    /// <summary>
    /// The ants of one nest at its top level with every lost ant that joins it: a nest's work slows
    /// faster than its ants grow, and at twice the 125 ants a nest of the colony benchmark it still
    /// costs about a millisecond a frame.
    /// </summary>
    public const int MostAnts = 250;

    public static readonly ValueRange<int> AntsPerLevelRange = new(0, 10);

    /// <summary>Low enough that the region's multiplier, at most the highest region index, keeps a price a 32-bit whole number.</summary>
    public static readonly ValueRange<int> LevelUpPriceRange = new(1, 10_000_000);

    public static readonly ValueRange<float> WalkingHeightRange = new(0f, 2f);

    public static readonly ValueRange<float> ResourcePerSecRange = new(0f, 1_000_000f);

    /// <summary>The nest's own ants once it stands at its top level, before any lost ants join.</summary>
    public int AntsAtTopLevel => AntHouse.DefaultMaxCount + (AntHouse.DefaultMaxLevel - 1) * AntsPerLevel;

    /// <summary>The work of the ants a nest on a tile of this type makes.</summary>
    public static AntType AntTypeOn(CellData.CellType type) =>
        type == CellData.CellType.DiggersHouse ? AntType.Digger : AntType.Loader;

    internal static NestDefinition Read(JsonFields f, RegionDefinition region)
    {
        var prices = f.OptionalArray("LevelUpPrices", LevelUpPricesCount);
        var nest = new NestDefinition(
            f.Guid("Guid"),
            f.Enum<Currency>("Currency"),
            f.Int("AntsPerLevel", DefaultAntsPerLevel, AntsPerLevelRange),
            prices is null ? DefaultLevelUpPrices : ReadPrices(f, prices),
            f.Float("WalkingHeight", DefaultWalkingHeight, WalkingHeightRange),
            f.Float("ResourcePerSec", DefaultResourcePerSec, ResourcePerSecRange));
        return nest;
    }

    private static int[] ReadPrices(JsonFields nest, IReadOnlyList<JsonElement> prices) =>
        prices.Select(p => nest.IntItem("LevelUpPrices", p, LevelUpPriceRange)).ToArray();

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
