using System.Globalization;
using System.Text;
using Hexhill.Game.Autoplay;
using Hexhill.Game.Economy;

namespace Hexhill.Desktop.Reports;

/// <summary>
/// The timeline as CSV for a spreadsheet: one row per step, the balance and income per second of
/// every currency, then tiles opened, stars and purchases so far.
/// </summary>
public static class TimelineCsv
{
    public static string Write(IReadOnlyList<TimelineRow> rows)
    {
        var currencies = Currencies(rows);
        var text = new StringBuilder("seconds");
        foreach (var currency in currencies)
            text.Append(CultureInfo.InvariantCulture, $",balance{currency},income{currency}");
        text.Append(",tilesOpened,stars,purchases\n");
        foreach (var row in rows)
        {
            text.Append(Number(row.Seconds));
            foreach (var currency in currencies)
                text.Append(',').Append(Number(row.Balances.GetValueOrDefault(currency))).Append(',').Append(Number(row.Rates.GetValueOrDefault(currency)));
            text.Append(CultureInfo.InvariantCulture, $",{row.TilesOpened},{row.Stars},{row.Purchases}\n");
        }
        return text.ToString();
    }

    /// <summary>Every currency the rows name, in the game's order.</summary>
    public static IReadOnlyList<Currency> Currencies(IReadOnlyList<TimelineRow> rows) =>
        rows.SelectMany(r => r.Balances.Keys).Distinct().Order().ToList();

    private static string Number(double value) => Math.Round(value, 2).ToString(CultureInfo.InvariantCulture);
}
