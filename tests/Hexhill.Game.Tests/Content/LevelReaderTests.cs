/*
 * Feeds small JSON levels to the reader and the validator, and checks the values that come out or
 * the one message that refuses them. The constants and helpers at the top build a valid level of
 * one nest and one plain tile. Each test changes a piece of that text, by an argument or by a
 * string replacement, and passes it to Read, which runs both steps under the file name Test.json.
 * The replacements depend on the exact wording and spacing of the constants, so an edit there can
 * turn a broken level back into a valid one.
 */
using Hexhill.Game.Content;

namespace Hexhill.Game.Tests.Content;

public class LevelReaderTests
{
    /// <summary>
    /// The GUIDs of one level must all differ, or the validator refuses it. These five belong to
    /// the end of the level, the Leaf wallet, the region, the first tile and the Stone wallet.
    /// Those ending in 6 to 9 are written out where they are used, for the nest, tiles 2 and 3 and
    /// the second region, so a new object needs a number outside 1 to 9.
    /// </summary>
    private const string Guid1 = "00000000-0000-4000-8000-000000000001";
    private const string Guid2 = "00000000-0000-4000-8000-000000000002";
    private const string Guid3 = "00000000-0000-4000-8000-000000000003";
    private const string Guid4 = "00000000-0000-4000-8000-000000000004";
    private const string Guid5 = "00000000-0000-4000-8000-000000000005";

    /// <summary>
    /// With three dollar signs only triple braces insert a value, so the single braces of the JSON
    /// can stand as they are. Tests swap currency names in this text: replacing Stone by Leaf gives
    /// two Leaf wallets, which is one of the refused cases.
    /// </summary>
    private const string Wallets = $$$"""[{"Guid": "{{{Guid2}}}", "Currency": "Leaf"}, {"Guid": "{{{Guid5}}}", "Currency": "Stone"}]""";
    private const string Regions = $$$"""[{"Index": 1, "Guid": "{{{Guid3}}}", "State": "Unblocked", "Currency": "Leaf"}]""";
    /// <summary>
    /// Region 2 exists for the case of a tile that is alone in its region and so has no neighbour
    /// that could open it.
    /// </summary>
    private const string TwoRegions = $$$"""[{"Index": 1, "Guid": "{{{Guid3}}}", "State": "Unblocked", "Currency": "Leaf"}, {"Index": 2, "Guid": "00000000-0000-4000-8000-000000000009", "State": "Unblocked", "Currency": "Leaf"}]""";
    /// <summary>
    /// The only nest of the level, of currency Stone. Lost ants must therefore be Stone to have a
    /// nest to join, and Leaf ones are refused. One case removes the Nest part by matching its full
    /// text, so any change to the nest here must be repeated there.
    /// </summary>
    private const string Tile1 = $$$"""{"Q": 0, "R": 0, "Region": 1, "Guid": "{{{Guid4}}}", "Type": "DiggersHouse", "State": "Opened", "Nest": {"Guid": "00000000-0000-4000-8000-000000000006", "Currency": "Stone"}}""";
    /// <summary>
    /// Holds only the required fields, so it also shows the defaults. It must keep a single closing
    /// brace, because Tile2With replaces every one it finds.
    /// </summary>
    private const string Tile2 = """{"Q": 1, "R": 0, "Region": 1, "Guid": "00000000-0000-4000-8000-000000000007"}""";

    /// <summary>
    /// Start is the only field given; distance, zoom range, flight speed and bounds are left to
    /// their defaults.
    /// </summary>
    private const string Camera = """{"Start": {"Q": 0, "R": 0}}""";

