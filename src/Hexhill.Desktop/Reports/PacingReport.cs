using Hexhill.Game.Autoplay;

namespace Hexhill.Desktop.Reports;

/// <summary>The designer's report of an autoplay run: <c>timeline.csv</c> and <c>pacing.png</c> in one folder.</summary>
public static class PacingReport
{
    public const string TimelineFile = "timeline.csv";
    public const string ChartFile = "pacing.png";

    public static void Write(string folder, PacingLog log)
    {
        File.WriteAllText(Path.Combine(folder, TimelineFile), TimelineCsv.Write(log.Timeline));
        PacingChart.Save(Path.Combine(folder, ChartFile), log);
    }
}
