/*
 * Serialises the state of one world into a single JSON object and returns it as text. ToJson owns
 * the stream and the writer and opens and closes the root object; the private helpers append
 * properties to whatever object is open, so the order of the calls is the order of the output. The
 * game time is written for any world, the level and fight sections only when an Anthill is found,
 * and the player section only when an AutoPlayer is found. The class holds no state, so each call
 * reads the world afresh.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;
using Hexhill.Game.Enemies;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Autoplay;

/// <summary>
/// The one-line summary of a run: game time, tiles opened, balances and the ants of every nest, and
/// from the player its pacing: first moments, regions opened, completion, stars, the longest wait,
/// the purchases of each kind, the foods that grew back and what each currency earned and spent; and the fights: enemies and
/// spiders beaten, spiders landed, ants lost. Moments are game seconds, null when they never came.
/// </summary>
public static class AutoplayReport
{
    public static string ToJson(World world)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, and disposing it at the end of this block flushes the
        // rest into the stream, so the bytes may be read only after the block has closed.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            var now = world.Time.TimeAsDouble;
            json.WriteNumber("gameSeconds", Math.Round(now, 2));
            var anthill = world.FindObjectOfType<Anthill>();
            if (anthill is not null)
            {
                WriteLevel(json, anthill);
                WriteFights(json, FightTally.For(world));
            }
            // A player can be reported without an anthill; "done" is then written as false.
            if (world.FindObjectOfType<AutoPlayer>() is { } player)
                WritePlayer(json, player, anthill, now);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WritePlayer(Utf8JsonWriter json, AutoPlayer player, Anthill? anthill, double now)
    {
        var log = player.Log;
        json.WriteNumber("tilesBought", player.TilesBought);
        json.WriteNumber("framesPerSecond", Math.Round(player.FramesPerSecond, 1));
        WriteMoment(json, "firstBuy", log.FirstBuy);
        WriteMoment(json, "firstOpen", log.FirstOpen);
        WriteMoment(json, "firstLevelUp", log.FirstLevelUp);
        json.WriteStartArray("regionsOpened");
        foreach (var opening in log.RegionsOpened)
        {
            json.WriteStartObject();
            json.WriteNumber("index", opening.Index);
            json.WriteNumber("seconds", Math.Round(opening.Seconds, 2));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        WriteMoment(json, "completed", log.Completed);
        json.WriteBoolean("done", anthill?.EndGame.IsDone ?? false);
        json.WriteNumber("stars", player.Stars);
        // Takes the unrounded time, so a wait still running counts up to this moment: with a
        // longest finished wait of 12 s and one running since second 100, a report at 130 gives
        // 30.
        json.WriteNumber("longestWaitForPurchase", Math.Round(log.LongestWaitForPurchase(now), 2));
        json.WriteStartObject("purchases");
        // Walks the enum and not the log, so a kind that was never bought is still written, as 0.
        // LevelUp becomes "levelUp".
        foreach (var kind in Enum.GetValues<OfferKind>())
            json.WriteNumber(JsonNamingPolicy.CamelCase.ConvertName(kind.ToString()), log.Purchases.Count(p => p.Kind == kind));
        json.WriteEndObject();
        json.WriteNumber("foodsRegrown", log.FoodsRegrown.Count);
        WriteAmounts(json, "earned", player.Income.Earned);
        WriteAmounts(json, "spent", player.Income.Spent);
    }

    private static void WriteFights(Utf8JsonWriter json, FightTally tally)
    {
        json.WriteNumber("enemiesKilled", tally.EnemiesKilled);
        json.WriteNumber("antsKilled", tally.AntsKilled);
        json.WriteNumber("spidersLanded", tally.SpidersLanded);
        json.WriteNumber("spidersKilled", tally.SpidersKilled);
    }

    /// <summary>
    /// Writes the name in both cases, so a reader finds the same keys in every player section and
    /// can tell a moment at second 0 from one that never came.
    /// </summary>
    private static void WriteMoment(Utf8JsonWriter json, string name, double? seconds)
    {
        if (seconds is { } s)
            json.WriteNumber(name, Math.Round(s, 2));
        else
            json.WriteNull(name);
    }

    /// <summary>
    /// Sorted by the enum's value, because a dictionary promises no order of its own. Names keep
    /// the enum's spelling, unlike the camel-cased purchase kinds.
    /// </summary>
    private static void WriteAmounts(Utf8JsonWriter json, string name, IReadOnlyDictionary<Currency, double> amounts)
    {
        json.WriteStartObject(name);
        foreach (var (currency, value) in amounts.OrderBy(a => a.Key))
            json.WriteNumber(currency.ToString(), Math.Round(value, 2));
        json.WriteEndObject();
    }

    private static void WriteLevel(Utf8JsonWriter json, Anthill anthill)
    {
        // Named after the anthill's parent object, or after the anthill itself when it sits at the
        // root.
        json.WriteString("scene", anthill.Transform.Parent?.GameObject.Name ?? anthill.GameObject.Name);
        json.WriteNumber("tilesOpened", anthill.AllCells.Count(c => c.CellState == CellData.CellState.Opened));
        json.WriteNumber("tilesTotal", anthill.AllCells.Count);
        json.WriteStartObject("balances");
        foreach (var wallet in anthill.WalletHandler.Wallets)
            json.WriteNumber(wallet.Currency.ToString(), Math.Round(wallet.Value, 2));
        json.WriteEndObject();
        json.WriteStartArray("nests");
        foreach (var house in anthill.AntHouses)
        {
            json.WriteStartObject();
            json.WriteString("kind", house.Cell.CellType.ToString());
            json.WriteString("currency", house.CurrencyLookingFor.ToString());
            // The invariant culture keeps the text of the coordinates independent of the machine's
            // regional settings.
            json.WriteString("tile", string.Create(CultureInfo.InvariantCulture, $"{house.Cell.Hex.Coordinates}"));
            json.WriteNumber("level", house.Level);
            json.WriteNumber("ants", house.CurrentAntsCount);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
