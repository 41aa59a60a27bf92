/*
 * Checks the level files shipped with the game as a set, and checks that the library reports bad
 * files instead of failing on them. LevelLibrary.Check returns messages, with an empty result for
 * a good set, while Load returns the definitions. The shipped files are tested against design
 * limits and for regions in one piece. The refusal tests write a damaged copy to a temporary
 * directory and expect exactly one message that begins with the file's name.
 */
using Hexhill.Game.Content;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Content;

public class LevelLibraryTests
{
    /// <summary>
    /// The order matters: tests below take Map_1 as index 0 and Map_2 as index 1, and Load is
    /// expected to return the levels in this order.
    /// </summary>
    private static readonly string[] Shipped = [RepositoryFiles.LevelFile("Map_1.json"), RepositoryFiles.LevelFile("Map_2.json")];

    [Fact]
    public void Shipped_levels_pass_together()
    {
        Assert.Empty(LevelLibrary.Check(Shipped));
        var levels = LevelLibrary.Load(Shipped);
        Assert.Equal(["Map_1", "Map_2"], levels.Select(l => l.Scene));
    }

    /// <summary>
    /// The numbers are fewest tiles, most tiles, fewest regions and fewest carrier currencies.
    /// Map_1 must thus have 40 to 70 tiles, at least 3 regions and carriers for at least 2
    /// currencies; the upper limit of 5 regions is the same for both maps.
    /// </summary>
    [Theory]
    [InlineData("Map_1.json", 40, 70, 3, 2)]
    [InlineData("Map_2.json", 100, 160, 4, 3)]
    public void Shipped_levels_hold_what_their_design_asks_for(string file, int minTiles, int maxTiles, int minRegions, int carrierCurrencies)
    {
        var level = LevelReader.ReadFile(RepositoryFiles.LevelFile(file));
        Assert.InRange(level.Tiles.Count, minTiles, maxTiles);
        Assert.InRange(level.Regions.Count, minRegions, 5);

        var start = level.Regions[0];
        Assert.Equal(Hexhill.Game.Persistence.RegionSave.RegionState.Unblocked, start.State);
        Assert.All(level.Regions.Skip(1), r => Assert.Equal(Hexhill.Game.Persistence.RegionSave.RegionState.Blocked, r.State));
        Assert.Contains(level.TilesOf(start), t => t.Type == CellData.CellType.DiggersHouse && t.State == CellData.CellState.Opened);

        // Two loader houses of one currency count once, so a map can't reach its number by
        // repeating a nest. The next check asks for food of each currency found, as carriers
        // without it would have nothing to fetch.
        var carriers = level.Tiles.Where(t => t.Type == CellData.CellType.LoaderHouse).Select(t => t.Nest!.Currency).Distinct().ToList();
        Assert.True(carriers.Count >= carrierCurrencies);
        Assert.All(carriers, c => Assert.Contains(level.Tiles, t => t.Type == CellData.CellType.Food && t.Food!.Currency == c));
        Assert.Contains(level.Tiles, t => t.Type == CellData.CellType.Enemy);
        Assert.Contains(level.Tiles, t => t.LostAnts is not null);
        Assert.Contains(level.Tiles, t => t.IsProxy);
        Assert.Contains(level.Tiles, t => !t.Dig.CanBeDigged);
        Assert.Contains(level.Tiles, t => t.Price.Free);
        Assert.Contains(level.Tiles, t => t.Price.Custom is not null);
        // Tiles are counted by region here, so a map within its total can still fail by having one
        // region too small or too crowded.
        Assert.All(level.Regions, r => Assert.InRange(level.TilesOf(r).Count(), 15, 40));
    }

    [Fact]
    public void Every_region_is_one_connected_piece()
    {
        foreach (var level in LevelLibrary.Load(Shipped))
        {
            foreach (var region in level.Regions)
            {
                var hexes = level.TilesOf(region).Select(t => t.Hex).ToHashSet();
                // A flood fill from any one tile of the region. The stack starts with the same
                // tile as the reached set, and neighbours outside the region are ignored, so a
                // link through another region does not count.
                var reached = new HashSet<Hex> { hexes.First() };
                var open = new Stack<Hex>(reached);
                while (open.Count > 0)
                {
                    var h = open.Pop();
                    for (var d = 0; d < Hex.DirectionCount; d++)
                    {
                        var n = h.Neighbor(d);
                        // Add returns false for a hex already reached, so each hex is pushed once
                        // at most and the loop ends.
                        if (hexes.Contains(n) && reached.Add(n))
                            open.Push(n);
                    }
                }
                // Only hexes of the region are ever added to the reached set, so equal counts mean
                // equal sets.
                Assert.True(reached.Count == hexes.Count, $"{level.File} {region.Name} falls apart");
            }
        }
    }

    [Fact]
    public void A_guid_repeated_in_another_file_names_both_places()
    {
        var dir = Directory.CreateTempSubdirectory("hexhill-levels");
        try
        {
            var copy = Path.Combine(dir.FullName, "Map_3.json");
            // The copy gets its own level number and end-of-level GUID, so those two do not clash.
            // All its other GUIDs still repeat those of Map_2, yet one message is expected, about
            // the first wallet.
            var text = File.ReadAllText(Shipped[1])
                .Replace("\"LevelNumber\": 2", "\"LevelNumber\": 3")
                .Replace("81ee2529-4d22-47fb-bbc2-fb083ecd413e", "0c0ffee0-0000-4000-8000-000000000003");
            File.WriteAllText(copy, text);

            var messages = LevelLibrary.Check([Shipped[1], copy]);

            var message = Assert.Single(messages);
            Assert.StartsWith("Map_3.json: wallet 1: field 'Guid':", message);
            Assert.Contains("wallet 1 in Map_2.json", message);
        }
        finally
        {
            // Runs when an assertion fails too, so no test leaves its directory behind.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The endless one once filled memory, and a pipe would wait for ever; both are judged before they are opened.</summary>
    [Theory]
    [InlineData("endless", "Map_3.json: file: cannot be read: is empty, or not a regular file")]
    [InlineData("large", "Map_3.json: file: cannot be read: is larger than 4 MiB, the most a file of its kind may hold")]
    [InlineData("half-pair", "Map_3.json: region 1: field 'Guid': \"\\ud800\" is not valid text")]
    public void A_level_file_no_reader_can_take_is_refused_by_name(string kind, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("hexhill-levels");
        try
        {
            var path = Path.Combine(dir.FullName, "Map_3.json");
            var text = File.ReadAllText(Shipped[0]);
            // Each kind spoils one thing. The large file is a valid level followed by spaces,
            // which JSON allows, so its size alone is wrong: MaxFileBytes of padding plus the text
            // is over the limit. The last kind puts half of a surrogate pair where a region's GUID
            // was.
            if (kind == "endless")
                File.CreateSymbolicLink(path, "/dev/zero");
            else if (kind == "large")
                File.WriteAllText(path, text + new string(' ', LevelReader.MaxFileBytes));
            else
                File.WriteAllText(path, text.Replace("\"eef622bc-f629-4027-a11f-403418f19d1c\"", "\"\\ud800\""));

            Assert.StartsWith(expected, Assert.Single(LevelLibrary.Check([path])));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
