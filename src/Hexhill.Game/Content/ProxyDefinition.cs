namespace Hexhill.Game.Content;

/// <summary>
/// Marks a tile as a proxy nest: once it is open, a digger nest of its region may send its diggers
/// out from here. The object has no fields yet; its presence is the mark.
/// </summary>
public sealed record ProxyDefinition : ITileFeature
{
    internal static ProxyDefinition Read(JsonFields f, RegionDefinition region) => new();
}
