/*
 * Runs two objects whose Update throws on every frame and checks what the world counts and logs.
 * Failures are kept per component and hook, so each object gets its own trace and its own counts.
 */
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Core;

public sealed class HookFailuresTests
{
    [Fact]
    public void A_hook_that_throws_every_frame_logs_its_trace_once_per_object_then_counts()
    {
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log });
        var first = new GameObject(world, "first").AddComponent<Throwing>();
        new GameObject(world, "second").AddComponent<Throwing>();

        for (var frame = 0; frame < 1000; frame++)
            world.Step(1.0 / 60);

        Assert.Equal(1000, world.HookFailures.Count(first, "Update"));
        Assert.Equal(0, world.HookFailures.Count(first, "LateUpdate"));
        foreach (var name in new[] { "first", "second" })
        {
            var lines = log.Errors.Where(e => e.StartsWith($"Update of Throwing on '{name}'")).ToList();
            // One line holds the trace, and three more follow at the 10th, 100th and 1000th
            // failure.
            Assert.Equal(4, lines.Count);
            Assert.Contains("boom", lines[0]);
            Assert.Contains(" at ", lines[0]);
            // The number is cut out from between "has failed " and the next space, so this depends
            // on the log's wording.
            Assert.Equal([10, 100, 1000], lines.Skip(1).Select(l => int.Parse(l.Split("has failed ")[1].Split(' ')[0])));
            Assert.All(lines.Skip(1), l => Assert.DoesNotContain(" at ", l));
        }
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
