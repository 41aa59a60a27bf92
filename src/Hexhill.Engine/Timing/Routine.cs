using System.Collections;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Timing;

/// <summary>
/// A running routine: an iterator stepped by the scheduler. The handle returned by
/// <see cref="Behaviour.StartRoutine"/>; yield it from another routine to wait for it.
/// </summary>
public sealed class Routine
{
    // What an ended routine runs: it keeps nothing of the body it ran.
    private static readonly IEnumerator NoBody = Array.Empty<object>().GetEnumerator();

    private readonly RoutineScheduler _scheduler;
    private IEnumerator _body;
    private WaitKind _wait;
    /// <summary>
    /// Read against game time or real time, depending on _wait; the frame and condition waits use
    /// _resumeFrame instead.
    /// </summary>
    private double _resumeAt;
    private int _resumeFrame;
    private Func<bool>? _condition;
    private Routine? _child;
    private Routine? _parent;

    internal Routine(Behaviour owner, IEnumerator body, RoutineScheduler scheduler)
    {
        Owner = owner;
        _body = body;
        _scheduler = scheduler;
    }

    public Behaviour Owner { get; private set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Waiting => _wait;

    /// <summary>Its index in the scheduler's list; -1 once it has left it.</summary>
    internal int Slot { get; set; } = -1;

    internal RoutineScheduler Scheduler => _scheduler;

    /// <summary>Started by another routine's yield: nobody outside holds it, so once dropped it may serve any owner.</summary>
    internal bool IsNested { get; set; }

    /// <summary>The ended routine runs a new body from its first step on, as a new routine would.</summary>
    internal void Restart(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
        _wait = WaitKind.NextFrame;
        _resumeAt = 0;
        _resumeFrame = 0;
        _condition = null;
        _child = null;
        _parent = null;
        // The scheduler's entry is not updated here; the caller lists the routine in a new slot
        // and steps it.
        IsDone = false;
    }

    internal double ResumeAt => _resumeAt;

    internal void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        LetGoOfBody();
        _scheduler.Note(this);
        _child?.Stop();
        _child = null;
        // A stopped routine never resumes its waiter; a nested one kept as a spare would otherwise
        // hold the waiter, and through its owner the whole scene, until the spare is reused.
        _parent = null;
    }

    /// <summary>A spare nested routine waits for its next body without its last owner.</summary>
    internal void LetGoOfOwner() => Owner = null!;

    /// <summary>
    /// The frame test comes first so that a condition yielded in frame 10 is not called before
    /// frame 11. FixedStep and Routine give false because RunFixedStep and the child's Finish
    /// resume those.
    /// </summary>
    internal bool IsDue(GameClock clock) => _wait switch
    {
        WaitKind.NextFrame => clock.FrameCount >= _resumeFrame,
        WaitKind.GameSeconds => clock.TimeAsDouble >= _resumeAt,
        WaitKind.RealSeconds => clock.RealtimeAsDouble >= _resumeAt,
        WaitKind.Until => clock.FrameCount >= _resumeFrame && _condition!(),
        WaitKind.While => clock.FrameCount >= _resumeFrame && !_condition!(),
        _ => false,
    };

    /// <summary>Runs the body up to its next yield that does not resolve at once.</summary>
    internal void Step()
    {
        Advance();
        // Advance changes the wait fields without telling the scheduler, whose passes read their
        // own copy, so the copy is refreshed once the body has settled.
        _scheduler.Note(this);
    }

    private void Advance()
    {
        var clock = _scheduler.Clock;
        while (!IsDone)
        {
            bool moved;
            try
            {
                moved = _body.MoveNext();
            }
            catch (Exception e)
            {
                _scheduler.Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.GameObject.Name}' failed: {e}");
                // A body that throws ends like one that ran out, so a parent waiting for it still
                // goes on.
                Finish();
                return;
            }

            if (IsDone)
                return; // stopped from inside its own body
            if (!moved)
            {
                Finish();
                return;
            }

            switch (_body.Current)
            {
                case null:
                    WaitFrames();
                    return;
                case WaitInstruction w:
                    switch (w.Kind)
                    {
                        case WaitKind.GameSeconds:
                            _wait = WaitKind.GameSeconds;
                            // The length is read once, here: 0.5 seconds yielded at time 2.0 gives
                            // 2.5, and changing the instruction afterwards does not move it.
                            _resumeAt = clock.TimeAsDouble + w.Seconds;
                            return;
                        case WaitKind.RealSeconds:
                            _wait = WaitKind.RealSeconds;
                            _resumeAt = clock.RealtimeAsDouble + w.Seconds;
                            return;
                        case WaitKind.Until:
                        case WaitKind.While:
                            _wait = w.Kind;
                            _condition = w.Condition;
                            _resumeFrame = _scheduler.NextCheckFrame;
                            return;
                        case WaitKind.FixedStep:
                            _wait = WaitKind.FixedStep;
                            return;
                        case WaitKind.NextStart:
                            Finish();
                            return;
                        default:
                            WaitFrames();
                            return;
                    }
                case IEnumerator nested:
                    // The child's first step runs inside this call, so it may already be done; the
                    // loop then moves this body on in the same frame.
                    var child = _scheduler.StartNested(Owner, nested);
                    if (WaitFor(child))
                        return;
                    break;
                case Routine other:
                    if (WaitFor(other))
                        return;
                    break;
                default:
                    WaitFrames();
                    return;
            }
        }
    }

    private void WaitFrames()
    {
        _wait = WaitKind.NextFrame;
        _resumeFrame = _scheduler.NextCheckFrame;
    }

    // The body and a wait's condition are closures over the owner's scene; a handle kept for its next
    // run must not keep that scene alive. A stop from inside the body lands here mid-step: the step
    // reads no more of the body once it is done.
    private void LetGoOfBody()
    {
        _body = NoBody;
        _condition = null;
    }

    private bool WaitFor(Routine child)
    {
        if (child.IsDone)
            return false;
        _wait = WaitKind.Routine;
        _child = child;
        child._parent = this;
        return true;
    }

    private void Finish()
    {
        IsDone = true;
        LetGoOfBody();
        _scheduler.Note(this);
        var parent = _parent;
        _parent = null;
        if (parent is { IsDone: false, _wait: WaitKind.Routine } && parent._child == this)
        {
            parent._child = null;
            parent.Step();
        }
    }
}
