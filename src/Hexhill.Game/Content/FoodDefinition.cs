using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// The food lying on a food tile, or left by an enemy once it is beaten; infinite food never runs
/// out. A food may spread over further tiles; it is served only once all of them are open.
/// </summary>
public sealed record FoodDefinition(Currency Currency, int Pieces, bool Infinite = false, IReadOnlyList<Hex>? Covers = null) : ITileFeature
{
    public const int DefaultPieces = 6;

    /// <summary>Each piece is a shape of its own on the pile.</summary>
    public static readonly ValueRange<int> PiecesRange = new(1, 60);

    /// <summary>Tiles a pile may spread over besides its own.</summary>
    public static readonly ValueRange<int> CoversRange = new(0, 18);

    internal static FoodDefinition Read(JsonFields f, RegionDefinition region)
    {
        var covers = (f.OptionalArray("Covers", CoversRange) ?? []).Select((e, i) =>
        {
            var hex = f.Element(e, $"covered tile {i + 1} of {f.ObjectName}");
            var covered = TileDefinition.ReadHex(hex);
            hex.Finish();
            return covered;
        }).ToList();
        return new FoodDefinition(f.Enum<Currency>("Currency"), f.Int("Pieces", DefaultPieces, PiecesRange), f.Bool("Infinite", false), covers);
    }

    void ITileFeature.Check(TileCheck check)
    {
        check.RequireWallet(Currency);
        foreach (var covered in Covers ?? [])
        {
            if (!check.Level.Tiles.Any(t => t.Hex == covered && t.Region == check.Tile.Region))
                throw check.Fail("Covers", $"no tile of region {check.Tile.Region} at {covered}");
        }
    }
}
