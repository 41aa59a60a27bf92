using System.Text.Json.Nodes;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Content;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Tests;

/// <summary>A small level written in code, read through the real level reader and built by the real installer.</summary>
internal sealed class TestLevel
{
    private readonly List<string> _regions = new();
    private readonly List<string> _tiles = new();
    private Hex? _first;
    private string _starsForWin = "";
    private string _cameraTutorial = "";
    private string _spiderSpawners = "";

    public static string TileGuid(int q, int r) => Guid(8000, q, r);

    public static string NestGuid(int q, int r) => Guid(9000, q, r);

    public static string RegionGuid(int index) => $"00000000-0000-4000-a000-{index:D12}";

    public TestLevel Region(int index, string state = "Unblocked", bool active = true, int starsToUnlock = 0)
    {
        _regions.Add($$"""{"Index": {{index}}, "Guid": "{{RegionGuid(index)}}", "State": "{{state}}", "Active": {{(active ? "true" : "false")}}, "Currency": "Leaf", "StarsToUnlock": {{starsToUnlock}}}""");
        return this;
    }

    /// <summary>The camera flies to (q, r) the first time the region is opened.</summary>
    public TestLevel CameraTutorial(int region, int q, int r)
    {
        _cameraTutorial = $$$""", "Tutorial": {"Region": {{{region}}}, "Point": {"Q": {{{q}}}, "R": {{{r}}}}}""";
        return this;
    }

    /// <summary>The stars that complete the level; by default every nest at its top level.</summary>
    public TestLevel StarsForWin(int stars)
    {
        _starsForWin = $"\"StarsForWin\": {stars}, ";
        return this;
    }

    /// <summary>
    /// A tile; <paramref name="extra"/> adds raw fields such as <c>"OpenOnStart": true</c>. For short
    /// fixtures the price and dig-shape fields may be given flat (<c>"CustomPrice": 75</c>,
    /// <c>"Pieces": 2</c>, <c>"Proxy": true</c>); they are moved into the tile's nested objects.
    /// </summary>
    public TestLevel Tile(int q, int r, int region = 1, string type = "Default", string state = "Locked", string extra = "")
    {
        _first ??= new Hex(q, r);
        var tile = new JsonObject
        {
            ["Q"] = q,
            ["R"] = r,
            ["Region"] = region,
            ["Guid"] = TileGuid(q, r),
            ["Type"] = type,
            ["State"] = state,
        };
        if (type is "DiggersHouse" or "LoaderHouse")
            tile["Nest"] = new JsonObject { ["Guid"] = NestGuid(q, r), ["Currency"] = type == "DiggersHouse" ? "Stone" : "Leaf" };
        var fields = JsonNode.Parse($"{{{extra}}}")!.AsObject();
        if (type == "Food" && !fields.ContainsKey("Food"))
            tile["Food"] = new JsonObject { ["Currency"] = "Leaf" };
        foreach (var (name, value) in fields.ToList())
        {
            fields.Remove(name);
            if (FlatFields.TryGetValue(name, out var nested))
                Nested(tile, nested.Feature)[nested.Field] = value;
            else if (name == "Proxy" && value?.GetValue<bool>() == true)
                tile["Proxy"] = new JsonObject();
            else
                tile[name] = value;
        }
        _tiles.Add(tile.ToJsonString());
        return this;
    }

    /// <summary>Every tile of the hexagon of the given radius around (0, 0), in region 1.</summary>
    public TestLevel Disc(int radius, Func<Hex, int>? regionOf = null)
    {
        for (var q = -radius; q <= radius; q++)
        {
            for (var r = -radius; r <= radius; r++)
            {
                // The loops cover a square of coordinates; the Length test cuts it down to the
                // hexagon.
                var hex = new Hex(q, r);
                if (hex.Length <= radius)
                    Tile(q, r, regionOf?.Invoke(hex) ?? 1);
            }
        }
        return this;
    }

    /// <summary>The level's spider spawners, as the JSON list of the level file.</summary>
    public TestLevel SpiderSpawners(string list)
    {
        _spiderSpawners = $"\"SpiderSpawners\": {list}, ";
        return this;
    }

    public LevelDefinition Definition()
    {
        var json = $$"""
            {"Format": {{LevelReader.Format}}, {{_starsForWin}}{{_spiderSpawners}}"LevelNumber": 9, "EndGameGuid": "00000000-0000-4000-b000-000000000001", "HexToDigCount": {{_tiles.Count}},
             "Camera": {"Start": {"Q": {{_first!.Value.Q}}, "R": {{_first.Value.R}}}{{_cameraTutorial}} },
             "Wallets": [{"Guid": "00000000-0000-4000-b000-000000000002", "Currency": "Leaf", "StartValue": 60},
                         {"Guid": "00000000-0000-4000-b000-000000000003", "Currency": "Stone"}],
             "Regions": [{{string.Join(", ", _regions)}}],
             "Tiles": [{{string.Join(",\n", _tiles)}}]}
            """;
        var level = LevelReader.Read("Test.json", json);
        new LevelValidator().Check(level);
        return level;
    }

    /// <summary>
    /// Passing the same preferences to two worlds lets a test carry saved state from one to the
    /// next.
    /// </summary>
    public static World NewWorld(IPreferences? preferences = null) =>
        new(new WorldOptions { Preferences = preferences ?? new MemoryPreferences(), Log = new MemoryLog() });

    /// <summary>Builds the level and runs its first frame.</summary>
    public Anthill Start(World world)
    {
        var anthill = LevelInstaller.Install(world, Definition());
        world.Step(1.0 / 60.0);
        return anthill;
    }

    /// <summary>Steps the world, closing each discovery popup as soon as it shows, until none is left to show.</summary>
    public static void CloseDiscoveries(World world)
    {
        var popups = world.FindObjectOfType<PopupHandler>()!;
        for (var frame = 0; frame < 3600 && popups.Current is not null; frame++)
        {
            if (popups.IsShowingPopup)
                popups.CloseShownPopup();
            world.Step(1.0 / 60.0);
        }
        Assert.Null(popups.Current);
    }

    public static Cell At(Anthill anthill, int q, int r) =>
        anthill.AllCells.Single(c => c.Hex.Coordinates == new Hex(q, r));

    private static readonly Dictionary<string, (string Feature, string Field)> FlatFields = new()
    {
        ["Currency"] = ("Price", "Currency"),
        ["Free"] = ("Price", "Free"),
        ["CustomPrice"] = ("Price", "Custom"),
        ["Pieces"] = ("Dig", "Pieces"),
        ["InfiniteDig"] = ("Dig", "Infinite"),
        ["CanBeDigged"] = ("Dig", "CanBeDigged"),
    };

    private static JsonObject Nested(JsonObject tile, string feature) =>
        tile[feature] as JsonObject ?? (JsonObject)(tile[feature] = new JsonObject());

    /// <summary>
    /// Shifting by 500 keeps the number non-negative and unique while q and r lie in -500..499. For
    /// q = 2, r = -1 it is 502 * 1000 + 499, giving 000000502499. The group keeps a tile's guid
    /// apart from its nest's.
    /// </summary>
    private static string Guid(int group, int q, int r) =>
        $"00000000-0000-4000-{group:D4}-{(q + 500) * 1000 + r + 500:D12}";
}
