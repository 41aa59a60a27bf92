/*
 * Turns calls about game happenings into named analytics events. The event methods put their own
 * values into a new parameter set and pass it to FireEvent, which appends the play time and
 * balance settings, hands the result to the analytics service if the world has one, and then
 * raises EventSent. Profile changes take a separate path through ReportProfile and raise no event.
 * The registration day, start count and spending count live in the world's preferences, so they
 * carry on from one run to the next. StartAnalyze is meant to run after the remote configuration
 * has loaded, because its event already reports values from it.
 */
using Hexhill.Engine.Services;
using Hexhill.Game.Config;
using Hexhill.Game.Economy;
using Hexhill.Game.Persistence;
using Hexhill.Game.Popups;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Analytics;

/// <summary>
/// Turns game happenings into named events, adds the common parameters to every one and hands it
/// to the analytics service; keeps the start and spending counters and the player's profile.
/// Lives for the whole run. Without an analytics service events are built and dropped.
/// </summary>
public sealed class Analytics : Singleton<Analytics>
{
    /// <summary>
    /// These three names are keys of saved preferences. Renaming one cuts players off from the
    /// stored value; with a new RegDay key, a returning player would be registered again as of
    /// today.
    /// </summary>
    public const string RegDayKey = "RegDay";
    public const string SessionCountKey = "SessionCount";
    public const string SoftSpentEventsCountKey = "SoftSpentEventsCount";

    /// <summary>
    /// Null until OnAwake has run; an event fired before then reports zero play time instead of
    /// failing.
    /// </summary>
    private AnalyticsPlayTimeLogger? _playTimeLogger;

    /// <summary>After every event has been handed to the service.</summary>
    public event Action? EventSent;

    protected override void OnAwake() => _playTimeLogger = AnalyticsPlayTimeLogger.Instance(World);

    /// <summary>The app has started and the remote configuration is in: registers the player and counts the start.</summary>
    public void StartAnalyze()
    {
        // Nothing here guards against a second call: each one raises the stored start count and
        // sends another game_start, so call it once per run.
        var preferences = World.Preferences;
        if (!preferences.HasKey(RegDayKey))
        {
            // Written only while the key is missing, so the first day stays fixed. It must be
            // stored before the day count below, which reads it back; on the first start both
            // dates are today and the count is 0.
            var today = StoredValues.FormatDate(StoredValues.Today(World));
            preferences.SetString(RegDayKey, today);
            ReportProfile(new UserProfileUpdate().SetString("dd/MM/yy", today));
        }
        // The number includes this start: with 4 stored, 5 is saved and the same 5 goes into the
        // profile update and the event.
        var count = StoredValues.Counter(World, SessionCountKey) + 1;
        preferences.SetInt(SessionCountKey, count);

        // A clock set back before the first day counts no days rather than taking some away.
        var days = Math.Max(0, (StoredValues.Today(World) - StoredValues.Date(World, RegDayKey)).Days);
        ReportProfile(new UserProfileUpdate()
            .AddToCounter("days_in_game", days)
            .AddToCounter("session_count", count));
        FireEvent("game_start", new AnalyticsParameters { { "count", count } });
    }

    public void OnSoftSpent(string productType, string productName, int amount)
    {
        // Counted before sending, so the event carries a number that includes this spend.
        var count = CountSoftSpent();
        FireEvent("soft_spent", new AnalyticsParameters
        {
            { "type", productType },
            { "name", productName },
            { "amount", amount },
            { "count", count },
        });
    }

    public void OnEventDone(string eventName, int timeSpent)
    {
        // Raises the same stored counter as OnSoftSpent, but the new number is not put into this
        // event.
        CountSoftSpent();
        FireEvent("soft_spent", new AnalyticsParameters { { "name", eventName }, { "timeSpent", timeSpent } });
    }

    public void OnStarEarned(int count) => FireEvent("star_earned", new AnalyticsParameters { { "total_count", count } });

    public void OnNestUpgraded(int regionIndex, int level, string nestType)
    {
        // An upgrade counts as a spend without reporting the number, so the counts seen in
        // soft_spent events can skip: after a count of 4, an upgrade makes it 5 and the next
        // OnSoftSpent reports 6.
        CountSoftSpent();
        FireEvent("nest_upgraded", new AnalyticsParameters { { "region", regionIndex }, { "level", level }, { "nest_type", nestType } });
    }

    public void OnTutorialStepStarted(int tutorialStep) =>
        FireEvent("tutorial_step_started", new AnalyticsParameters { { "tutorial_step", tutorialStep } });

    public void OnTutorialStepCompleted(int tutorialStep) =>
        FireEvent("tutorial_step_completed", new AnalyticsParameters { { "tutorial_step", tutorialStep } });

    /// <summary>
    /// The four text arguments compile in any order, so keep to type, placement, network, result;
    /// the first three match the order in which the interstitial events of AdsView pass them.
    /// </summary>
    public void OnVideoAdsTriggered(string adType, string placement, string adNetwork, string result, bool internet) =>
        FireEvent("video_ads_triggered", VideoAd(adType, placement, adNetwork, result, internet));

    public void OnVideoAdsStarted(string adType, string placement, string adNetwork, string result, bool internet) =>
        FireEvent("video_ads_started", VideoAd(adType, placement, adNetwork, result, internet));

