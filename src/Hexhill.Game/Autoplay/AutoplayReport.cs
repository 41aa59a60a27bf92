/*
 * Writes a run's state as one compact JSON object, read from the world at the moment of the call.
 * ToJson opens the root object and hands the same writer to WriteLevel and then WriteEarned, which
 * add their properties straight into it, so each must close whatever it opens. Without an Anthill
 * or an AutoPlayer in the world, that part's keys are absent rather than zero.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hexhill.Engine.Core;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Autoplay;

/// <summary>The one-line summary of a run: game time, tiles opened, balances and the ants of every nest.</summary>
public static class AutoplayReport
{
    public static string ToJson(World world)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this block must end, which flushes it, before the
        // stream is read below.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("gameSeconds", Math.Round(world.Time.TimeAsDouble, 2));
            if (world.FindObjectOfType<Anthill>() is { } anthill)
                WriteLevel(json, anthill);
            if (world.FindObjectOfType<AutoPlayer>() is { } player)
                WriteEarned(json, player);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteEarned(Utf8JsonWriter json, AutoPlayer player)
    {
        json.WriteNumber("tilesBought", player.TilesBought);
        json.WriteNumber("framesPerSecond", Math.Round(player.FramesPerSecond, 1));
        json.WriteStartObject("earned");
        // Only currencies whose balance was seen to rise are in here; one that never rose has no
        // key.
        foreach (var (currency, value) in player.Earned)
            json.WriteNumber(currency.ToString(), Math.Round(value, 2));
        json.WriteEndObject();
    }

    private static void WriteLevel(Utf8JsonWriter json, Anthill anthill)
    {
        // The anthill's parent object gives the scene name; an anthill without a parent gives its
        // own.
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
            json.WriteString("tile", string.Create(CultureInfo.InvariantCulture, $"{house.Cell.Hex.Coordinates}"));
            json.WriteNumber("level", house.Level);
            json.WriteNumber("ants", house.CurrentAntsCount);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
