using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Content;
using Hexhill.Game.Economy;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Offline;

/// <summary>
/// A small level in a run with the run-wide services, the fake ad network and a clock the test
/// moves; two scenes, "Level" and "Other", so a scene switch can be played.
/// </summary>
internal sealed class RewardedLevel
{
    public static readonly DateTimeOffset Start = new(2026, 3, 5, 14, 0, 0, TimeSpan.Zero);

    public RewardedLevel(MemoryPreferences? preferences = null)
    {
        Preferences = preferences ?? new MemoryPreferences();
        World = new World(new WorldOptions { Preferences = Preferences, Log = Log });
        World.Services.Set<TimeProvider>(Clock);
        Network = new FakeAdNetwork(World.Services.MainThread);
        World.Services.Set<IAdNetwork>(Network);
        FakeServices.InstallMissing(World.Services);
        AdsBuilder.Install(World);
        var level = new TestLevel().Region(1).Tile(0, 0, type: "DiggersHouse", state: "Opened").Tile(1, 0).Definition();
        World.Scenes.Register("Level", w => LevelInstaller.Install(w, level));
        World.Scenes.Register("Other", w => LevelInstaller.Install(w, level));
    }

    public MemoryPreferences Preferences { get; }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public ManualClock Clock { get; } = new(Start);

    public FakeAdNetwork Network { get; }

    public float Leaves => World.FindObjectOfType<LeafWalletPresenter>()!.Value;

    /// <summary>Stores a last-save time so many seconds before now.</summary>
    public RewardedLevel AwayFor(double seconds)
    {
        TimeUtils.SetLastDateTime(World, TimeUtils.LastSaveTime, Clock.Now.AddSeconds(-seconds).UtcDateTime);
        return this;
    }

    /// <summary>Loads the scene and steps long enough for the offer to be made, the wall clock standing still.</summary>
    public RewardedLevel Load(string scene = "Level")
    {
        World.Scenes.LoadImmediately(scene);
        World.StepSeconds(2);
        return this;
    }

    /// <summary>Steps the world, the wall clock keeping pace.</summary>
    public void Play(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.5)
        {
            World.StepSeconds(0.5);
            Clock.Now = Clock.Now.AddSeconds(0.5);
        }
    }

    public T Find<T>() where T : class => World.FindObjectOfType<T>()!;

    internal sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