    /// <summary>
    /// Builds the whole file, with a valid default for each part so that a test names only what it
    /// changes. Text in extra follows the HexToDigCount value directly and must bring its own
    /// leading comma; a lone comma there makes the JSON invalid, which one case uses. Level number
    /// 7 stays clear of levels 1 and 2, whose end-of-level GUIDs are fixed.
    /// </summary>
    private static string Level(string wallets = Wallets, string regions = Regions, string tiles = $"[{Tile1}, {Tile2}]", string extra = "", string camera = Camera) => $$$"""
        {"Format": 2, "LevelNumber": 7, "EndGameGuid": "{{{Guid1}}}", "HexToDigCount": 2{{{extra}}},
         "Camera": {{{camera}}},
         "Wallets": {{{wallets}}}, "Regions": {{{regions}}}, "Tiles": {{{tiles}}}}
        """;

    /// <summary>
    /// In this string a doubled brace is a literal one and the inner pair inserts the value, so the
    /// argument is the inside of one spawner object, without its braces.
    /// </summary>
    private static string Spiders(string spawner) => $", \"SpiderSpawners\": [{{{spawner}}}]";

    /// <summary>The plain tile beside the nest, with further fields.</summary>
    private static string Tile2With(string fields) => Tile2.Replace("}", $", {fields}}}");

    /// <summary>Tiles 1 and 2, tile 2 a closed pile of leaves that also covers tile 3 at (2, 0).</summary>
    private static string PileOverTwoTiles(string tile2Fields = "", string tile3Fields = "")
    {
        // Extra fields for either tile must begin with a comma, as they are joined straight onto
        // the last field. They land after the Food object's closing brace and so belong to the
        // tile, not to the food.
        var pile = """ "Type": "Food", "Food": {"Currency": "Leaf", "Covers": [{"Q": 2, "R": 0}]}""" + tile2Fields;
        // The space before the closing quotes is needed: a quotation mark directly against them
        // would be read as part of the delimiter.
        var tile3 = """{"Q": 2, "R": 0, "Region": 1, "Guid": "00000000-0000-4000-8000-000000000008" """ + tile3Fields + "}";
        return $"[{Tile1}, {Tile2With(pile)}, {tile3}]";
    }

    /// <summary>Tiles 1 and 2, then up to thirteen rows of tiles across the map, each hiding 20 lost ants.</summary>
    private static string CrowdOfLostAnts(int groups = int.MaxValue)
    {
        // The columns run from -100 to 100 and the rows from 3 to 15, clear of tiles 1 and 2 in
        // row 0. That makes 201 * 13 = 2613 groups, or 52260 lost ants; with the nest's own 8 at
        // its top level this gives the 52268 in the expected message.
        var crowd = (from q in Enumerable.Range(-100, 201)
                     from r in Enumerable.Range(3, 13)
                     select (q, r))
                    .Take(groups)
                    .Select((hex, i) => $$$"""{"Q": {{{hex.q}}}, "R": {{{hex.r}}}, "Region": 1, "Guid": "00000000-0000-4000-8000-1{{{i:D11}}}", "LostAnts": {"Currency": "Stone", "Count": 20}}""");
        // The index is padded to eleven digits after a leading 1, which keeps these GUIDs apart
        // from each other and from the fixed ones, whose last group starts with 0.
        return $"[{Tile1}, {Tile2}, {string.Join(", ", crowd)}]";
    }

