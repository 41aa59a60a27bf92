/*
 * Checks the events and profile updates that the analytics send, and the counters and dates they
 * keep in preferences. Each test builds an AnalyticsWorld, calls analytics methods and reads what
 * the recording service received. Handing the same preferences to several worlds stands for
 * several launches of the game. Stored values must therefore be set before the analytics are first
 * used.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;
using Hexhill.Game.Analytics;
using Hexhill.Game.Config;
using Hexhill.Game.Economy;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// These follow an event's own parameters in exactly this order; the comparison is by sequence,
    /// so a reordered key fails as surely as a missing one.
    /// </summary>
    private static readonly string[] Common =
    [
        "total_playtime_min", "total_playtime_sec", "ad_first_time", "ad_default_time", "ad_cooldown", "reward_cooldown",
        "reward_duration", "dig_speed_multiplier", "food_piece_value", "ant_speed_multiplier", "upgrade_price_denominator",
    ];

    /// <summary>
    /// The keys are labels for the theory rows, not always event names: soft_spent has two callers
    /// with different parameters, so the second needs a label of its own.
    /// </summary>
    private static readonly Dictionary<string, Action<Game.Analytics.Analytics>> Calls = new()
    {
        ["game_start"] = a => a.StartAnalyze(),
        ["soft_spent"] = a => a.OnSoftSpent("Cell", "Food", 35),
        ["soft_spent done"] = a => a.OnEventDone("Boost Speed Clicked", 12),
        ["star_earned"] = a => a.OnStarEarned(3),
        ["nest_upgraded"] = a => a.OnNestUpgraded(2, 4, "LoaderHouse"),
        ["video_ads_triggered"] = a => a.OnVideoAdsTriggered("interstitial", "map", "Local", "success", true),
        ["region_open"] = a => a.OnRegionOpen("region_open", 2),
        ["play_time"] = a => a.LogTime(10),
        ["level_completed"] = a => a.OnLevelCompleted(1),
        ["ant_upgraded"] = a => a.OnAntUpgraded(Currency.Melon, StatsType.Income, 1.5f, Currency.Leaf, 120),
        ["resource_unlocked"] = a => a.OnPopupOpened(Game.Popups.DiscoveryKind.Resource, Currency.Stone),
    };

    [Theory]
    [InlineData("game_start", "game_start", "count")]
    [InlineData("soft_spent", "soft_spent", "type,name,amount,count")]
    [InlineData("soft_spent done", "soft_spent", "name,timeSpent")]
    [InlineData("star_earned", "star_earned", "total_count")]
    [InlineData("nest_upgraded", "nest_upgraded", "region,level,nest_type")]
    [InlineData("video_ads_triggered", "video_ads_triggered", "ad_type,placement,result,internet,ad_network")]
    [InlineData("region_open", "region_open", "open_region_index")]
    [InlineData("play_time", "play_time", "elapsed_minutes")]
    [InlineData("level_completed", "level_completed", "level")]
    [InlineData("ant_upgraded", "ant_upgraded", "ant_type,upgrade_type,upgrade_value,spended_currency_type,price")]
    [InlineData("resource_unlocked", "resource_unlocked", "resource_name")]
    public void Every_event_has_its_own_parameters_then_the_eleven_common_ones_in_order(string call, string name, string own)
    {
        var game = new AnalyticsWorld();
        Calls[call](game.Analytics);

        var sent = game.Events.Events.Last();
        Assert.Equal(name, sent.Name);
        Assert.Equal([.. own.Split(','), .. Common], sent.Parameters.Select(p => p.Key));
    }

    [Fact]
    public void The_common_parameters_are_the_remote_values_and_the_play_time_without_its_hours()
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(AnalyticsPlayTimeLogger.AllPlayTimeKey, "01:15:07");
        var game = new AnalyticsWorld(preferences);
        // The remote values are set before game.Analytics is read, because that getter loads them.
        // The five numbers map in order onto the five names checked below.
        game.Remote.SetValue(ADConfig.ADConfigKey, "30:20:90:45:15");
        game.Remote.SetValue(UpgradeConfig.UpgradeConfigKey, "2.5");

        game.Analytics.OnStarEarned(1);

        var p = game.Last("star_earned").Parameters;
        Assert.Equal(15, p["total_playtime_min"].Value);
        // The hour is dropped here too: 15 * 60 + 7 = 907 seconds.
        Assert.Equal(907, p["total_playtime_sec"].Value);
        Assert.Equal([30f, 20f, 90f, 45f, 15f], new[] { "ad_first_time", "ad_default_time", "ad_cooldown", "reward_cooldown", "reward_duration" }
            .Select(n => p[n].Value));
        Assert.Equal(2.5f, p["upgrade_price_denominator"].Value);
    }

    [Fact]
    public void Each_start_counts_once_and_raises_the_profile_counter_by_the_total()
    {
        var preferences = new MemoryPreferences();
        var profiles = new List<(string Id, UserProfileUpdate Update)>();
        for (var start = 1; start <= 3; start++)
        {
            // A new world on the same preferences acts as the next launch, so the count has to
            // survive in the store.
            var game = new AnalyticsWorld(preferences);
            game.Analytics.StartAnalyze();
            Assert.Equal(start, game.Last("game_start").Parameters["count"].Value);
            profiles.AddRange(game.Events.ProfileUpdates);
        }

        var sessions = profiles.SelectMany(p => p.Update.Changes).Where(c => c.Attribute == "session_count").Select(c => c.Number);
        // The number sent at each start is the running total, 1, 2, 3, and not a constant 1.
        Assert.Equal([1.0, 2.0, 3.0], sessions);
        // This attribute turns up in just one of the three launches' updates.
        Assert.Single(profiles.SelectMany(p => p.Update.Changes), c => c.Attribute == "dd/MM/yy");
        Assert.All(profiles, p => Assert.Equal("Velmo_device-1", p.Id));
    }

    [Fact]
    public void Spending_events_of_every_kind_share_one_running_count()
    {
        var game = new AnalyticsWorld();
        game.Analytics.OnNestUpgraded(1, 2, "DiggersHouse");
        game.Analytics.OnEventDone(AnalyticsLevelSender.BoostClicked, 40);
        game.Analytics.OnSoftSpent("Cell", "Default", 10);

        // All three calls raise the counter, even OnEventDone, whose own event carries no count,
        // so the last event reads 3.
        Assert.Equal(3, game.Last("soft_spent").Parameters["count"].Value);
        Assert.Equal(3, game.Preferences.GetInt(Game.Analytics.Analytics.SoftSpentEventsCountKey));
    }

    /// <summary>
    /// Each entry spoils one stored value by type, format or sign; its label names the case and
    /// serves as the failure message for the count.
    /// </summary>
    public static TheoryData<string, Action<IPreferences>> Broken => new()
    {
        { "a text count", p => p.SetString(Game.Analytics.Analytics.SessionCountKey, "three") },
        { "a float count", p => p.SetFloat(Game.Analytics.Analytics.SessionCountKey, 2f) },
        { "a negative count", p => p.SetInt(Game.Analytics.Analytics.SessionCountKey, -4) },
        { "a day in another form", p => p.SetString(Game.Analytics.Analytics.RegDayKey, "25/12/26") },
        { "a play time that is not a span", p => p.SetString(AnalyticsPlayTimeLogger.AllPlayTimeKey, "ten minutes") },
        { "a negative play time", p => p.SetString(AnalyticsPlayTimeLogger.AllPlayTimeKey, "-00:05:00") },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void An_unreadable_stored_value_counts_as_zero_or_today_and_is_logged_once(string what, Action<IPreferences> spoil)
    {
        var preferences = new MemoryPreferences();
        // A valid first day equal to the fixture's today keeps days_in_game at 0 in the cases that
        // spoil something else. The case that spoils the day overwrites it and must also reach 0,
        // by falling back to today.
        preferences.SetString(Game.Analytics.Analytics.RegDayKey, "2027-01-01");
        spoil(preferences);
        var game = new AnalyticsWorld(preferences);

        game.Analytics.StartAnalyze();
        game.Analytics.OnStarEarned(0);
        // The repeated event makes the analytics need the play time again, so a warning on each
        // use would show up in the count below.
        game.Analytics.OnStarEarned(0);

        var start = game.Last("game_start").Parameters;
        // The pattern demands an int 1: an unreadable or negative count is taken as 0 and then
        // raised by this start.
        Assert.True(start["count"].Value is 1, what);
        Assert.Equal(0, game.Last("star_earned").Parameters["total_playtime_sec"].Value);
        var days = game.Events.ProfileUpdates.SelectMany(u => u.Update.Changes).Single(c => c.Attribute == "days_in_game");
        Assert.Equal(0.0, days.Number);
        Assert.Equal(1, game.Warnings);
    }

    [Fact]
    public void The_days_in_game_are_counted_from_the_first_day_as_stored()
    {
        var preferences = new MemoryPreferences();
        // Nine days before 1 January 2027 is 23 December 2026, the day stored by this first start
        // and left unchanged by the later ones.
        new AnalyticsWorld(preferences, now: AnalyticsWorld.Start.AddDays(-9)).Analytics.StartAnalyze();
        var later = new AnalyticsWorld(preferences);
        later.Analytics.StartAnalyze();

        Assert.Equal("2026-12-23", preferences.GetString(Game.Analytics.Analytics.RegDayKey));
        var days = later.Events.ProfileUpdates.SelectMany(u => u.Update.Changes).Single(c => c.Attribute == "days_in_game");
        Assert.Equal(9.0, days.Number);
        Assert.Equal(0, later.Warnings);

        // This clock reads 20 December, three days before the stored day; the difference of -3
        // must come out as 0.
        var setBack = new AnalyticsWorld(preferences, now: AnalyticsWorld.Start.AddDays(-12));
        setBack.Analytics.StartAnalyze();
        Assert.Equal(0.0, setBack.Events.ProfileUpdates.SelectMany(u => u.Update.Changes).Single(c => c.Attribute == "days_in_game").Number);
    }

    [Fact]
    public void The_user_id_is_made_from_the_device_once_and_kept()
    {
        var preferences = new MemoryPreferences();
        Assert.Equal("Velmo_device-1", VelmoID.Value(new AnalyticsWorld(preferences, device: "device-1").World));
        // The second world reports another device but finds the id already stored, so the stored
        // value wins.
        Assert.Equal("Velmo_device-1", VelmoID.Value(new AnalyticsWorld(preferences, device: "device-2").World));
        Assert.Equal("Velmo_device-1", preferences.GetString(VelmoID.Key));
    }
}
