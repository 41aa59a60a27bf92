using Hexhill.Game.Persistence;

namespace Hexhill.Game.Analytics;

/// <summary>
/// Adds up the player's play time over all runs, one second of real time at a tick (so a paused
/// game still counts), stores it every tick and reports each minute mark: every minute up to ten,
/// then every five. Ticks come from the real time summed frame by frame, not from a wait started
/// anew each second, which would lose the rest of a frame at every tick.
/// </summary>
public sealed class AnalyticsPlayTimeLogger : Singleton<AnalyticsPlayTimeLogger>
{
    public const string AllPlayTimeKey = "AllPlayTime";
    public const float TimeLogDelay = 1f;
    public const int FirstIntervalInMinutes = 1;
    public const int SecondIntervalInMinutes = 5;
    public const int TimeAfterChangeIntervalInMinutes = 10;

    private TimeSpan _time;
    private double _untilTick = TimeLogDelay;

    public TimeSpan AllPlayTime => _time;

    protected override void OnAwake()
    {
        _time = StoredValues.PlayTime(World, AllPlayTimeKey);
    }

    /// <summary>The next minute mark at or after which the time is reported.</summary>
    public static int NextMark(TimeSpan time)
    {
        var minutes = time.TotalMinutes;
        var whole = (int)minutes;
        var interval = minutes >= TimeAfterChangeIntervalInMinutes ? SecondIntervalInMinutes : FirstIntervalInMinutes;
        return whole - whole % interval + interval;
    }

    protected override void Update()
    {
        _untilTick -= Time.UnscaledDeltaTime;
        while (_untilTick <= 0)
        {
            _untilTick += TimeLogDelay;
            Tick();
        }
    }

    private void Tick()
    {
        var mark = NextMark(_time);
        _time += TimeSpan.FromSeconds(1);
        World.Preferences.SetString(AllPlayTimeKey, StoredValues.FormatPlayTime(_time));
        if (_time.TotalMinutes >= mark)
            Analytics.Instance(World)?.LogTime((int)_time.TotalMinutes);
    }
}
