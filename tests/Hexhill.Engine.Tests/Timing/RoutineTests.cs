/*
 * Checks routines: IEnumerator bodies started on a component and advanced as the world steps. The
 * tests mostly let bodies append to a list, step by frames or seconds, and compare the list, which
 * covers both timing and order. StartRoutine itself runs a body to its first yield, so entries
 * appear before any step. What the body yields decides when it goes on: null, a Wait, a nested
 * IEnumerator or the handle of another routine. An ended handle can be passed back to StartRoutine
 * to be used again.
 */
using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;

namespace Hexhill.Engine.Tests.Timing;

public class RoutineTests
{
    /// <summary>
    /// One frame at 60 per second, also the tolerance for waits, which can end only on a frame.
    /// </summary>
    private const double Frame = 1.0 / 60;

    private sealed class Host : Behaviour
    {
    }

    private static (World World, Host Host) Setup()
    {
        var world = TestWorld.Create();
        var host = new GameObject(world, "host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// Logs once before its only yield and once after it, so the second entry marks the moment the
    /// yielded value let the body go on.
    /// </summary>
    private static IEnumerator Record(List<string> log, object? yielded, string name = "after")
    {
        log.Add("before");
        yield return yielded;
        log.Add(name);
    }

    [Fact]
    public void The_first_step_runs_inside_StartRoutine_and_null_resumes_next_frame()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        var routine = host.StartRoutine(Record(log, null));
        Assert.Equal(new[] { "before" }, log);
        Assert.False(routine.IsDone);
        world.Step(Frame);
        Assert.Equal(new[] { "before", "after" }, log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Game_time_waits_hold_while_time_is_stopped_and_real_time_waits_do_not()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        host.StartRoutine(Record(log, Wait.Seconds(0.5f), "game"));
        host.StartRoutine(Record(log, Wait.Realtime(0.5f), "real"));
        // Time is stopped before the first step, so the game-time wait has made no progress when
        // the real-time one ends.
        world.Time.TimeScale = 0f;
        world.StepSeconds(1.0);
        Assert.Equal(new[] { "before", "before", "real" }, log);

        world.Time.TimeScale = 1f;
        // 0.45 s falls short of the 0.5 s wait and the next 0.1 s passes it. The second spent
        // stopped counts for nothing.
        world.StepSeconds(0.45);
        Assert.DoesNotContain("game", log);
        world.StepSeconds(0.1);
        Assert.Contains("game", log);
    }

    [Fact]
    public void Time_scale_speeds_game_time_waits()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        world.Time.TimeScale = 2f;
        host.StartRoutine(Record(log, Wait.Seconds(1f)));
        // At scale 2, 0.45 s of stepping is 0.9 s of game time, short of the wait; 0.55 s is 1.1
        // s, past it.
        world.StepSeconds(0.45);
        Assert.DoesNotContain("after", log);
        world.StepSeconds(0.1);
        Assert.Contains("after", log);
    }

    [Fact]
    public void Until_and_While_resume_on_the_first_frame_their_condition_allows()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        var open = false;
        host.StartRoutine(Record(log, Wait.Until(() => open), "until"));
        host.StartRoutine(Record(log, Wait.While(() => !open), "while"));
        world.StepFrames(5);
        Assert.Equal(new[] { "before", "before" }, log);
        // Both conditions turn at once, so the two bodies resume in the same step, in the order
        // they were started.
        open = true;
        world.Step(Frame);
        Assert.Equal(new[] { "before", "before", "until", "while" }, log);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_after_the_next_fixed_step_only()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        host.StartRoutine(Record(log, Wait.FixedStep));
        // No fixed step happens while time is stopped, so ten ordinary frames do not end the wait.
        world.Time.TimeScale = 0f;
        world.StepFrames(10);
        Assert.DoesNotContain("after", log);
        world.Time.TimeScale = 1f;
        // Long enough for one fixed step to fall within it.
        world.Step(0.02);
        Assert.Contains("after", log);
    }

