/*
 * Checks the player's running totals and the panel that shows them. PlayerStatistics keeps its
 * totals in the preferences, so a second world over the same preferences stands for a later run.
 * The panel test goes the player's way, through the settings button and the row in the settings,
 * and then compares the figures as shown text.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;
using Hexhill.Game.Analytics;
using Hexhill.Game.Economy;
using Hexhill.Game.Settings;
using Hexhill.Game.Tests.Map;

namespace Hexhill.Game.Tests.Settings;

/// <summary>
/// GameSatatus holds static interface state that opening a panel changes. xUnit does not run
/// classes of the same collection in parallel, so they cannot disturb each other through it.
/// </summary>
[Collection(nameof(Hexhill.Game.Input.GameSatatus))]
public class StatisticsPanelTests
{
    [Fact]
    public void Rises_are_earned_falls_are_spent_and_the_totals_outlive_the_run()
    {
        var preferences = new MemoryPreferences();
        var world = TestLevel.NewWorld(preferences);
        var statistics = PlayerStatistics.For(world);
        statistics.AddBalanceChange(Currency.Leaf, 10.5f);
        // A fall is added to the spent total as a positive amount: -4 makes Spent 4 and leaves
        // Earned at 10.5.
        statistics.AddBalanceChange(Currency.Leaf, -4f);
        statistics.AddBalanceChange(Currency.Stone, 2f);
        statistics.AddEnemyBeaten();
        statistics.AddBoostTaken();

        // Neither a save call nor a frame comes before this, so each change must already have been
        // stored when it was made.
        var next = PlayerStatistics.For(TestLevel.NewWorld(preferences));
        Assert.Equal((10.5f, 4f, 2f, 0f), (next.Earned(Currency.Leaf), next.Spent(Currency.Leaf), next.Earned(Currency.Stone), next.Spent(Currency.Stone)));
        Assert.Equal((1, 1, 0), (next.EnemiesBeaten, next.BoostsTaken, next.TilesDug));
    }

    [Fact]
    public void An_unreadable_total_counts_from_zero_and_is_logged_once()
    {
        var preferences = new MemoryPreferences();
        // Three kinds of unusable value: text that is no number, NaN, and a negative count. Each
        // is read as zero and gives one warning, hence the 3 below.
        preferences.SetString(PlayerStatistics.EarnedPrefix + Currency.Leaf, "lots");
        preferences.SetFloat(PlayerStatistics.SpentPrefix + Currency.Leaf, float.NaN);
        preferences.SetInt(PlayerStatistics.TilesDugKey, -3);
        var world = TestLevel.NewWorld(preferences);

        var statistics = PlayerStatistics.For(world);

        Assert.Equal((0f, 0f, 0), (statistics.Earned(Currency.Leaf), statistics.Spent(Currency.Leaf), statistics.TilesDug));
        Assert.Equal(3, ((MemoryLog)world.Log).Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_settings_row_opens_the_figures_of_this_and_earlier_runs_over_the_settings()
    {
        var level = new ShopLevel();
        var world = level.World;
        // Written when the level is already running, so the panel cannot rely on values read while
        // the level was built.
        world.Preferences.SetInt(Game.Analytics.Analytics.SessionCountKey, 4);
        world.Preferences.SetString(AnalyticsPlayTimeLogger.AllPlayTimeKey, "01:02:03");
        level.Leaf.AddResource(40f);
        world.StepFrames(1);

        Click(world, "SettingsButton");
        Click(world, "Show");

        var panel = world.FindObjectOfType<StatisticsPanel>()!;
        Assert.True(panel.Panel.IsOpen);
        // The statistics must lie above the settings, which stay open beneath, so that closing the
        // top panel leads back to them.
        Assert.Same(panel.Panel, world.Ui.Panels.Top);
        var figures = panel.Figures().ToDictionary(f => f.Caption, f => f.Value);
        Assert.Equal("4", figures["Sessions"]);
        Assert.Equal("0", figures["Tiles dug"]);
        Assert.Equal([(Currency.Leaf, "40", "0")], panel.Currencies());

        // A panel left open would hold the interface of whatever runs next on this test thread.
        while (world.Ui.Panels.CloseTop())
        {
        }
        Assert.False(Hexhill.Game.Input.GameSatatus.IsInUI);
    }

    /// <summary>
    /// Below an hour the text gives minutes and seconds, from an hour on hours and minutes. Days
    /// are folded into hours: 1.02:05:00 is 24 + 2 = 26 h.
    /// </summary>
    [Theory]
    [InlineData("00:00:09", "0 min 09 s")]
    [InlineData("00:59:59", "59 min 59 s")]
    [InlineData("1.02:05:00", "26 h 05 min")]
    public void Play_time_reads_in_hours_and_minutes_from_an_hour_on(string stored, string shown) =>
        Assert.Equal(shown, StatisticsPanel.FormatPlayTime(TimeSpan.Parse(stored, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Throws unless exactly one button has the name, and the assert reports the name if nothing
    /// takes the click. The two frames let a panel open before the next button in it is looked up.
    /// </summary>
    private static void Click(World world, string name)
    {
        var target = world.FindObjectsOfType<UiButton>().Single(b => b.Name == name);
        Assert.True(world.Ui.Click(target.Rect.ScreenRect.Center), name);
        world.StepFrames(2);
    }
}
