namespace Hexhill.Game.Content;

/// <summary>A guard standing on a tile, usually beside food: it turns to the ants within <see cref="Range"/> and plays its attack, harmlessly.</summary>
public sealed record GuardDefinition(float Range) : ITileFeature
{
    public const float DefaultRange = 0.8f;

    /// <summary>From a tile's own ants to those two tiles out.</summary>
    public static readonly ValueRange<float> RangeRange = new(0.1f, 3f);

    internal static GuardDefinition Read(JsonFields f, RegionDefinition region) => new(f.Float("Range", DefaultRange, RangeRange));
}
