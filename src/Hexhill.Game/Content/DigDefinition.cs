namespace Hexhill.Game.Content;

/// <summary>
/// A tile's dig shape: how many slices the diggers cut, whether cutting never ends, and whether the
/// tile can be bought and dug at all.
/// </summary>
public sealed record DigDefinition(int Pieces, bool Infinite, bool CanBeDigged) : ITileFeature
{
    public const int DefaultPieces = 6;

    /// <summary>Each slice is a shape of its own, cut by one trip of a digger.</summary>
    public static readonly ValueRange<int> PiecesRange = new(1, 24);

    public static readonly DigDefinition Default = new(DefaultPieces, false, true);

    internal static DigDefinition Read(JsonFields f, RegionDefinition region) =>
        new(f.Int("Pieces", DefaultPieces, PiecesRange), f.Bool("Infinite", false), f.Bool("CanBeDigged", true));
}
