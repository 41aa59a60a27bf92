using Hexhill.Game.Autoplay;
using Hexhill.Game.Economy;
using Hexhill.Game.Enemies;
using Hexhill.Game.Map;
using ScottPlot;

namespace Hexhill.Desktop.Reports;

/// <summary>
/// The pacing chart for the designer, drawn off screen: income per second of every currency on the
/// left axis, balances dashed on the right, purchases, fights and regrown foods as ticks along the
/// bottom by kind, and a vertical line at every level-up and region opening.
/// </summary>
public static class PacingChart
{
    public const int Width = 1600;
    public const int Height = 900;

    public static void Save(string file, PacingLog log)
    {
        var rows = log.Timeline;
        var plot = new Plot();
        plot.Title("Pacing");
        plot.XLabel("game minutes");
        plot.YLabel("income per second");
        plot.Axes.Right.Label.Text = "balance";
        var minutes = rows.Select(r => r.Seconds / 60).ToArray();
        // A currency the run never touched would only crowd the legend.
        foreach (var currency in TimelineCsv.Currencies(rows).Where(c => rows.Any(r => r.Balances[c] > 0 || r.Rates[c] > 0)))
        {
            var colour = ColourOf(currency);
            var income = plot.Add.ScatterLine(minutes, rows.Select(r => (double)r.Rates.GetValueOrDefault(currency)).ToArray(), colour);
            income.LineWidth = 2;
            income.LegendText = $"{currency} income/s";
            var balance = plot.Add.ScatterLine(minutes, rows.Select(r => (double)r.Balances.GetValueOrDefault(currency)).ToArray(), colour);
            balance.LinePattern = LinePattern.Dashed;
            balance.LegendText = $"{currency} balance";
            balance.Axes.YAxis = plot.Axes.Right;
        }
        AddPurchases(plot, log.Purchases);
        AddRegrowths(plot, log.FoodsRegrown);
        AddFights(plot, log.Fights);
        foreach (var levelUp in log.Purchases.Where(p => p.Kind == OfferKind.LevelUp))
            AddMoment(plot, levelUp.Seconds, Color.FromHex("#B8860B"), "level-up");
        foreach (var opening in log.RegionsOpened)
            AddMoment(plot, opening.Seconds, Color.FromHex("#D55E00"), $"region {opening.Index}");
        if (log.Completed is { } completed)
            AddMoment(plot, completed, Colors.Black, "complete");
        plot.Axes.AutoScale();
        // Income is never below zero; the purchase ticks sit on the bottom edge.
        plot.Axes.SetLimitsY(-0.1, plot.Axes.GetLimits(plot.Axes.Bottom, plot.Axes.Left).Top, plot.Axes.Left);
        FitBalances(plot, log);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }

    /// <summary>
    /// After completion nothing is left to buy and balances only pile up; the balance axis ends at the
    /// highest balance before it, so the curves of the level itself stay readable.
    /// </summary>
    private static void FitBalances(Plot plot, PacingLog log)
    {
        if (log.Completed is not { } completed)
            return;
        var before = log.Timeline.Where(r => r.Seconds <= completed).SelectMany(r => r.Balances.Values).DefaultIfEmpty(0f).Max();
        if (before > 0)
            plot.Axes.SetLimitsY(0, before * 1.1, plot.Axes.Right);
    }

    private static void AddPurchases(Plot plot, IReadOnlyList<PurchaseRecord> purchases)
    {
        var kinds = new[] { (OfferKind.Tile, MarkerShape.FilledCircle), (OfferKind.Stat, MarkerShape.FilledTriangleUp), (OfferKind.LevelUp, MarkerShape.FilledDiamond) };
        foreach (var (kind, shape) in kinds)
        {
            var bought = purchases.Where(p => p.Kind == kind).ToArray();
            if (bought.Length == 0)
                continue;
            var marks = plot.Add.ScatterPoints(bought.Select(p => p.Seconds / 60).ToArray(), bought.Select(_ => 0.0).ToArray());
            marks.MarkerShape = shape;
            marks.MarkerSize = 7;
            marks.Color = Colors.DimGray;
            marks.LegendText = $"{kind} bought ({bought.Length})";
        }
    }

    /// <summary>Regrowths as leaf-green rings on the bottom edge, beside the purchase ticks.</summary>
    private static void AddRegrowths(Plot plot, IReadOnlyList<double> seconds)
    {
        if (seconds.Count == 0)
            return;
        var marks = plot.Add.ScatterPoints(seconds.Select(s => s / 60).ToArray(), seconds.Select(_ => 0.0).ToArray());
        marks.MarkerShape = MarkerShape.OpenCircle;
        marks.MarkerSize = 9;
        marks.Color = ColourOf(Currency.Leaf);
        marks.LegendText = $"food regrown ({seconds.Count})";
    }

    private static void AddFights(Plot plot, IReadOnlyList<FightMark> fights)
    {
        var kinds = new[]
        {
            (FightOutcome.EnemyKilled, MarkerShape.FilledSquare, "enemy beaten"),
            (FightOutcome.SpiderLanded, MarkerShape.OpenSquare, "spider landed"),
            (FightOutcome.SpiderKilled, MarkerShape.Cross, "spider beaten"),
            (FightOutcome.AntKilled, MarkerShape.Eks, "ant lost"),
        };
        foreach (var (outcome, shape, label) in kinds)
        {
            var marked = fights.Where(f => f.Outcome == outcome).ToArray();
            if (marked.Length == 0)
                continue;
            var marks = plot.Add.ScatterPoints(marked.Select(f => f.Seconds / 60).ToArray(), marked.Select(_ => 0.0).ToArray());
            marks.MarkerShape = shape;
            marks.MarkerSize = 9;
            marks.Color = Color.FromHex("#B22222");
            marks.LegendText = $"{label} ({marked.Length})";
        }
    }

    private static void AddMoment(Plot plot, double seconds, Color colour, string label)
    {
        var line = plot.Add.VerticalLine(seconds / 60, 1, colour);
        line.Text = label;
        line.LabelFontSize = 11;
    }

    private static Color ColourOf(Currency currency)
    {
        var c = CellPalette.ForCurrency(currency);
        return new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));
    }
}
