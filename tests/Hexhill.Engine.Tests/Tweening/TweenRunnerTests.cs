/*
 * Exercises the world's tween runner: ending tweens by target, by scene unload and by object,
 * containing a tween that throws, recycling finished tweens, and running without allocating. Each
 * test starts tweens, steps the shared _world by frames or seconds, then checks values, callbacks
 * and the active count. xUnit builds the class anew for each test, so no tween or log line carries
 * over.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Engine.Tests.Tweening;

public class TweenRunnerTests
{
    /// <summary>
    /// Records errors rather than failing on them, because one test makes a setter throw and reads
    /// the message back.
    /// </summary>
    private readonly MemoryLog _log = new();
    private readonly World _world;

    public TweenRunnerTests()
    {
        _world = new World(new WorldOptions { Log = _log });
    }

    [Fact]
    public void Kill_and_complete_by_target_reach_only_that_target()
    {
        var panel = new object();
        var opacity = 0f;
        var other = 0f;
        var completed = 0;
        _world.Tweens.To(() => opacity, v => opacity = v, 1f, 0.3f).SetTarget(panel).OnComplete(() => completed++);
        _world.Tweens.To(() => other, v => other = v, 1f, 0.3f).SetTarget(new object());
        // Three frames are 0.05 s of 0.3 s, so both tweens are under way when one target is
        // completed.
        _world.StepFrames(3);

        Assert.Equal(1, _world.Tweens.Complete(panel));
        Assert.Equal(1f, opacity);
        Assert.Equal(1, completed);
        // Completing already ended the panel's tween, so Kill finds none left and returns 0.
        Assert.Equal(0, _world.Tweens.Kill(panel));
        Assert.True(other is > 0f and < 1f);
        Assert.Equal(1, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_scene_unload_silently_ends_the_tweens_of_the_scene_and_those_without_a_target_while_a_survivor_goes_on()
    {
        var cover = new GameObject(_world, "loading cover");
        _world.DontDestroyOnLoad(cover);
        var tile = new GameObject(_world, "tile");
        var untargeted = 0f;
        var completed = new List<string>();
        // MoveTo makes its transform the tween's target, which ties these two to their objects:
        // cover outlives the unload, tile does not.
        cover.Transform.MoveTo(Vector3.UnitX, 1f).OnComplete(() => completed.Add("cover"));
        tile.Transform.MoveTo(Vector3.UnitX, 1f).OnComplete(() => completed.Add("tile"));
        _world.Tweens.To(() => untargeted, v => untargeted = v, 1f, 1f).OnComplete(() => completed.Add("untargeted"));
        _world.Scenes.Register("Next", _ => { });
        _world.StepFrames(3);

        _world.Scenes.LoadImmediately("Next");
        Assert.Equal(1, _world.Tweens.ActiveCount);
        // Long enough for all three to have finished had they lived, so a list with only "cover"
        // shows the other two ended without calling OnComplete.
        _world.StepSeconds(1.1);

        Assert.Equal(["cover"], completed);
        Assert.Equal(Vector3.UnitX, cover.Transform.Position);
    }

    [Fact]
    public void A_failing_tween_is_logged_and_stopped_while_the_others_go_on()
    {
        var value = 0f;
        // The getter works and the setter throws, so the failure comes when the tween first writes
        // its value.
        var broken = _world.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        _world.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        _world.StepSeconds(0.5);

        Assert.False(broken.IsActive);
        Assert.Contains(_log.Errors, e => e.Contains("setter broke"));
        // Half a second spans many frames, so a single log line shows the tween was stopped at its
        // first failure rather than failing again each frame.
        Assert.Single(_log.Lines);
        // Linear easing makes the expected value simply the elapsed share: 0.5 s of 1 s.
        Assert.Equal(0.5f, value, 1e-3f);
    }

    [Fact]
    public void Forgotten_tweens_of_an_object_stop_silently_and_new_ones_run()
    {
        var go = new GameObject(_world, "piece");
        var renderer = go.AddComponent<Hexhill.Engine.Rendering.ShapeRenderer>();
        var completed = 0;
        go.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed++);
        renderer.ColorTo(Hexhill.Engine.Rendering.Color.Black, 1f);
        var other = new GameObject(_world, "other").Transform;
        other.MoveTo(Vector3.One, 1f);
        _world.StepSeconds(0.5);

        // Reaches the tweens on the object's transform and on its renderer alike, leaves their
        // values where they stood, and does not touch the other object.
        go.ForgetTweens();
        var where = go.Transform.Position;
        var colour = renderer.Color;
        // Started right after the forgetting, in the same frame, so it proves that only earlier
        // tweens are dropped.
        go.Transform.ScaleTo(2f, 0.25f);
        // More than the 0.5 s the forgotten tweens had left, so they would have reached their ends
        // if still running.
        _world.StepSeconds(1.0);

        Assert.Equal(where, go.Transform.Position);
        Assert.Equal(colour, renderer.Color);
        Assert.Equal(0, completed);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Equal(Vector3.One, other.Position);
    }

    [Fact]
    public void A_recycled_tween_comes_back_with_nothing_of_its_last_use()
    {
        var a = new GameObject(_world, "a").Transform;
        var b = new GameObject(_world, "b").Transform;
        var completed = 0;
        // Sets ease, delay, loops and a callback away from their defaults, so that anything left
        // over would show in the next user. The 0.2 s delay and two 0.1 s legs are over well
        // within the second stepped below.
        var first = a.MoveTo(Vector3.One, 0.1f).SetEase(Ease.InBack).SetDelay(0.2f).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completed++).SetRecyclable();
        _world.StepSeconds(1.0);
        Assert.Equal(1, completed);

        var second = b.MoveTo(new Vector3(2f, 0f, 0f), 1f);
        _world.StepFrames(2);

        // The runner hands out the very same instance, so a caller must not keep using a
        // recyclable tween after it has ended: the reference may by then drive another object.
        Assert.Same(first, second);
        Assert.Same(b, second.Target);
        Assert.Equal((0f, Ease.Default, 1, LoopType.Restart), (second.Delay, second.Ease, second.Loops, second.LoopType));
        Assert.True(b.Position.X > 0f);
        // The yoyo brought a back to zero; it must stay there while the reused tween moves b.
        Assert.Equal(Vector3.Zero, a.Position);
        second.Complete();
        // Completing the second use must not call the first use's callback, so the count stays at
        // 1.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_object_that_recycles_its_tweens_lends_them_out_unless_a_tween_opts_out()
    {
        // The flag on the object makes its tweens recyclable by default; SetRecyclable(false) on a
        // single tween overrides it.
        var pooled = new GameObject(_world, "pooled") { RecyclesTweens = true }.Transform;
        var plain = new GameObject(_world, "plain").Transform;
        var recycled = pooled.ScaleTo(2f, 0.1f);
        var kept = pooled.MoveTo(Vector3.One, 0.1f).SetRecyclable(false);
        var unflagged = plain.ScaleTo(2f, 0.1f);
        _world.StepSeconds(0.5);

        // Three tweens have ended, so three new ones are requested: enough to draw out each of
        // them if all had been recycled. The order in which they return does not matter.
        var next = new[] { plain.MoveTo(Vector3.Zero, 1f), plain.MoveTo(Vector3.Zero, 1f), plain.MoveTo(Vector3.Zero, 1f) };

        Assert.Contains(recycled, next);
        Assert.DoesNotContain(kept, next);
        Assert.DoesNotContain(unflagged, next);
        Assert.False(kept.IsActive);
    }

    [Fact]
    public void Recyclable_tweens_made_every_frame_allocate_nothing_once_warm()
    {
        var things = Enumerable.Range(0, 20).Select(i => new GameObject(_world, $"o{i}")).ToList();
        var shapes = things.Select(t => t.AddComponent<Hexhill.Engine.Rendering.ShapeRenderer>()).ToList();
        // One frame's load: five recyclable tweens on one object, the objects taken in turn by
        // frame number, then a single step of the world.
        void Frame()
        {
            var frame = _world.Time.FrameCount;
            var t = things[frame % things.Count].Transform;
            t.MoveTo(new Vector3(frame, 0f, 0f), 0.2f).SetEase(Ease.Linear).SetRecyclable();
            t.LocalRotateTo(Quaternion.Identity, 0.1f).SetRecyclable();
            t.ScaleTo(0.6f, 0.1f).SetRecyclable();
            t.JumpTo(Vector3.Zero, 0.75f, 1, 0.3f).SetRecyclable();
            shapes[frame % shapes.Count].ColorTo(Hexhill.Engine.Rendering.Color.Black, 0.25f).SetRecyclable();
            _world.Step(1.0 / 60);
        }
        // The longest tween lasts 0.3 s, or 18 frames, so 120 frames let tweens end and be reused
        // before measuring starts.
        for (var i = 0; i < 120; i++)
            Frame();

        // Counts only this thread's allocations, which is enough because the world is stepped on
        // this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
            Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var floats = new float[50];
        for (var i = 0; i < 50; i++)
        {
            // A for loop has one variable shared by all its passes, so the lambdas need a copy of
            // their own; with i they would all index 50, past the end of the array.
            var index = i;
            var t = new GameObject(_world, $"o{i}").Transform;
            t.MoveTo(new Vector3(i, 1f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            t.ShakeRotation(0.9f, new Vector3(5f), seed: i).SetLoops(-1);
            // Endless loops keep each tween alive through the measurement, so no ending or
            // restarting from outside mixes into it.
            _world.Tweens.To(() => floats[index], v => floats[index] = v, 1f, 0.5f).SetLoops(-1).OnUpdate(() => { });
            _world.Tweens.Sequence()
                .Append(t.ScaleTo(1.2f, 0.25f))
                .Append(t.PunchScale(new Vector3(0.3f), 0.3f))
                .AppendCallback(() => { })
                .SetLoops(-1, LoopType.Yoyo);
        }
        // Two seconds take every tween here past the end of at least one loop, so first-time costs
        // are paid before counting.
        _world.StepFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the runner directly, so that only tween work is measured and not the rest of a
        // frame.
        for (var i = 0; i < 300; i++)
            _world.Tweens.Update();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Four per object for 50 objects: move, shake, float and sequence. The tweens inside a
        // sequence are not counted on their own.
        Assert.Equal(200, _world.Tweens.ActiveCount);
    }
}
