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
    public string Name => $"spider spawner {Number}";

    internal static SpiderSpawnerDefinition Read(JsonFields level, System.Text.Json.JsonElement element, int number)
    {
        var f = level.Element(element, $"spider spawner {number}");
        var places = f.Array("Places").Select((e, i) =>
        {
            var place = f.Element(e, $"place {i + 1} of {f.ObjectName}");
            var hex = new Hex(place.Int("Q"), place.Int("R"));
            place.Finish();
            return hex;
        }).ToList();
        var spawner = new SpiderSpawnerDefinition(number, f.Int("Region"), places, f.Int("Reward", Enemy.DefaultReward),
            f.Enum("Currency", Currency.Leaf));
        if (places.Count == 0)
            throw f.Error("Places", "must list at least one tile");
        if (spawner.Reward < 0)
            throw f.Error("Reward", "must be 0 or more");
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
