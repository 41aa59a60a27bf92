/*
 * Checks when total play time is reported: at each minute below ten, then at each multiple of
 * five. One test covers the choice of the next mark, the other lets a world run over a stored time
 * and watches the play_time events.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Analytics;

namespace Hexhill.Game.Tests.Analytics;

public class AnalyticsPlayTimeLoggerTests
{
    [Theory]
    [InlineData("00:00:00", 0, 1)]
    [InlineData("00:09:59", 9, 10)]
    [InlineData("00:10:00", 10, 15)]
    [InlineData("00:14:59", 14, 15)]
    [InlineData("01:02:30", 62, 65)]
    public void The_next_mark_is_the_next_minute_below_ten_then_the_next_fifth(string time, int minutes, int mark)
    {
        var span = TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
        // TotalMinutes keeps the hours, so 01:02:30 counts as 62 minutes and not 2.
        Assert.Equal(minutes, (int)span.TotalMinutes);
        Assert.Equal(mark, AnalyticsPlayTimeLogger.NextMark(span));
    }

    [Fact]
    public void Play_time_is_counted_on_real_time_across_runs_and_reported_at_each_mark()
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(AnalyticsPlayTimeLogger.AllPlayTimeKey, "00:09:58");
        var game = new AnalyticsWorld(preferences);
        // Reading the property creates the analytics, and nothing would count time without it.
        _ = game.Analytics;
        // A paused game still counts.
        game.World.Time.TimeScale = 0f;

        game.World.StepSeconds(2.05);
        Assert.Equal("00:10:00", preferences.GetString(AnalyticsPlayTimeLogger.AllPlayTimeKey));
        Assert.Equal(10, game.Last("play_time").Parameters["elapsed_minutes"].Value);

        // The clock now stands just short of 00:15:00, so the mark at 15 must still be silent; the
        // next second crosses it.
        game.World.StepSeconds(5 * 60 - 1);
        Assert.Single(game.Named("play_time"));
        game.World.StepSeconds(1);
        Assert.Equal([10, 15], game.Events.Events.Where(e => e.Name == "play_time").Select(e => e.Parameters["elapsed_minutes"].Value));
    }
}
