using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// How a tile's nested object is found: the field that holds it, the tile types that may or must
/// carry it, and what a tile gets when it is left out.
/// </summary>
internal sealed class TileFeature
{
    private readonly Func<JsonFields, RegionDefinition, ITileFeature> _read;
    private readonly Func<RegionDefinition, ITileFeature>? _fallback;
    private readonly CellData.CellType[]? _carriedBy;
    private readonly CellData.CellType[] _requiredBy;

    private TileFeature(string field, Func<JsonFields, RegionDefinition, ITileFeature> read,
        Func<RegionDefinition, ITileFeature>? fallback, CellData.CellType[]? carriedBy, CellData.CellType[] requiredBy)
    {
        Field = field;
        _read = read;
        _fallback = fallback;
        _carriedBy = carriedBy;
        _requiredBy = requiredBy;
    }

    public string Field { get; }

    /// <summary>A feature a tile may go without; <paramref name="carriedBy"/> null allows it on every type.</summary>
    public static TileFeature Optional<T>(string field, Func<JsonFields, RegionDefinition, T> read,
        CellData.CellType[]? carriedBy = null, CellData.CellType[]? requiredBy = null) where T : ITileFeature =>
        new(field, (f, region) => read(f, region), null, carriedBy, requiredBy ?? []);

    /// <summary>A feature every tile has; left out, it takes the default made from the tile's region.</summary>
    public static TileFeature WithDefault<T>(string field, Func<JsonFields, RegionDefinition, T> read,
        Func<RegionDefinition, T> fallback) where T : ITileFeature =>
        new(field, (f, region) => read(f, region), region => fallback(region), null, []);

    /// <summary>The name of this feature's object in messages.</summary>
    public string ObjectName(string tileName) => $"{Field} of {tileName}";

    /// <summary>The feature of the tile being read, or null when it has none.</summary>
    public ITileFeature? Read(JsonFields tile, CellData.CellType type, RegionDefinition region)
    {
        var fields = tile.OptionalObject(Field, ObjectName(tile.ObjectName));
        if (fields is null)
        {
            if (_requiredBy.Contains(type))
                throw tile.Error(Field, $"is required on a {type} tile but missing");
            return _fallback?.Invoke(region);
        }
        if (_carriedBy is not null && !_carriedBy.Contains(type))
            throw tile.Error(Field, $"only {string.Join(" and ", _carriedBy)} tiles carry one, this one is {type}");
        var feature = _read(fields, region);
        fields.Finish();
        return feature;
    }
}
