using Hexhill.Game.Economy;
using Hexhill.Game.Enemies;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// An area spiders drop into once the level has opened enough regions: tiles of one region, and
/// the reward a beaten spider pays into the wallet of its currency.
/// </summary>
public sealed record SpiderSpawnerDefinition(int Number, int Region, IReadOnlyList<Hex> Places, int Reward, Currency Currency)
{
    /// <summary>The level's list of spawners.</summary>
    public static readonly ValueRange<int> SpawnersCount = new(0, 20);

    public static readonly ValueRange<int> PlacesCount = new(1, 40);

    public static readonly ValueRange<int> RewardRange = new(0, 10_000_000);

    /// <summary>The level's pause between spiders: never less than the pacing's own five seconds.</summary>
    public static readonly ValueRange<float> PauseRange = new(SpiderSpawnerHandler.DefaultPause, 3600f);

    public string Name => $"spider spawner {Number}";

    internal static SpiderSpawnerDefinition Read(JsonFields level, System.Text.Json.JsonElement element, int number)
    {
        var f = level.Element(element, $"spider spawner {number}");
        var places = f.Array("Places", PlacesCount).Select((e, i) =>
        {
            var place = f.Element(e, $"place {i + 1} of {f.ObjectName}");
            var hex = TileDefinition.ReadHex(place);
            place.Finish();
            return hex;
        }).ToList();
        var spawner = new SpiderSpawnerDefinition(number, f.Int("Region", RegionDefinition.IndexRange), places,
            f.Int("Reward", Enemy.DefaultReward, RewardRange), f.Enum("Currency", Currency.Leaf));
        f.Finish();
        return spawner;
    }

    /// <summary>Throws the first fault against the level: its region, its places and its wallet.</summary>
    internal void Check(LevelDefinition level)
    {
        if (!level.Regions.Any(r => r.Index == Region))
            throw Fail(level, "Region", $"no region has index {Region}");
        foreach (var place in Places)
        {
            var tile = level.Tiles.FirstOrDefault(t => t.Hex == place && t.Region == Region)
                ?? throw Fail(level, "Places", $"no tile of region {Region} at {place}");
            if (tile.Type == CellData.CellType.Enemy)
                throw Fail(level, "Places", $"{tile.Name} holds an enemy of its own");
        }
        if (Places.Distinct().Count() != Places.Count)
            throw Fail(level, "Places", "lists a tile twice");
        if (!level.Wallets.Any(w => w.Currency == Currency))
            throw Fail(level, "Currency", $"the level has no wallet for {Currency}");
    }

    private LevelFormatException Fail(LevelDefinition level, string field, string problem) => new(level.File, Name, field, problem);
}
