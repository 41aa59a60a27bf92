using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Analytics;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Settings;

/// <summary>
/// The player's lifetime figures, filled in each time the panel opens: play time and sessions as
/// analytics keeps them, and the totals of <see cref="PlayerStatistics"/>. Currencies never earned
/// nor spent are left out.
/// </summary>
public sealed class StatisticsPanel : Behaviour
{
    private UiPanel _panel = null!;
    private UiText _figures = null!;
    private UiText _currencies = null!;

    public UiPanel Panel => _panel;

    /// <summary>The panel and its two text blocks: the general figures, and one line per currency.</summary>
    public void Bind(UiPanel panel, UiText figures, UiText currencies)
    {
        (_panel, _figures, _currencies) = (panel, figures, currencies);
    }

    protected override void OnEnable() => _panel.Opened += Refresh;

    protected override void OnDisable() => _panel.Opened -= Refresh;

    public void Open() => _panel.Open();

    /// <summary>The general figures, as the panel shows them, top to bottom.</summary>
    public IReadOnlyList<(string Caption, string Value)> Figures()
    {
        var statistics = PlayerStatistics.For(World);
        var playTime = AnalyticsPlayTimeLogger.Instance(World)?.AllPlayTime ?? TimeSpan.Zero;
        return
        [
            ("Play time", FormatPlayTime(playTime)),
            ("Sessions", Count(StoredValues.Counter(World, Analytics.Analytics.SessionCountKey))),
            ("Tiles dug", Count(statistics.TilesDug)),
            ("Enemies beaten", Count(statistics.EnemiesBeaten)),
            ("Boosts taken", Count(statistics.BoostsTaken)),
        ];
    }

    /// <summary>Earned and spent per currency that has either.</summary>
    public IReadOnlyList<(Currency Currency, string Earned, string Spent)> Currencies()
    {
        var statistics = PlayerStatistics.For(World);
        var format = NumberFormat.For(World);
        return Enum.GetValues<Currency>()
            .Where(c => statistics.Earned(c) > 0f || statistics.Spent(c) > 0f)
            .Select(c => (c, format.Format(statistics.Earned(c)), format.Format(statistics.Spent(c))))
            .ToList();
    }

    /// <summary>Hours and minutes from an hour on, minutes and seconds below it.</summary>
    public static string FormatPlayTime(TimeSpan time) => time.TotalHours >= 1
        ? $"{(int)time.TotalHours} h {time.Minutes:D2} min"
        : $"{time.Minutes} min {time.Seconds:D2} s";

    private void Refresh()
    {
        _figures.Text = string.Join("\n", Figures().Select(f => $"{f.Caption}: {f.Value}"));
        var currencies = Currencies();
        _currencies.Text = currencies.Count == 0
            ? "Nothing earned yet"
            : string.Join("\n", currencies.Select(c => $"{c.Currency}: earned {c.Earned}, spent {c.Spent}"));
    }

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);
}
