using System.Globalization;
using System.Text;
using Hexhill.Game.Content;

namespace Hexhill.Benchmarks;

/// <summary>
/// A parallelogram of open ground in one region, scaled to a number of ants: nests 125 ants strong on
/// a lattice seven columns by ten rows apart, digger and leaf carrier nests in turn, seven endless dig
/// tiles or endless food around each. 5,000 ants stand on 3,000 tiles; the tiles grow with the ants.
/// </summary>
public static class SyntheticColony
{
    public const int AntsPerNest = 125;

    /// <summary>The level for <paramref name="ants"/> ants, rounded to whole nests in a lattice as near square as the nest count allows.</summary>
    public static LevelDefinition Level(int ants)
    {
        var (columns, rows) = Lattice(Math.Max(2, ants / AntsPerNest));
        var nests = new Dictionary<(int, int), string>();
        var work = new Dictionary<(int, int), string>();
        var n = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++, n++)
            {
                var (q, r) = (4 + column * 7, 5 + row * 10);
                var digger = n % 2 == 0;
                nests[(q, r)] = digger ? "DiggersHouse" : "LoaderHouse";
                // Seven work tiles two steps out, so every nest has room for all its ants.
                foreach (var (dq, dr) in new[] { (2, 0), (2, -2), (0, -2), (-2, 0), (-2, 2), (0, 2), (1, 1) })
                    work[(q + dq, r + dr)] = digger ? "Dig" : "Food";
            }
        }

        // Centred on the origin, since coordinates run from -100 to 100.
        var (width, height) = (columns * 7 + 4, rows * 10);
        var tiles = new List<string>();
        for (var q = 0; q < width; q++)
        {
            for (var r = 0; r < height; r++)
                tiles.Add(Tile(q - width / 2, r - height / 2, nests.GetValueOrDefault((q, r)), work.GetValueOrDefault((q, r))));
        }
        var json = $$"""
            {"Format": {{LevelReader.Format}}, "LevelNumber": 90, "EndGameGuid": "00000000-0000-4000-b000-000000000090", "HexToDigCount": 1,
             "Camera": {"Start": {"Q": 0, "R": 0} },
             "Wallets": [{"Guid": "00000000-0000-4000-b000-000000000091", "Currency": "Leaf"},
                         {"Guid": "00000000-0000-4000-b000-000000000092", "Currency": "Stone"}],
             "Regions": [{"Index": 1, "Guid": "00000000-0000-4000-b000-000000000093", "State": "Unblocked", "Currency": "Leaf"}],
             "Tiles": [{{string.Join(",\n", tiles)}}]}
            """;
        return LevelReader.Read($"Synthetic{ants}.json", json);
    }

    /// <summary>
    /// Columns and rows for the nests: the most columns that divide them evenly, up to eight or to the
    /// count that makes the level about as wide as it is high (40 nests: the 60 by 50 level of old).
    /// </summary>
    private static (int Columns, int Rows) Lattice(int nests)
    {
        var most = Math.Max(8, (int)Math.Sqrt(nests * 10.0 / 7.0));
        var columns = Enumerable.Range(1, most).Last(c => nests % c == 0);
        return (columns, nests / columns);
    }

    private static string Tile(int q, int r, string? nest, string? work)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $$"""{"Q": {{q}}, "R": {{r}}, "Region": 1, "Guid": "{{Guid(1, q, r)}}" """);
        if (nest is not null)
        {
            var currency = nest == "DiggersHouse" ? "Stone" : "Leaf";
            b.Append(CultureInfo.InvariantCulture, $$""", "Type": "{{nest}}", "State": "Opened", "Nest": {"Guid": "{{Guid(2, q, r)}}", "Currency": "{{currency}}"}""");
        }
        else if (work == "Dig")
            b.Append(""", "State": "Unlocked", "Dig": {"Pieces": 20, "Infinite": true}""");
        else if (work == "Food")
            b.Append(""", "Type": "Food", "State": "Opened", "Food": {"Currency": "Leaf", "Pieces": 20, "Infinite": true}""");
        else
            b.Append(""", "State": "Opened" """);
        return b.Append('}').ToString();
    }

    private static string Guid(int group, int q, int r) => $"00000000-0000-4000-{group:D4}-{(q + 100) * 1000 + r + 100:D12}";
}
