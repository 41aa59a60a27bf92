namespace Hexhill.Game.Content;

/// <summary>
/// A tile's dig shape: how many slices the diggers cut, whether cutting never ends, and whether the
/// tile can be bought and dug at all.
/// </summary>
public sealed record DigDefinition(int Pieces, bool Infinite, bool CanBeDigged) : ITileFeature
{
    public const int DefaultPieces = 6;

    public static readonly DigDefinition Default = new(DefaultPieces, false, true);

    internal static DigDefinition Read(JsonFields f, RegionDefinition region)
    {
        var dig = new DigDefinition(f.Int("Pieces", DefaultPieces), f.Bool("Infinite", false), f.Bool("CanBeDigged", true));
        if (dig.Pieces < 1)
            throw f.Error("Pieces", "must be 1 or more");
        return dig;
    }
}
