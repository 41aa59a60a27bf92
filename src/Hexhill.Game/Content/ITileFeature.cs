namespace Hexhill.Game.Content;

/// <summary>
/// One optional nested object of a tile (its price, its nest, its food, ...). Each kind reads itself
/// from its own object and checks itself against the whole level once every file object is read.
/// </summary>
internal interface ITileFeature
{
    /// <summary>
    /// Throws the first fault of this feature within its level, named through <paramref name="check"/>.
    /// A feature that refers to nothing beyond its own tile keeps this empty default.
    /// </summary>
    void Check(TileCheck check)
    {
    }
}
