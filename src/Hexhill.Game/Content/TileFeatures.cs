using Type = Hexhill.Game.Map.CellData.CellType;

namespace Hexhill.Game.Content;

/// <summary>Every nested object a tile may hold, in the order they are read and checked. A new feature is one line here.</summary>
internal static class TileFeatures
{
    private static readonly Type[] Nests = [Type.DiggersHouse, Type.LoaderHouse];

    public static readonly IReadOnlyList<TileFeature> All =
    [
        TileFeature.WithDefault("Price", PriceDefinition.Read, PriceDefinition.Default),
        TileFeature.WithDefault("Dig", DigDefinition.Read, _ => DigDefinition.Default),
        TileFeature.Optional("Proxy", ProxyDefinition.Read),
        TileFeature.Optional("Nest", NestDefinition.Read, carriedBy: Nests, requiredBy: Nests),
        // An enemy leaves its food behind once it is beaten.
        TileFeature.Optional("Food", FoodDefinition.Read, carriedBy: [Type.Food, Type.Enemy], requiredBy: [Type.Food]),
        TileFeature.Optional("LostAnts", LostAntsDefinition.Read),
        TileFeature.Optional("Guard", GuardDefinition.Read, carriedBy: [Type.Default]),
        TileFeature.Optional("Enemy", EnemyDefinition.Read, carriedBy: [Type.Enemy]),
    ];

    /// <summary>The features of one tile object, by field.</summary>
    public static IReadOnlyDictionary<string, ITileFeature> Read(JsonFields tile, Type type, RegionDefinition region)
    {
        var features = new Dictionary<string, ITileFeature>(StringComparer.Ordinal);
        foreach (var feature in All)
        {
            if (feature.Read(tile, type, region) is { } read)
                features.Add(feature.Field, read);
        }
        return features;
    }
}
