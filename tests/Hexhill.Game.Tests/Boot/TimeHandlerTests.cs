/*
 * Checks how stopping game time combines with losing focus and with scene loads. A stop and a lost
 * focus are separate reasons for the same pause, and time runs again only when both are gone.
 * Repeated stops count as one, and a scene load drops a stop.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Boot;

namespace Hexhill.Game.Tests.Boot;

public class TimeHandlerTests
{
    private sealed class FocusProbe : OnFocusHandler
    {
        public List<(bool Focus, bool PausedBefore)> Seen { get; } = new();

        /// <summary>
        /// Records the pause state at the moment the subclass is told, which shows whether that
        /// comes before or after the pause changes.
        /// </summary>
        protected override void OnFocusAppChanged(bool focus) => Seen.Add((focus, Time.IsPaused));
    }

    [Fact]
    public void Two_stops_need_one_resume()
    {
        var world = TestLevel.NewWorld();

        TimeHandler.StopTime(world);
        TimeHandler.StopTime(world);
        Assert.True(world.Time.IsPaused);
        TimeHandler.ResumeTime(world);

        Assert.False(world.Time.IsPaused);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Regaining_focus_leaves_a_stopped_popup_stopped_and_the_subclass_hears_each_change_first()
    {
        var world = TestLevel.NewWorld();
        var probe = new GameObject(world, "Ads").AddComponent<FocusProbe>();
        TimeHandler.StopTime(world);

        world.SetFocus(false);
        world.SetFocus(true);
        Assert.True(world.Time.IsPaused);
        TimeHandler.ResumeTime(world);
        Assert.False(world.Time.IsPaused);

        world.SetFocus(false);
        Assert.True(world.Time.IsPaused);
        world.SetFocus(true);

        Assert.False(world.Time.IsPaused);
        // The last two entries prove the order: focus is lost while the game runs and the probe
        // still sees it running, then focus returns and the probe still sees the pause that is
        // about to be lifted.
        Assert.Equal([(false, true), (true, true), (false, false), (true, true)], probe.Seen);
    }

    [Fact]
    public void A_scene_load_lets_go_of_a_stop()
    {
        var world = TestLevel.NewWorld();
        world.Scenes.Register("Next", _ => { });
        TimeHandler.StopTime(world);

        world.Scenes.LoadImmediately("Next");

        Assert.False(world.Time.IsPaused);
    }
}