    public void OnVideoAdsCompleted(string adType, string placement, string adNetwork, string result, bool internet) =>
        FireEvent("video_ads_complete", VideoAd(adType, placement, adNetwork, result, internet));

    public void OnRegionOpen(string eventName, int collectedResourceCount) =>
        FireEvent(eventName, new AnalyticsParameters { { "open_region_index", collectedResourceCount } });

    /// <summary>An anthill reached its star goal, once for good.</summary>
    public void OnLevelCompleted(int level) => FireEvent("level_completed", new AnalyticsParameters { { "level", level } });

    public void LogTime(int elapsedMinutes) => FireEvent("play_time", new AnalyticsParameters { { "elapsed_minutes", elapsedMinutes } });

    public void OnResUnlocked(Currency currency) => FireEvent("resource_unlocked", new AnalyticsParameters { { "resource_name", currency.ToString() } });

    public void OnNestUnlocked(Currency currency) => FireEvent("nest_unlocked", new AnalyticsParameters { { "nest_name", currency.ToString() } });

    public void OnAntsFounded(Currency currency) => FireEvent("ants_founded", new AnalyticsParameters { { "ants_name", currency.ToString() } });

    /// <summary>A discovery popup opened: a new resource, a new nest or found ants.</summary>
    public void OnPopupOpened(DiscoveryKind kind, Currency currency)
    {
        // There is no default branch: a kind without a case here sends nothing.
        switch (kind)
        {
            case DiscoveryKind.Resource:
                OnResUnlocked(currency);
                break;
            case DiscoveryKind.Home:
                OnNestUnlocked(currency);
                break;
            case DiscoveryKind.LostAnts:
                OnAntsFounded(currency);
                break;
        }
    }

    public void OnAntUpgraded(Currency antType, StatsType statsType, float statValue, Currency spendCurrencyType, int price) =>
        FireEvent("ant_upgraded", new AnalyticsParameters
        {
            { "ant_type", antType.ToString() },
            { "upgrade_type", statsType.ToString() },
            { "upgrade_value", statValue },
            { "spended_currency_type", spendCurrencyType.ToString() },
            { "price", price },
        });

    /// <summary>Adds the common parameters after the event's own and sends it.</summary>
    public void FireEvent(string eventName, AnalyticsParameters? eventProps = null)
    {
        // The caller's own object is extended, not a copy, so pass a new set for each event; one
        // used twice would already hold the common parameters. With null, the event carries the
        // common parameters alone.
        var parameters = eventProps ?? new AnalyticsParameters();
        AddCommonParameters(parameters);
        if (World.Services.TryGet<IAnalytics>(out var service))
            service.ReportEvent(eventName, parameters);
        // Raised even when no service took the event. Listeners run inside this call, so one that
        // fires an event without a stopping condition would recurse.
        EventSent?.Invoke();
    }

    /// <summary>Applies the changes to the player's profile, under the persistent user id.</summary>
    public void ReportProfile(UserProfileUpdate update)
    {
        // The user id is looked up only when there is a service to receive it; otherwise the
        // update is dropped, not queued.
        if (World.Services.TryGet<IAnalytics>(out var service))
            service.ReportUserProfile(VelmoID.Value(World), update);
    }

    private void AddCommonParameters(AnalyticsParameters parameters)
    {
        var playTime = _playTimeLogger?.AllPlayTime ?? TimeSpan.Zero;
        // Looked up for each event instead of being kept in a field, so no reference from before
        // the configuration loaded lingers here.
        var config = RemoteConfig.For(World);
        var ads = config.ADConfig;
        var progress = config.ProgressConfig;
        parameters.Add("total_playtime_min", playTime.Minutes);
        parameters.Add("total_playtime_sec", playTime.Minutes * 60 + playTime.Seconds);
        parameters.Add("ad_first_time", ads.ADFirstAppearTime);
        parameters.Add("ad_default_time", ads.ADDefaultAppearTime);
        parameters.Add("ad_cooldown", ads.ADCooldown);
        parameters.Add("reward_cooldown", ads.RewCooldown);
        parameters.Add("reward_duration", ads.RewDuration);
        parameters.Add("dig_speed_multiplier", progress.HexDigSpeedMultiply);
        parameters.Add("food_piece_value", progress.FoodPieceValue);
        parameters.Add("ant_speed_multiplier", progress.AntSpeedMultiplier);
        parameters.Add("upgrade_price_denominator", config.UpgradeConfig.PricePowerCurve);
    }

    private int CountSoftSpent()
    {
        // Reads, adds one and stores at once, then returns the new value: 7 stored gives 8 saved
        // and 8 returned. Callers that don't report the number simply ignore it.
        var count = StoredValues.Counter(World, SoftSpentEventsCountKey) + 1;
        World.Preferences.SetInt(SoftSpentEventsCountKey, count);
        return count;
    }

    /// <summary>
    /// Shared by the three video ad events so that their parameter names stay identical and the
    /// stages can be compared. It builds a new set per call, which FireEvent needs because it adds
    /// to what it is given.
    /// </summary>
    private static AnalyticsParameters VideoAd(string adType, string placement, string adNetwork, string result, bool internet) => new()
    {
        { "ad_type", adType },
        { "placement", placement },
        { "result", result },
        { "internet", internet },
        { "ad_network", adNetwork },
    };
}
