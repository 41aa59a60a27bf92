/*
 * Checks that a RoutineBody hands out the same iterator again after a run that reached EndRun, and
 * makes a new one when the last run was stopped midway. Each iterator logs its own number, which
 * shows whose code ran.
 */
using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;

namespace Hexhill.Engine.Tests.Timing;

public class RoutineBodyTests
{
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void Runs_that_end_share_one_body_and_a_run_cut_short_leaves_the_next_a_new_one()
    {
        var world = TestWorld.Create();
        var host = new GameObject(world, "host").AddComponent<Host>();
        var log = new List<string>();
        var made = 0;
        // Declared ahead because Make uses it; the iterator reads it only once started, after the
        // assignment below.
        RoutineBody body = null!;
        IEnumerator Make()
        {
            var id = ++made;
            while (true)
            {
                log.Add($"{id} start");
                yield return null;
                log.Add($"{id} end");
                yield return body.EndRun();
            }
        }
        body = new RoutineBody(Make);

        var routine = host.StartRoutine(body.Next());
        world.StepFrames(2);
        routine = host.StartRoutine(body.Next(), routine);
        world.StepFrames(2);
        Assert.Equal(1, made);

        // The third run logs "1 start" and is stopped before EndRun, so the following Next has to
        // make iterator 2.
        routine = host.StartRoutine(body.Next(), routine);
        host.StopRoutine(routine);
        host.StartRoutine(body.Next(), routine);
        world.StepFrames(2);

        Assert.Equal(2, made);
        Assert.Equal(["1 start", "1 end", "1 start", "1 end", "1 start", "2 start", "2 end"], log);
    }
}
