/*
 * Checks sequences, which lay tweens, gaps and callbacks on one timeline advanced by the world's
 * steps. Tests build a sequence, step the world and compare the mover's transform or the callbacks
 * run so far. xUnit constructs the class anew for each test case, so the world and mover fields
 * are not shared between cases. Members can be added only until the sequence starts to play.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });
    private readonly Transform _mover;

    public SequenceTests()
    {
        _mover = new GameObject(_world, "mover").Transform;
    }

    [Fact]
    public void Append_join_insert_interval_and_callbacks_play_in_timeline_order()
    {
        var events = new List<string>();
        // The move takes 0 to 1 s with the scale beside it from 0 to 0.5 s, then comes a gap to
        // 1.5 s, "halfway", and the move back to 2.5 s. The callback inserted at 0.25 s adds no
        // length.
        var sequence = _world.Tweens.Sequence()
            .Append(_mover.MoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(_mover.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add("halfway"))
            .Append(_mover.MoveTo(Vector3.Zero, 1f).SetEase(Ease.Linear).OnComplete(() => events.Add("back")))
            .InsertCallback(0.25f, () => events.Add("early"))
            .OnComplete(() => events.Add("done"));
        Assert.Equal(2.5f, sequence.Duration, 1e-5f);

        _world.StepSeconds(0.5);
        Assert.Equal(0.5f, _mover.Position.X, 1e-3f);
        Assert.Equal(2f, _mover.LocalScale.X, 1e-3f);
        Assert.Equal(new[] { "early" }, events);

        // Now at 1.25 s, inside the gap: the mover rests at 1 and "halfway" is not yet due.
        _world.StepSeconds(0.75);
        Assert.Equal(1f, _mover.Position.X, 1e-3f);
        Assert.Equal(new[] { "early" }, events);

        _world.StepSeconds(0.75);
        Assert.Equal(0.5f, _mover.Position.X, 1e-3f);
        Assert.Equal(new[] { "early", "halfway" }, events);

        // Goes past the end at 2.5 s. The last tween's own callback comes before the sequence's.
        _world.StepSeconds(1);
        Assert.Equal(0f, _mover.Position.X, 1e-4f);
        Assert.Equal(new[] { "early", "halfway", "back", "done" }, events);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// One pass lasts 2 s. At 2.5 s Restart is 0.5 s into its second pass, while Yoyo has run back
    /// to the 1.5 s point, so x is 1 and y 0.5. By 6.5 s the three passes are over: Restart has
    /// counted 3 ends, Yoyo 2, as its middle pass runs backwards.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5, 0.5f, 0f, 1)]
    [InlineData(LoopType.Yoyo, 2.5, 1f, 0.5f, 1)]
    [InlineData(LoopType.Yoyo, 3.5, 0.5f, 0f, 1)]
    [InlineData(LoopType.Yoyo, 6.5, 1f, 1f, 2)]
    [InlineData(LoopType.Restart, 6.5, 1f, 1f, 3)]
    public void A_looping_sequence_rewinds_its_tweens_and_reruns_its_callbacks_going_forwards(
        LoopType type, double seconds, float x, float y, int ends)
    {
        var endsReached = 0;
        _world.Tweens.Sequence()
            .Append(_mover.MoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(_mover.MoveTo(new Vector3(1f, 1f, 0f), 1f).SetEase(Ease.Linear))
            .AppendCallback(() => endsReached++)
            .SetLoops(3, type);

        _world.StepSeconds(seconds);

        Assert.Equal(new Vector3(x, y, 0f), Round(_mover.Position));
        Assert.Equal(ends, endsReached);
    }

    [Fact]
    public void An_endless_pulse_keeps_returning_to_its_rest_scale()
    {
        _world.Tweens.Sequence()
            .Append(_mover.ScaleTo(1.1f, 0.25f).SetEase(Ease.Linear))
            .Append(_mover.ScaleTo(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(-1);

        _world.StepSeconds(0.15);
        Assert.Equal(1.06f, _mover.LocalScale.X, 1e-3f);
        // A pulse lasts 0.5 s, so 10.35 s in total is twenty pulses and 0.35 s. That is 0.1 s into
        // shrinking: 1.1 - 0.04 = 1.06, the same size as on the way up.
        _world.StepSeconds(10.2);
        Assert.Equal(1.06f, _mover.LocalScale.X, 1e-3f);
        _world.StepSeconds(0.15);
        Assert.Equal(1f, _mover.LocalScale.X, 1e-3f);
    }

    [Fact]
    public void A_sequence_ends_silently_when_a_member_target_is_destroyed()
    {
        var other = new GameObject(_world, "other").Transform;
        var sequence = _world.Tweens.Sequence()
            .Append(_mover.MoveTo(Vector3.One, 1f))
            .Append(other.MoveTo(Vector3.One, 1f));
        _world.StepSeconds(0.5);

        // The destroyed target belongs to the second member, whose turn has not come yet; the
        // whole sequence still ends.
        _world.Destroy(other.GameObject);
        _world.StepSeconds(2);

        Assert.False(sequence.IsActive);
        // Ending this way must log nothing at all.
        Assert.Empty(((MemoryLog)_world.Log).Lines);
    }

    [Fact]
    public void A_sequence_refuses_endless_shared_or_late_members()
    {
        var first = _world.Tweens.Sequence();
        var member = _mover.MoveTo(Vector3.One, 1f);
        first.Append(member);

        // The member already belongs to the first sequence, so a second one refuses it.
        Assert.Throws<ArgumentException>(() => _world.Tweens.Sequence().Append(member));
        Assert.Throws<ArgumentException>(() => first.Append(_mover.ScaleTo(2f, 1f).SetLoops(-1)));

        // After one frame the sequence is playing, and adding to it becomes an invalid operation.
        _world.StepFrames(1);
        Assert.Throws<InvalidOperationException>(() => first.AppendInterval(1f));
    }

    /// <summary>
    /// Rounds away the small float errors of many frame steps, so whole vectors can be compared
    /// exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
