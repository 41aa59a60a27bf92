namespace Hexhill.Game.Content;

/// <summary>A guard standing on a tile, usually beside food: it turns to the ants within <see cref="Range"/> and plays its attack, harmlessly.</summary>
public sealed record GuardDefinition(float Range) : ITileFeature
{
    public const float DefaultRange = 0.8f;
    public const float MaxRange = 3f;

    internal static GuardDefinition Read(JsonFields f, RegionDefinition region)
    {
        var guard = new GuardDefinition(f.Float("Range", DefaultRange));
        if (!(guard.Range > 0f && guard.Range <= MaxRange))
            throw f.Error("Range", $"must be more than 0 and at most {MaxRange}");
        return guard;
    }
}
