/*
 * Builds the world that the analytics tests run in: recording services in place of real ones, a
 * clock that the test sets, and preferences that can be passed on to a later world. The
 * constructor registers the services, and the analytics are created only when the Analytics
 * property is first read. Tests can therefore prepare preferences and remote values in between,
 * then read the results from Events, Signals and Log.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Config;
using Hexhill.Game.Tests.Offline;

namespace Hexhill.Game.Tests.Analytics;

/// <summary>A world with recording analytics and attribution, a fixed device and a hand-set clock, on a store that outlives it.</summary>
internal sealed class AnalyticsWorld
{
    public static readonly DateTimeOffset Start = new(2027, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public AnalyticsWorld(MemoryPreferences? preferences = null, string device = "device-1", DateTimeOffset? now = null)
    {
        // The caller's store is used directly, so a second AnalyticsWorld given the same one sees
        // what the first saved.
        Preferences = preferences ?? new MemoryPreferences();
        World = new World(new WorldOptions { Preferences = Preferences, Log = Log });
        Clock = new RewardedLevel.ManualClock(now ?? Start);
        World.Services.Set<TimeProvider>(Clock);
        World.Services.Set<IAnalytics>(Events);
        World.Services.Set<IAttribution>(Signals);
        World.Services.Set<IDeviceId>(new FixedDeviceId(device));
        World.Services.Set<IRemoteConfig>(Remote);
    }

    public MemoryPreferences Preferences { get; }

    public World World { get; }

    public MemoryLog Log { get; } = new();

    public RewardedLevel.ManualClock Clock { get; }

    public RecordingAnalytics Events { get; } = new();

    public RecordingAttribution Signals { get; } = new();

    public FakeRemoteConfig Remote { get; } = new(isReady: true);

    /// <summary>The run-wide analytics, made on first use as the game makes it.</summary>
    public Game.Analytics.Analytics Analytics
    {
        get
        {
            // Remote values are loaded before the instance is fetched, and again on each read of
            // this property, so a value set in between is picked up.
            RemoteConfig.For(World).LoadValues();
            return Game.Analytics.Analytics.Instance(World)!;
        }
    }

    public IEnumerable<string> Named(string name) => Events.Events.Where(e => e.Name == name).Select(e => e.Name);

    /// <summary>
    /// Throws when no event has this name, so a missing event fails the test at this point.
    /// </summary>
    public (string Name, AnalyticsParameters Parameters) Last(string name) => Events.Events.Last(e => e.Name == name);

    public int Warnings => Log.Lines.Count(l => l.Level == LogLevel.Warning);
}
