/*
 * Checks that SaveKey stores the current UTC time when the world loses focus. A settable clock
 * replaces the system time, which makes the stored text exact.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

public sealed class SaveKeyTests
{
    [Fact]
    public void Losing_focus_stamps_the_current_utc_time_and_regaining_it_writes_nothing()
    {
        var clock = new FixedClock(new DateTimeOffset(2025, 6, 30, 23, 59, 58, TimeSpan.Zero));
        var world = new World(new WorldOptions { Log = new MemoryLog() });
        // Set before the scenes load, so the component finds this clock however early it asks for
        // one.
        world.Services.Set<TimeProvider>(clock);
        world.Scenes.Register("Boot", w => new GameObject(w, "save key").AddComponent<SaveKey>());
        world.Scenes.Register("Level", _ => { });
        world.Scenes.LoadImmediately("Boot");
        // Loading a second scene shows that the component outlives the scene that created it.
        world.Scenes.LoadImmediately("Level");

        world.SetFocus(false);
        Assert.Equal("2025-06-30 23:59:58Z", world.Preferences.GetString(TimeUtils.LastSaveTime));

        // The clock moves on before focus returns, so a write at that moment would show as a
        // changed time.
        clock.Now = clock.Now.AddHours(1);
        world.SetFocus(true);
        Assert.Equal("2025-06-30 23:59:58Z", world.Preferences.GetString(TimeUtils.LastSaveTime));

        world.SetFocus(false);
        Assert.Equal("2025-07-01 00:59:58Z", world.Preferences.GetString(TimeUtils.LastSaveTime));
    }

    /// <summary>
    /// Stands still until a test sets Now, so a stamp does not depend on how long the test runs.
    /// </summary>
    private sealed class FixedClock : TimeProvider
    {
        public FixedClock(DateTimeOffset now) => Now = now;

        public DateTimeOffset Now { get; set; }

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
