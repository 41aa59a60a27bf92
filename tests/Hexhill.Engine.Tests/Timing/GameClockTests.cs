/*
 * Checks that pauses are kept per holder: game time and fixed steps stand still until the last
 * holder resumes, while unscaled time runs on and the time scale keeps its value.
 */
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Timing;

public class GameClockTests
{
    [Fact]
    public void Overlapping_pauses_hold_time_until_the_last_holder_resumes_and_never_touch_the_scale()
    {
        var world = TestWorld.Create();
        var clock = world.Time;
        var popup = new object();
        var dialog = new object();
        clock.TimeScale = 2f;
        var fixedSteps = 0;
        new GameObject(world, "Counter").AddComponent<FixedCounter>().Tick = () => fixedSteps++;

        clock.Pause(popup);
        clock.Pause(dialog);
        // A second pause by the same holder adds nothing, so the single Resume below releases
        // popup and only dialog still holds.
        clock.Pause(popup);
        clock.Resume(popup);
        world.StepFrames(6);
        Assert.True(clock.IsPaused);
        Assert.Equal((0f, 0), (clock.Time, fixedSteps));
        Assert.Equal(0.1f, clock.UnscaledTime, 4);

        clock.Resume(dialog);
        world.StepFrames(6);

        Assert.False(clock.IsPaused);
        Assert.Equal(2f, clock.TimeScale);
        // Six frames are 0.1 s; at scale 2 that is 0.2 s of game time, or ten fixed steps of 0.02
        // s.
        Assert.Equal(0.2f, clock.Time, 4);
        Assert.Equal(10, fixedSteps);
    }

    private sealed class FixedCounter : Behaviour
    {
        public Action? Tick { get; set; }

        protected override void FixedUpdate() => Tick?.Invoke();
    }
}
