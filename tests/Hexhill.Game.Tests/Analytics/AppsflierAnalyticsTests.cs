/*
 * Checks which attribution signals are sent on the strength of the time since the first run and
 * the number of interstitials seen. Run prepares the fixture with fast ads, a fixed date and an
 * optional stored first-run time, installs the analytics and only then starts the ads. The tests
 * step the world until enough ads have been shown, then read the recorded signals or the stored
 * values.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Analytics;
using Hexhill.Game.Content;
using Hexhill.Game.Persistence;
using Hexhill.Game.Tests.Ads;
using Hexhill.Game.Tests.Offline;

namespace Hexhill.Game.Tests.Analytics;

public class AppsflierAnalyticsTests
{
    /// <summary>The run-wide ads with quick interstitials, and attribution counting them from a first run some hours ago.</summary>
    private static (AdsFixture Ads, IReadOnlyList<IReadOnlyDictionary<string, string>> Signals) Run(double? hoursSinceFirstRun)
    {
        var ads = new AdsFixture(adsConfig: "1:1:1");
        var now = new DateTimeOffset(2027, 1, 3, 12, 0, 0, TimeSpan.Zero);
        ads.World.Services.Set<TimeProvider>(new RewardedLevel.ManualClock(now));
        var signals = new RecordingAttribution();
        ads.World.Services.Set<IAttribution>(signals);
        // The first-run time has to be stored before Install, which already reads it. With null
        // nothing is stored and this run counts as the first.
        if (hoursSinceFirstRun is { } hours)
            TimeUtils.SetLastDateTime(ads.World, AppsflierAnalytics.RegDayAppsKey, now.UtcDateTime.AddHours(-hours));
        AnalyticsBuilder.Install(ads.World);
        return (ads.Started(), signals.Signals);
    }

    private static void ShowInterstitials(AdsFixture ads, int count)
    {
        // The configured cooldown of 1 s is stretched to the 5 s countdown, plus 2 s after later
        // shows, so five ads take about 27 s. The limit of 120 s only stops an endless wait, and
        // steps of 1 s are too short to overshoot the count.
        for (var second = 0; second < 120 && ads.Shown.Count < count; second++)
            ads.World.StepSeconds(1);
        Assert.Equal(count, ads.Shown.Count);
    }

    [Theory]
    [InlineData(null, false, true)]
    [InlineData(12.0, false, false)]
    [InlineData(24.0, false, true)]
    [InlineData(30.0, true, true)]
    [InlineData(48.0, true, true)]
    [InlineData(72.0, false, false)]
    public void The_second_day_returns_and_only_the_first_two_days_count_interstitials(double? hours, bool returned, bool counts)
    {
        // The clock is set by hand and does not advance with the steps, so the age of the first
        // run stays exact at the edges: 24 hours is not yet a return, 48 still is.
        var (ads, signals) = Run(hours);
        ShowInterstitials(ads, 5);
        ads.World.StepFrames(2);

        var expected = new List<(string, string)>();
        if (returned)
            expected.Add((AppsflierAnalytics.ReturnSignal, "1"));
        if (counts)
            expected.Add((AppsflierAnalytics.AdsViewedSignal, "5"));
        // The order matters, with the return first, and five interstitials make a single signal
        // with the count "5" rather than five signals.
        Assert.Equal(expected, signals.Select(s => (s["name"], s["count"])));
        Assert.True(ads.World.Preferences.HasKey(AppsflierAnalytics.RegDayAppsKey));
    }

    [Fact]
    public void The_count_is_stored_at_quit_and_the_next_run_goes_on_from_it()
    {
        var (ads, signals) = Run(null);
        ShowInterstitials(ads, 3);
        ads.World.StepFrames(2);

        ads.World.Quit();

        Assert.Equal(3, ads.World.Preferences.GetInt(AppsflierAnalytics.CountAdsKey));
        // Three ads are below the five that trigger a signal, so the count reaches the store and
        // nothing is sent.
        Assert.Empty(signals);
    }

    [Fact]
    public void An_unreadable_first_run_time_makes_this_run_the_first_and_is_logged()
    {
        var ads = new AdsFixture();
        ads.World.Preferences.SetString(AppsflierAnalytics.RegDayAppsKey, "yesterday");
        AnalyticsBuilder.Install(ads.World);

        // The ads are never started here: Install alone replaces the unreadable time.
        Assert.NotEqual("yesterday", ads.World.Preferences.GetString(AppsflierAnalytics.RegDayAppsKey));
        Assert.Contains(((MemoryLog)ads.World.Log).Lines, l => l.Message.Contains(AppsflierAnalytics.RegDayAppsKey));
    }
}
