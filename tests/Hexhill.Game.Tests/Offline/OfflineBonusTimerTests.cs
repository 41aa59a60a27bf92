/*
 * Runs the countdown ring of the offer through a full minute and checks its fill at the half, near
 * the end and after it hides.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Offline;

namespace Hexhill.Game.Tests.Offline;

public class OfflineBonusTimerTests
{
    [Fact]
    public void The_ring_drains_in_a_hundred_and_one_ticks_then_hides_full()
    {
        var world = TestLevel.NewWorld();
        var ring = new GameObject(world, "Ring").AddComponent<UiImage>();
        var timer = new GameObject(world, "Timer").AddComponent<OfflineBonusTimer>();
        timer.SetLevelData(ring);
        // The ring starts hidden, so being shown later is the work of StartTimer.
        ring.GameObject.SetActive(false);

        timer.StartTimer(60f);
        // Each tick waits for the frame after its time, so the ring runs a frame long per tick.
        world.StepSeconds(30);
        Assert.True(timer.IsShown);
        Assert.InRange(timer.Fill, 0.47f, 0.53f);

        world.StepSeconds(30);
        Assert.True(timer.IsShown);
        Assert.InRange(timer.Fill, 0f, 0.04f);
        // At a sixtieth of a second each, 101 late ticks add about 1.7 s, so 62.5 s in all is
        // enough.
        world.StepSeconds(2.5);
        Assert.False(timer.IsShown);
        Assert.Equal(1f, timer.Fill);
    }
}