    [Fact]
    public void A_small_level_reads_with_its_defaults()
    {
        var level = Read(Level());
        // The scene's name is the file's name without its extension.
        Assert.Equal("Test", level.Scene);
        var plain = level.Tiles[1];
        // The values are pieces, infinite and can be digged, so a plain tile takes six pieces,
        // runs out and may be dug.
        Assert.Equal(new DigDefinition(6, false, true), plain.Dig);
        Assert.Equal(new PriceDefinition(Hexhill.Game.Economy.Currency.Leaf, false, null), plain.Price);
        Assert.Equal((false, false, null, null), (plain.OpenOnStart, plain.IsProxy, plain.Food, plain.Nest));
        Assert.Equal(Hexhill.Game.Map.CellData.CellState.Locked, plain.State);
        // Read from tile 1, the only one with a nest; its JSON gives just a GUID and a currency,
        // so both the prices and the walking height are defaults.
        Assert.Equal([300, 600, 900], level.Tiles[0].Nest!.LevelUpPrices);
        Assert.Equal(0.18f, level.Tiles[0].Nest!.WalkingHeight);
        // The JSON gives no Bounds, so the reader has to supply them. They must reach beyond 0 on
        // one side and 1 on the other, not close in on the start point.
        Assert.True(level.Camera.MinX < 0f && level.Camera.MaxX > 1f);
        Assert.Equal((9f, 4f, 4f, 12f), (level.Camera.Distance, level.Camera.ZoomOut, level.Camera.ZoomIn, level.Camera.FlightSpeed));
        // Equals the 3 stars that the level's single nest can earn, which is also the highest
        // value allowed here; a case below asks for 4 and is refused.
        Assert.Equal(3, level.StarsForWin);
    }

    [Fact]
    public void Each_feature_reads_its_own_nested_object()
    {
        // Both tiles are opened on purpose. A closed pile waits greyed and opens by itself along
        // with the tiles it covers, so the prices set here would be refused as never paid.
        var level = Read(Level(tiles: PileOverTwoTiles(
            tile2Fields: """, "State": "Opened", "Price": {"Free": true}, "Dig": {"Pieces": 2, "Infinite": true, "CanBeDigged": false}""",
            tile3Fields: """, "State": "Opened", "Price": {"Currency": "Stone", "Custom": 80}, "Proxy": {}, "LostAnts": {"Currency": "Stone", "Count": 2}""")));
        var (pile, covered) = (level.Tiles[1], level.Tiles[2]);
        Assert.Equal(new DigDefinition(2, true, false), pile.Dig);
        Assert.True(pile.Price.Free);
        Assert.Equal([new Hexhill.Game.Map.Hex(2, 0)], pile.Food!.Covers!);
        Assert.Equal(new PriceDefinition(Hexhill.Game.Economy.Currency.Stone, false, 80), covered.Price);
        // An empty Proxy object is enough to make the tile a proxy: its presence counts, not its
        // content.
        Assert.Equal((true, 2), (covered.IsProxy, covered.LostAnts!.Count));
    }

    [Fact]
    public void The_camera_takes_its_zoom_range_from_the_file()
    {
        // All four values differ from the defaults 9, 4, 4 and 12, so a field that was ignored
        // would show. ZoomIn has to stay below Distance, here 3.5 against 10.
        var camera = Read(Level(camera: """{"Start": {"Q": 0, "R": 0}, "Distance": 10, "ZoomOut": 6, "ZoomIn": 3.5, "FlightSpeed": 20}""")).Camera;
        Assert.Equal((10f, 6f, 3.5f, 20f), (camera.Distance, camera.ZoomOut, camera.ZoomIn, camera.FlightSpeed));
    }

