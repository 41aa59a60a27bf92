/*
 * Pins down how work is handed to the main thread: callbacks may be posted from any thread, but
 * run only when the world steps a frame, ahead of Update. The tests also cover posting during a
 * drain, a callback that throws, and waiting for announced outside work.
 */
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Services;

public class MainThreadQueueTests
{
    private sealed class UpdateProbe : Behaviour
    {
        public List<string> Seen { get; } = new();

        protected override void Update() => Seen.Add("update");
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_in_order_on_the_next_frame_before_update()
    {
        var world = TestWorld.Create();
        var probe = new GameObject(world, "probe").AddComponent<UpdateProbe>();
        // The test thread steps the world, so it is the main thread the callbacks must run on.
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() =>
            world.Services.MainThread.Post(() => { probe.Seen.Add("callback"); ranOn.Add(Environment.CurrentManagedThreadId); }))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // All posters have been joined by now, so an empty list proves that posting only queues.
        Assert.Empty(probe.Seen);

        world.StepFrames(1);
        Assert.Equal(new[] { "callback", "callback", "callback", "callback", "update" }, probe.Seen);
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void Work_posted_while_draining_waits_a_frame_and_a_failure_is_logged_without_stopping_the_rest()
    {
        // TestWorld's log throws on any error line, so this test, which expects one, records its
        // log instead.
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log });
        var order = new List<string>();
        var queue = world.Services.MainThread;

        // The inner post happens during the drain, so it must wait for the second frame; otherwise
        // a callback that reposts itself could keep one frame going.
        queue.Post(() => { order.Add("first"); queue.Post(() => order.Add("posted by first")); });
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => order.Add("third"));

        world.StepFrames(1);
        Assert.Equal(new[] { "first", "third" }, order);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
        world.StepFrames(1);
        Assert.Equal("posted by first", order[^1]);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void A_wait_for_outside_work_ends_once_its_callback_is_queued_or_the_time_is_up()
    {
        var queue = new World().Services.MainThread;
        // With nothing outstanding the wait succeeds at once, even with no time allowed.
        Assert.True(queue.WaitForOutstanding(TimeSpan.Zero));

        queue.BeginOutstanding();
        var worker = new Thread(() =>
        {
            Thread.Sleep(50);
            queue.PostOutstanding(() => { });
        });
        worker.Start();

        Assert.True(queue.WaitForOutstanding(TimeSpan.FromSeconds(10)));
        // The wait ends when the callback is queued, not when it has run: no frame is stepped
        // here, so it is still pending.
        Assert.Equal(1, queue.PendingCount);
        worker.Join();

        // This one is announced but never posted, so the wait runs out its 20 ms and returns
        // false.
        queue.BeginOutstanding();
        Assert.False(queue.WaitForOutstanding(TimeSpan.FromMilliseconds(20)));
    }
}