    [Fact]
    public void A_yielded_routine_is_waited_for_and_its_end_resumes_the_parent_at_once()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        IEnumerator Parent()
        {
            log.Add("parent");
            yield return Record(log, Wait.Seconds(0.1f), "child");
            log.Add("parent again");
        }
        host.StartRoutine(Parent());
        // The nested body's first step also runs inside StartRoutine, before any frame.
        Assert.Equal(new[] { "parent", "before" }, log);
        world.StepSeconds(0.2);
        Assert.Equal(new[] { "parent", "before", "child", "parent again" }, log);
    }

    [Fact]
    public void A_routine_handle_can_be_waited_for()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        var child = host.StartRoutine(Record(log, null, "child"));
        host.StartRoutine(Record(log, child, "parent"));
        // The child ends in the first frame, and the parent waiting on its handle has resumed by
        // the end of the second.
        world.StepFrames(2);
        Assert.Equal(new[] { "before", "before", "child", "parent" }, log);
    }

    [Fact]
    public void A_taken_over_handle_runs_its_new_body_last_in_the_order_even_when_its_old_place_is_still_listed()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        IEnumerator Ticks(string name, int count)
        {
            for (var i = 0; i < count; i++)
            {
                log.Add(name);
                yield return null;
            }
        }
        // Logs "a" while starting and ends in the first frame, just before Restarter's turn in the
        // same pass.
        var first = host.StartRoutine(Ticks("a", 1));
        Routine? again = null;
        IEnumerator Restarter()
        {
            log.Add("b");
            yield return null;
            log.Add("b");
            // "a" ended earlier in this pass and is still in the list.
            again = host.StartRoutine(Ticks("a2", 3), first);
            yield return null;
            log.Add("b");
        }
        host.StartRoutine(Restarter());
        host.StartRoutine(Ticks("c", 3));
        world.StepFrames(3);

        Assert.Same(first, again);
        // The start gives a, b, c. Frame one gives b, a2, c: "a2" logs from inside StartRoutine
        // and is not stepped again in that pass. Frame two gives b, c, a2, as the new body now
        // stands last, and frame three only a2, since the other two end.
        Assert.Equal(["a", "b", "c", "b", "a2", "c", "b", "c", "a2", "a2"], log);
        world.StepFrames(2);
        Assert.True(first.IsDone);
        // Three entries for a count of three show that the old place in the list did not advance
        // the new body as well.
        Assert.Equal(3, log.Count(l => l == "a2"));
    }

    [Fact]
    public void A_handle_is_taken_over_only_when_ended_and_of_the_same_component()
    {
        var (world, host) = Setup();
        var other = host.GameObject.AddComponent<Host>();
        var log = new List<string>();
        var running = host.StartRoutine(Record(log, Wait.Seconds(10f)));
        // Yielding NextStart ends the handle although the iterator itself has not finished.
        var ended = host.StartRoutine(Record(log, Wait.NextStart));
        world.Step(Frame);

        // A running handle, or an ended one offered to another component, is left alone and a new
        // one returned. The accepted case comes last because it sets the handle running again,
        // which would spoil the refusal before it.
        Assert.NotSame(running, host.StartRoutine(Record(log, null), running));
        Assert.NotSame(ended, other.StartRoutine(Record(log, null), ended));
        Assert.Same(ended, host.StartRoutine(Record(log, null), ended));
    }

    [Fact]
    public void NextStart_ends_the_routine_and_a_later_start_of_the_same_body_goes_on_from_there()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        IEnumerator Runs()
        {
            // The loop has no end condition; the run number lives on in the paused iterator
            // between starts.
            for (var run = 1; ; run++)
            {
                log.Add($"run {run}");
                yield return null;
                log.Add($"end {run}");
                yield return Wait.NextStart;
            }
        }
        var body = Runs();
        var routine = host.StartRoutine(body);
        // The first run ends in the first frame. The extra frames show that the body does not go
        // on without a new start.
        world.StepFrames(3);
        Assert.True(routine.IsDone);
        Assert.Equal(["run 1", "end 1"], log);

        // The same iterator is passed again, so it continues after its NextStart yield and logs
        // "run 2", not "run 1".
        host.StartRoutine(body, routine);
        Assert.False(routine.IsDone);
        world.StepFrames(3);
        Assert.Equal(["run 1", "end 1", "run 2", "end 2"], log);
    }

    [Fact]
    public void Nested_routines_one_after_another_each_wait_their_own_time()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        IEnumerator Parent()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return Record(log, Wait.Seconds(0.1f), $"child {i}");
                log.Add($"parent {i}");
            }
        }
        host.StartRoutine(Parent());
        world.StepSeconds(0.15);
        // The first child ends near 0.1 s and the second begins straight after, so it is still
        // waiting at 0.15 s. By 0.35 s all three have ended.
        Assert.Equal(["before", "child 0", "parent 0", "before"], log);
        world.StepSeconds(0.2);
        Assert.Equal(["before", "child 0", "parent 0", "before", "child 1", "parent 1", "before", "child 2", "parent 2"], log);
    }

    [Fact]
    public void A_kept_seconds_wait_waits_the_length_it_was_last_set_to_and_only_a_wait_of_seconds_takes_one()
    {
        var (world, host) = Setup();
        var times = new List<double>();
        // One wait object serves both pauses; For gives it a new length each time, so the starting
        // length of 0 is not used.
        var pause = Wait.Seconds(0f);
        IEnumerator Pauses()
        {
            yield return pause.For(0.1f);
            times.Add(world.Time.TimeAsDouble);
            yield return pause.For(0.3f);
            times.Add(world.Time.TimeAsDouble);
        }
        host.StartRoutine(Pauses());
        world.StepSeconds(1.0);

        Assert.Equal(2, times.Count);
        // A wait ends on the first frame that reaches its length, so it can run up to a frame
        // over.
        Assert.InRange(times[0], 0.1, 0.1 + Frame);
        Assert.InRange(times[1] - times[0], 0.3 - Frame, 0.3 + Frame);
        // These waits have no length in seconds to set, so For throws.
        Assert.Throws<InvalidOperationException>(() => Wait.FixedStep.For(1f));
        Assert.Throws<InvalidOperationException>(() => Wait.Until(() => true).For(1f));
    }

    [Fact]
    public void Nested_routines_reused_from_another_object_are_not_stopped_with_it()
    {
        var (world, first) = Setup();
        var second = new GameObject(world, "second").AddComponent<Host>();
        var ticks = new Dictionary<string, int> { ["first"] = 0, ["second"] = 0 };
        IEnumerator Child(string name)
        {
            ticks[name]++;
            yield return null;
        }
        IEnumerator Parent(string name)
        {
            while (true)
                yield return Child(name);
        }
        first.StartRoutine(Parent("first"));
        // The first parent finishes three children before the second object starts any, so ended
        // nested routines exist by then.
        world.StepFrames(3);
        second.StartRoutine(Parent("second"));
        world.StepFrames(3);
        first.GameObject.SetActive(false);
        var stopped = ticks["first"];
        world.StepFrames(5);

        Assert.Equal(stopped, ticks["first"]);
        // One tick at the start, three in the frames before the first object is switched off and
        // five after it: 1 + 3 + 5 = 9. A child tied to the wrong object would have stopped early.
        Assert.Equal(9, ticks["second"]);
    }

    [Fact]
    public void Routines_ending_at_all_times_leave_the_others_in_start_order_whatever_they_wait_for()
    {
        var (world, host) = Setup();
        // One list per frame number, holding the ids of the bodies that ran in that frame.
        var frames = new List<List<int>>();
        var fixedSteps = 0;
        IEnumerator Runs(int id, int length)
        {
            for (var k = 0; k < length; k++)
            {
                // Adds lists up to the current frame, so frames in which nothing ran have an empty
                // one.
                while (frames.Count <= world.Time.FrameCount)
                    frames.Add([]);
                frames[world.Time.FrameCount].Add(id);
                // Every third body waits in seconds and the rest a frame, which mixes both kinds
                // of wait in one order.
                yield return id % 3 == 0 ? Wait.Seconds(0.03f) : null;
            }
        }
        IEnumerator Fixed()
        {
            while (true)
            {
                fixedSteps++;
                yield return Wait.FixedStep;
            }
        }
        // Lengths run from 1 to 13 and are scattered over the ids: id 0 gets 1, id 1 gets 8 and id
        // 2 gets 2. Bodies therefore end all over the list, not from one side.
        for (var id = 0; id < 60; id++)
            host.StartRoutine(Runs(id, 1 + id * 7 % 13));
        host.StartRoutine(Fixed());
        world.StepSeconds(1.0);

        // Ids are given in start order, so a sorted list means that start order was kept within
        // the frame.
        Assert.All(frames, ids => Assert.Equal(ids.Order(), ids));
        // The total must equal the sum of the lengths, so no step was lost or run twice.
        Assert.Equal(Enumerable.Range(0, 60).Sum(id => 1 + id * 7 % 13), frames.Sum(ids => ids.Count));
        // The first count is made inside StartRoutine, the others after fixed steps.
        Assert.InRange(fixedSteps, 50, 52);
    }

    [Fact]
    public void Ended_routines_leave_the_list_once_an_eighth_of_it_has_ended()
    {
        var (world, host) = Setup();
        IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
        IEnumerator Once()
        {
            yield return null;
        }
        for (var i = 0; i < 100; i++)
            host.StartRoutine(Forever());
        var last = host.StartRoutine(Once());
        world.StepFrames(2);
        // 1 of 101 is below an eighth, so the ended entry still counts.
        Assert.Equal(101, world.Routines.Count); // one ended of 101 is left in place

        // Started again on its handle, each leaves its old place behind, ended.
        for (var i = 0; i < 14; i++)
        {
            last = host.StartRoutine(Once(), again: last);
            world.StepFrames(2);
        }

        // Each pass adds one ended place. After 13 passes 14 of 114 have ended, about 0.123 and
        // still under an eighth; after 14 it is 15 of 115, about 0.130, and all ended places go,
        // leaving the 100 endless routines.
        Assert.Equal(100, world.Routines.Count);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        var (world, host) = Setup();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = host.StartRoutine(Tick());
        host.Enabled = false;
        world.StepFrames(3);
        // One tick at the start and one in each of three frames, all three with the component
        // disabled.
        Assert.Equal(4, ticks);

        host.GameObject.SetActive(false);
        world.StepFrames(3);
        // Switching the object back on does not revive the routine; its handle is already done, so
        // the count stays at 4.
        host.GameObject.SetActive(true);
        world.StepFrames(3);
        Assert.Equal(4, ticks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines_and_delayed_calls()
    {
        var (world, host) = Setup();
        var called = false;
        host.Invoke(() => called = true, 0.1f);
        // Destroyed before any time passes, so the 0.1 s delay is still running; the 0.5 s step
        // goes well beyond it.
        world.Destroy(host.GameObject);
        world.StepSeconds(0.5);
        Assert.False(called);
    }

    [Fact]
    public void Invoke_calls_after_its_delay_in_game_time_and_can_be_stopped()
    {
        var (world, host) = Setup();
        var calls = new List<string>();
        host.Invoke(() => calls.Add("a"), 0.05f);
        // Invoke returns a handle that StopRoutine accepts, like that of a started routine.
        var stopped = host.Invoke(() => calls.Add("b"), 0.05f);
        host.StopRoutine(stopped);
        world.StepSeconds(0.04);
        Assert.Empty(calls);
        world.StepSeconds(0.02);
        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void StopRoutine_from_inside_the_body_ends_it()
    {
        var (world, host) = Setup();
        var steps = 0;
        // Null during the body's first step, which runs before StartRoutine returns. The body uses
        // it only on the third step, when it is set.
        Routine? self = null;
        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                if (steps == 3)
                    host.StopRoutine(self);
                // StopRoutine does not break out of the iterator: the body still reaches this
                // yield and is then not resumed.
                yield return null;
            }
        }
        self = host.StartRoutine(Body());
        world.StepFrames(10);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        // An error line is expected here, so the log has to store it and not throw.
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log });
        var host = new GameObject(world, "host").AddComponent<Host>();
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var routine = host.StartRoutine(Fails());
        // The body throws in the first frame; the second shows that the failure is logged only
        // once.
        world.StepFrames(2);
        Assert.True(routine.IsDone);
        Assert.Single(log.Errors);
    }
}