    /// <summary>
    /// Each row is a level with a fault and the start of the message it must give: file, object,
    /// field, then reason. Tiles, wallets and spawners are numbered from 1 in file order, and a
    /// tile's coordinates are named once they could be read, so a missing R or a Q out of range
    /// gives only "tile 2". A replacement that matches nothing leaves the level valid, and the row
    /// then fails because nothing is thrown. Where several rules could apply, the row also fixes
    /// which one speaks first.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { Level(extra: ", \"Colour\": 3"), "Test.json: level: field 'Colour': is not a known field here" },
        { Level().Replace("\"Format\": 2, ", ""), "Test.json: level: field 'Format': is missing; this build reads level files of format 2" },
        { Level().Replace("\"Format\": 2", "\"Format\": 1"), "Test.json: level: field 'Format': 1 is not a format this build reads; it reads format 2" },
        { Level(extra: ", \"StarsForWin\": 4"), "Test.json: level: field 'StarsForWin': must be between 1 and the 3 stars the level's nests can earn" },
        { Level(extra: ", \"StarsForWin\": 0"), "Test.json: level: field 'StarsForWin': must be from 1 to 1000, found 0" },
        { Level(extra: ", \"Ants\": [{\"Currency\": \"Stone\", \"Type\": \"Loader\", \"Color\": \"#112233\"}]"), "Test.json: Nest of tile 1 at (0, 0): field 'Currency': the level has no Digger ant of Stone in 'Ants'" },
        { Level(extra: ", \"Ants\": [{\"Currency\": \"Stone\", \"Type\": \"Digger\", \"Color\": \"grey\"}]"), "Test.json: ant Stone: field 'Color': \"grey\" is not a colour in the form #rrggbb" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Food\", \"Food\": {\"Currency\": \"Leaf\", \"Covers\": [{\"Q\": 5, \"R\": 5}]}")}]"), "Test.json: Food of tile 2 at (1, 0): field 'Covers': no tile of region 1 at (5, 5)" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Food\", \"Food\": {\"Currency\": \"Leaf\", \"Infinite\": true, \"Regrow\": true}")}]"), "Test.json: Food of tile 2 at (1, 0): field 'Regrow': an infinite food never runs out, so it has nothing to grow back" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Food\", \"Food\": {\"Currency\": \"Leaf\", \"Regrow\": true, \"RegrowBonus\": -1}")}]"), "Test.json: Food of tile 2 at (1, 0): field 'RegrowBonus': must be from 0 to 100000, found -1" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Food\", \"Food\": {\"Currency\": \"Leaf\", \"RegrowBonus\": 5}")}]"), "Test.json: Food of tile 2 at (1, 0): field 'RegrowBonus': is paid only by a food that regrows" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Enemy\", \"Food\": {\"Currency\": \"Leaf\", \"Regrow\": true}")}]"), "Test.json: Food of tile 2 at (1, 0): field 'Regrow': only Food tiles regrow, this one is Enemy" },
        { Level(wallets: $$$"""[{"Guid": "{{{Guid5}}}", "Currency": "Stone"}]""", regions: Regions.Replace("Leaf", "Stone"), tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Food\", \"Food\": {\"Currency\": \"Stone\", \"Regrow\": true}")}]"), "Test.json: Food of tile 2 at (1, 0): field 'Regrow': the level has no wallet for Leaf" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Guard\": {\"Range\": 0}")}]"), "Test.json: Guard of tile 2 at (1, 0): field 'Range': must be from 0.1 to 3, found 0" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Food\", \"Food\": {\"Currency\": \"Leaf\"}, \"Guard\": {}")}]"), "Test.json: tile 2 at (1, 0): field 'Guard': only Default tiles carry one, this one is Food" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Typ\": \"Food\"")}]"), "Test.json: tile 2 at (1, 0): field 'Typ': is not a known field here" },
        { Level(tiles: $"[{Tile1}, {Tile2.Replace("\"R\": 0, ", "")}]"), "Test.json: tile 2: field 'R': is required but missing" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Fod\"")}]"), "Test.json: tile 2 at (1, 0): field 'Type': \"Fod\" is not one of Default, Food, Queen, DiggersHouse, LoaderHouse, Enemy" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Difficulty\": \"1\"")}]"), "Test.json: tile 2 at (1, 0): field 'Difficulty': \"1\" is not one of Ligth, Medium, Hard, SuperLight" },
        { Level(tiles: $"[{Tile1}, {Tile2.Replace("\"Q\": 1", "\"Q\": 0")}]"), "Test.json: tile 2 at (0, 0): field 'Q': tile 1 at (0, 0) has the same coordinates" },
        { Level(tiles: $"[{Tile1}, {Tile2.Replace("\"Region\": 1", "\"Region\": 2")}]"), "Test.json: tile 2 at (1, 0): field 'Region': no region has index 2" },
        { Level(tiles: $"[{Tile1}, {Tile2.Replace("000000000007", "000000000004")}]"), $"Test.json: tile 2 at (1, 0): field 'Guid': \"{Guid4}\" is already the GUID of tile 1 at (0, 0) in Test.json" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Price\": {\"Currency\": \"Melon\"}")}]"), "Test.json: Price of tile 2 at (1, 0): field 'Currency': the level has no wallet for Melon" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Price\": {\"Free\": true, \"Custom\": 5}")}]"), "Test.json: Price of tile 2 at (1, 0): field 'Custom': a free tile has no price" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"CustomPrice\": 80")}]"), "Test.json: tile 2 at (1, 0): field 'CustomPrice': is not a known field here" },
        { Level(tiles: $"[{Tile1.Replace(", \"Nest\": {\"Guid\": \"00000000-0000-4000-8000-000000000006\", \"Currency\": \"Stone\"}", "")}, {Tile2}]"), "Test.json: tile 1 at (0, 0): field 'Nest': is required on a DiggersHouse tile but missing" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Nest\": {}")}]"), "Test.json: tile 2 at (1, 0): field 'Nest': only DiggersHouse and LoaderHouse tiles carry one, this one is Default" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"State\": \"DeadEnemy\"")}]"), "Test.json: tile 2 at (1, 0): field 'State': \"DeadEnemy\" is a saved state only, not a start state" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"LostAnts\": {\"Currency\": \"Leaf\", \"Count\": 2}")}]"), "Test.json: LostAnts of tile 2 at (1, 0): field 'Currency': no nest of currency Leaf for them to join" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Price\": {\"Free\": true, \"Free\": false}")}]"), "Test.json: Price of tile 2 at (1, 0): field 'Free': appears more than once" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Dig\": {\"Pieces\": \"six\"}")}]"), "Test.json: Dig of tile 2 at (1, 0): field 'Pieces': expected a whole number, found \"six\"" },
        // A closed pile, proxy or lost-ant tile waits greyed and opens with its pile's tiles when a neighbour opens, so nobody buys them.
        { Level(tiles: PileOverTwoTiles(tile2Fields: ", \"Price\": {\"Free\": true}")), "Test.json: Price of tile 2 at (1, 0): field 'Free': the tile waits greyed and opens by itself when a neighbour of region 1 opens, so this price is never paid" },
        { Level(tiles: PileOverTwoTiles(tile3Fields: ", \"Price\": {\"Custom\": 80}")), "Test.json: Price of tile 3 at (2, 0): field 'Custom': the tile opens by itself with the greyed tile 2 at (1, 0) when a neighbour of region 1 opens" },
        { Level(regions: TwoRegions, tiles: $"[{Tile1}, {Tile2.Replace("\"Region\": 1", "\"Region\": 2").Replace("}", ", \"Proxy\": {}}")}]"), "Test.json: tile 2 at (1, 0): field 'Proxy': greys the tile until a neighbour of region 2 outside its group opens, but it has none, so it never opens" },
        { Level(regions: Regions.Replace("Unblocked", "Open")), "Test.json: region 1: field 'State': \"Open\" is not one of Blocked, Unblocked" },
        { Level(regions: Regions.Replace(Guid3, "not-a-guid")), "Test.json: region 1: field 'Guid': \"not-a-guid\" is not a GUID in the form 0a1b2c3d-0000-4000-8000-00000000abcd (lower case)" },
        { Level(wallets: Wallets.Replace("Stone", "Leaf")), "Test.json: wallet 2: field 'Currency': another wallet holds Leaf already" },
        { Level(extra: ","), "Test.json: file: is not valid JSON" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Enemy\": {}")}]"), "Test.json: tile 2 at (1, 0): field 'Enemy': only Enemy tiles carry one, this one is Default" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Enemy\", \"Enemy\": {\"Health\": 0}")}]"), "Test.json: Enemy of tile 2 at (1, 0): field 'Health': must be from 1 to 100, found 0" },
        { Level(extra: Spiders("\"Region\": 4, \"Places\": [{\"Q\": 1, \"R\": 0}]")), "Test.json: spider spawner 1: field 'Region': no region has index 4" },
        { Level(extra: Spiders("\"Region\": 1, \"Places\": [{\"Q\": 5, \"R\": 5}]")), "Test.json: spider spawner 1: field 'Places': no tile of region 1 at (5, 5)" },
        { Level(extra: Spiders("\"Region\": 1, \"Places\": []")), "Test.json: spider spawner 1: field 'Places': must hold from 1 to 40 items, found 0" },
        { Level(extra: Spiders("\"Region\": 1, \"Places\": [{\"Q\": 1, \"R\": 0}], \"Currency\": \"Melon\"")), "Test.json: spider spawner 1: field 'Currency': the level has no wallet for Melon" },
        { Level(camera: """{"Start": {"Q": 0, "R": 0}, "ZoomOut": 0}"""), "Test.json: camera: field 'ZoomOut': must be from 0.1 to 100, found 0" },
        { Level(camera: """{"Start": {"Q": 0, "R": 0}, "ZoomIn": 9}"""), "Test.json: camera: field 'ZoomIn': must be less than the distance 9" },
        { Level(camera: """{"Start": {"Q": 0, "R": 0}, "FlightSpeed": 0}"""), "Test.json: camera: field 'FlightSpeed': must be from 0.5 to 200, found 0" },
        { Level(camera: """{"Start": {"Q": 0, "R": 0}, "Tutorial": {"Region": 3, "Point": {"Q": 0, "R": 0}}}"""), "Test.json: camera tutorial: field 'Region': no region has index 3" },
        { Level(camera: """{"Start": {"Q": 0, "R": 0}, "Tutorial": {"Region": 1, "Point": {"Q": 9, "R": 0}}}"""), "Test.json: camera tutorial point: field 'Q': no tile at (9, 0)" },
        // Values that passed the reader once and then crashed, hung or filled memory at load.
        { Level(camera: """{"Start": {"Q": 0, "R": 0}, "Distance": 3.4e38}"""), "Test.json: camera: field 'Distance': must be from 1 to 100, found 3.4E+38" },
        { Level(camera: """{"Start": {"Q": 0, "R": 0}, "Distance": 1e-30}"""), "Test.json: camera: field 'Distance': must be from 1 to 100, found 1E-30" },
        { Level(camera: """{"Start": {"Q": 0, "R": 0}, "Bounds": {"MinX": -1, "MaxX": 1, "MinZ": -1e9, "MaxZ": 1}}"""), "Test.json: camera bounds: field 'MinZ': must be from -500 to 500, found -1E+09" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Dig\": {\"Pieces\": 2147483647}")}]"), "Test.json: Dig of tile 2 at (1, 0): field 'Pieces': must be from 1 to 24, found 2147483647" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Food\", \"Food\": {\"Currency\": \"Leaf\", \"Pieces\": 2147483647}")}]"), "Test.json: Food of tile 2 at (1, 0): field 'Pieces': must be from 1 to 60, found 2147483647" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"LostAnts\": {\"Currency\": \"Stone\", \"Count\": 100000}")}]"), "Test.json: LostAnts of tile 2 at (1, 0): field 'Count': must be from 1 to 20, found 100000" },
        { Level(tiles: $"[{Tile1.Replace("\"Currency\": \"Stone\"", "\"Currency\": \"Stone\", \"LevelUpPrices\": [1, 2, 2147483647]")}, {Tile2}]"), "Test.json: Nest of tile 1 at (0, 0): field 'LevelUpPrices': must be from 1 to 10000000, found 2147483647" },
        { Level(tiles: $"[{Tile1}, {Tile2.Replace("\"Q\": 1", "\"Q\": -2147483648")}]"), "Test.json: tile 2: field 'Q': must be from -100 to 100, found -2147483648" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Food\", \"Food\": {\"Currency\": \"Leaf\", \"Covers\": [" + string.Join(", ", Enumerable.Repeat("{\"Q\": 0, \"R\": 0}", 19)) + "]}")}]"), "Test.json: Food of tile 2 at (1, 0): field 'Covers': must hold from 0 to 18 items, found 19" },
        { Level(tiles: CrowdOfLostAnts()), "Test.json: level: field 'Tiles': its nests at their top level and its lost ants come to 52268 ants, more than the 50000 a level may hold" },
        // One nest's work slows faster than its ants grow, so the lost ants joining it have a ceiling too.
        { Level(tiles: CrowdOfLostAnts(groups: 13)), "Test.json: LostAnts of tile 15 at (-100, 15): field 'Count': with the lost ants before them they bring the nest of tile 1 at (0, 0) to 268 ants at its top level, more than the 250 a nest may hold" },
        // Texts are quoted as written and cut short, so a message stays on one line.
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"Fo\\nd\"")}]"), "Test.json: tile 2 at (1, 0): field 'Type': \"Fo\\nd\" is not one of" },
        { Level(tiles: $"[{Tile1}, {Tile2With($"\"Type\": \"{new string('x', 500)}\"")}]"), $"Test.json: tile 2 at (1, 0): field 'Type': \"{new string('x', 55)}... is not one of" },
        // A lone surrogate escape is valid JSON but no text: it crashed whatever read it.
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Type\": \"\\ud800\"")}]"), "Test.json: tile 2 at (1, 0): field 'Type': \"\\ud800\" is not valid text" },
        { Level(regions: Regions.Replace("\"Leaf\"", "\"Le\\udc00af\"")), "Test.json: region 1: field 'Currency': \"Le\\udc00af\" is not valid text" },
        { Level(extra: ", \"\\ud800x\": 1"), "Test.json: level: a field name is not valid text" },
        { Level(extra: ", \"Col\\nour\": 1"), "Test.json: level: field 'Col\\nour': is not a known field here" },
        { Level(tiles: $"[{Tile1}, {Tile2With("\"Dig\": {\"Pieces\": \"\\udfff\"}")}]"), "Test.json: Dig of tile 2 at (1, 0): field 'Pieces': expected a whole number, found \"\\udfff\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_stops_with_one_message_naming_file_object_and_field(string json, string expected)
    {
        // Throws accepts this exact exception type only, so a parser or index error that escapes
        // the reader fails the test even though the level was stopped.
        var error = Assert.Throws<LevelFormatException>(() => Read(json));
        // Only the beginning is compared, since some rows leave out the end, such as the list of
        // allowed names after "is not one of". The row with 500 letters expects 55 of them after
        // the opening quote and then three dots.
        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void The_first_two_levels_must_keep_their_fixed_end_of_level_guids()
    {
        // Only the number changes, so level 2 now carries the GUID meant for level 7. The level is
        // otherwise valid, and the full message is compared because it must state the GUID to use.
        var error = Assert.Throws<LevelFormatException>(() => Read(Level().Replace("\"LevelNumber\": 7", "\"LevelNumber\": 2")));
        Assert.Equal("Test.json: level: field 'EndGameGuid': level 2 must use \"81ee2529-4d22-47fb-bbc2-fb083ecd413e\"", error.Message);
    }

    /// <summary>
    /// Takes a level through both stages, and either may throw: the reader for the shape of the
    /// JSON, the validator for rules between objects. Tests of good levels use it too, so their
    /// samples must satisfy the validator as well as parse.
    /// </summary>
    private static LevelDefinition Read(string json)
    {
        var level = LevelReader.Read("Test.json", json);
        // A new validator for each call keeps nothing from the level before, which matters because
        // all these levels use the same GUIDs.
        new LevelValidator().Check(level);
        return level;
    }
}
