using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// The food lying on a food tile, or left by an enemy once it is beaten; infinite food never runs
/// out. A food may spread over further tiles; it is served only once all of them are open. A
/// regrowing food grows back once it has been eaten and pays its regrow bonus in leaves each time.
/// </summary>
public sealed record FoodDefinition(Currency Currency, int Pieces, bool Infinite = false, IReadOnlyList<Hex>? Covers = null,
    bool Regrow = false, int RegrowBonus = 0) : ITileFeature
{
    public const int DefaultPieces = 6;

    /// <summary>The bonus is paid into this wallet, whatever the food's own currency.</summary>
    public const Currency BonusCurrency = Currency.Leaf;

    /// <summary>Leaves paid at every regrowth.</summary>
    public static readonly ValueRange<int> RegrowBonusRange = new(0, 100_000);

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
        var food = new FoodDefinition(f.Enum<Currency>("Currency"), f.Int("Pieces", DefaultPieces, PiecesRange), f.Bool("Infinite", false), covers,
            f.Bool("Regrow", false), f.Int("RegrowBonus", 0, RegrowBonusRange));
        if (food.Regrow && food.Infinite)
            throw f.Error("Regrow", "an infinite food never runs out, so it has nothing to grow back");
        if (food.RegrowBonus > 0 && !food.Regrow)
            throw f.Error("RegrowBonus", "is paid only by a food that regrows; set \"Regrow\": true or leave the bonus out");
        return food;
    }

    void ITileFeature.Check(TileCheck check)
    {
        check.RequireWallet(Currency);
        foreach (var covered in Covers ?? [])
        {
            if (!check.Level.Tiles.Any(t => t.Hex == covered && t.Region == check.Tile.Region))
                throw check.Fail("Covers", $"no tile of region {check.Tile.Region} at {covered}");
        }
        // A beaten enemy's body is eaten once and for all.
        if (Regrow && check.Tile.Type != CellData.CellType.Food)
            throw check.Fail("Regrow", $"only Food tiles regrow, this one is {check.Tile.Type}");
        if (Regrow)
            check.RequireWallet(BonusCurrency, "Regrow");
    }
}
