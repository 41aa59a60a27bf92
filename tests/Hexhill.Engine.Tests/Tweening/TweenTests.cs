/*
 * Pins down the timeline of a single tween: easing, delay, loops, kill and complete, real time,
 * loss of its target, and the frame in which it first moves. Most tests move one object from x = 0
 * to x = 10 in one second, so with linear easing x is ten times the elapsed seconds. The world is
 * stepped to a chosen time and x is compared with the value worked out by hand; one test instead
 * calls Apply, which sets the value for a given time without stepping.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Engine.Tests.Tweening;

public class TweenTests
{
    private static readonly Vector3 End = new(10f, 0f, 0f);

    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });
    private readonly Transform _mover;

    public TweenTests()
    {
        _mover = new GameObject(_world, "mover").Transform;
    }

    private float X => _mover.Position.X;

    /// <summary>
    /// Half a second into the default ease gives 0.75 of the way, as 1 - (1 - 0.5)² does. OutBack
    /// is already past the end at that time, with 10.877, so values must not be clamped to the end
    /// point. After three seconds the tween has ended and x rests at 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25, 2.5f)]
    [InlineData(Ease.Linear, 0.75, 7.5f)]
    [InlineData(Ease.Default, 0.5, 7.5f)]
    [InlineData(Ease.OutBack, 0.5, 10.87698f)]
    [InlineData(Ease.Linear, 3.0, 10f)]
    public void A_move_has_its_eased_value_at_a_time(Ease ease, double seconds, float expectedX)
    {
        _mover.MoveTo(End, 1f).SetEase(ease);

        _world.StepSeconds(seconds);

        Assert.Equal(expectedX, X, 1e-3f);
    }

    [Fact]
    public void A_delayed_tween_waits_and_then_starts_from_where_the_target_is()
    {
        var tween = _mover.MoveTo(End, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        _world.StepSeconds(0.25);
        // Moved during the delay: the tween must read its start when the delay ends, not when it
        // is made.
        _mover.Position = new Vector3(6f, 0f, 0f);
        _world.StepSeconds(0.25);
        Assert.Equal(6f, X, 1e-4f);

        _world.StepSeconds(0.5);
        // Halfway from 6 to 10 gives 8; a start captured at creation would give 5.
        Assert.Equal(8f, X, 1e-3f);
        Assert.True(tween.IsPlaying);
    }

    /// <summary>
    /// A loop lasts one second. At 1.25 a restart loop is at 2.5, while a yoyo loop is on its way
    /// back at 10 - 2.5 = 7.5. Two yoyo loops end at the start and three at the far end. At 11.25
    /// the endless yoyo has done 11 loops, so it is going back and stands at 7.5 too.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, 1.25, 2.5f, true)]
    [InlineData(2, LoopType.Restart, 2.5, 10f, false)]
    [InlineData(2, LoopType.Yoyo, 1.25, 7.5f, true)]
    [InlineData(2, LoopType.Yoyo, 2.5, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 3.5, 10f, false)]
    [InlineData(-1, LoopType.Restart, 10.25, 2.5f, true)]
    [InlineData(-1, LoopType.Yoyo, 11.25, 7.5f, true)]
    public void Loops_restart_or_turn_back(int loops, LoopType type, double seconds, float expectedX, bool stillActive)
    {
        var completed = 0;
        var tween = _mover.MoveTo(End, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        _world.StepSeconds(seconds);

        Assert.Equal(expectedX, X, 1e-3f);
        Assert.Equal(stillActive, tween.IsActive);
        // OnComplete belongs to the whole tween, not to a loop: it runs once at the end and not at
        // all while loops remain.
        Assert.Equal(stillActive ? 0 : 1, completed);
    }

    [Theory]
    [InlineData("kill", 2.5f, false)]
    [InlineData("kill and complete", 10f, true)]
    [InlineData("complete", 10f, true)]
    public void Kill_stops_where_it_is_and_complete_jumps_to_the_end(string how, float expectedX, bool callbackRan)
    {
        var completed = false;
        var tween = _mover.MoveTo(End, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        _world.StepSeconds(0.25);

        if (how == "complete")
            tween.Complete();
        else
            tween.Kill(complete: how != "kill");
        // Steps past the natural end, so a killed tween that still ran would move x away from 2.5.
        _world.StepSeconds(1);

        Assert.Equal(expectedX, X, 1e-3f);
        Assert.Equal(callbackRan, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_an_endless_loop_ends_it_at_the_end_of_its_current_loop()
    {
        var tween = _mover.MoveTo(End, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // A quarter into the second loop, which runs back towards zero; that is why Complete lands
        // on 0 and not on 10.
        _world.StepSeconds(1.25);

        tween.Complete();

        Assert.Equal(0f, X, 1e-4f);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_real_time_tween_runs_while_game_time_is_stopped()
    {
        var frozen = new GameObject(_world, "frozen").Transform;
        _mover.MoveTo(End, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        frozen.MoveTo(End, 1f).SetEase(Ease.Linear);
        _world.Time.TimeScale = 0f;

        _world.StepSeconds(0.5);

        Assert.Equal(5f, X, 1e-3f);
        Assert.Equal(0f, frozen.Position.X);

        _world.Time.TimeScale = 1f;
        _world.StepSeconds(0.25);
        // A quarter second of game time gives 2.5, so the half second spent at time scale 0 was
        // not stored up and caught up later.
        Assert.Equal(2.5f, frozen.Position.X, 1e-3f);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_silently()
    {
        var log = (MemoryLog)_world.Log;
        var completed = false;
        var tween = _mover.MoveTo(End, 1f).OnComplete(() => completed = true);
        _world.StepSeconds(0.25);

        _world.Destroy(_mover.GameObject);
        _world.StepSeconds(1);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        // An empty log shows that the runner noticed the loss of the target, rather than failing
        // on it and logging the error.
        Assert.Empty(log.Lines);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void Apply_gives_the_same_value_for_the_same_time_in_any_order()
    {
        var tween = _mover.MoveTo(End, 1f).SetEase(Ease.InOutCubic).SetLoops(3, LoopType.Yoyo);

        // 1.3 seconds is 0.3 into the second, backward loop, so x is 10 × (1 - ease(0.3)), or
        // about 8.92. Visiting 2.9 and 0.2 in between must leave no trace, hence the exact
        // comparison with the first reading.
        tween.Apply(1.3f);
        var first = X;
        tween.Apply(2.9f);
        tween.Apply(0.2f);
        tween.Apply(1.3f);

        Assert.Equal(first, X);
        Assert.Equal(10f * (1f - Eases.Evaluate(Ease.InOutCubic, 0.3f)), first, 1e-3f);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_frame()
    {
        var starter = _mover.GameObject.AddComponent<TweenStarter>();

        _world.StepFrames(1);
        Assert.NotNull(starter.Tween);
        Assert.Equal(0f, X);

        _world.StepSeconds(0.5);
        // Half a second after the creating frame x is exactly halfway. A tween that had also moved
        // in its first frame would be one frame ahead, well outside the tolerance.
        Assert.Equal(5f, X, 1e-3f);
    }

    private sealed class TweenStarter : Behaviour
    {
        public Tween? Tween { get; private set; }

        /// <summary>
        /// The ??= makes a single tween in the first Update; without it a new one would start each
        /// frame.
        /// </summary>
        protected override void Update() => Tween ??= Transform.MoveTo(End, 1f).SetEase(Ease.Linear);
    }
}
