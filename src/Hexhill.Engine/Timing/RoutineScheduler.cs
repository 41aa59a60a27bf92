using System.Collections;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Timing;

/// <summary>Steps every live routine at its moment in the frame, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    // Beside each listed routine, its wait as the passes read it: most routines wait for time or for
    // another routine, and telling so from this array spares a visit to each scattered routine object.
    private Waiting[] _waits = new Waiting[64];
    // Stands in the old place of a routine started again before the list dropped it.
    private readonly Routine _vacated;
    // Nested routines that have ended and left the list: nobody holds them any more.
    private readonly Stack<Routine> _spareNested = new();
    // Entries of the list that have ended, and those waiting for a fixed step, counted as their
    // waits change rather than by a pass over the list.
    private int _ended;
    private int _waitingForFixedStep;

    public RoutineScheduler(GameClock clock, ILog log)
    {
        Clock = clock;
        Log = log;
        _vacated = Finished(null!);
    }

    public GameClock Clock { get; }

    public ILog Log { get; }

    public int Count => _routines.Count;

    /// <summary>A frame wait or a condition wait is first checked in the next frame's pass.</summary>
    internal int NextCheckFrame => Clock.FrameCount + 1;

    /// <summary>
    /// Starts the body at the end of the order and runs its first step. An ended routine of the same
    /// owner given as <paramref name="again"/> is taken over for it instead of a new handle.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, Routine? again = null)
    {
        Routine routine;
        if (again is { IsDone: true, IsNested: false } && again.Owner == owner && again.Scheduler == this)
        {
            routine = again;
            if (routine.Slot >= 0)
            {
                _routines[routine.Slot] = _vacated;
                SetWait(routine.Slot, Waiting.Ended);
            }
            routine.Restart(owner, body);
        }
        else
            routine = new Routine(owner, body, this);
        return Run(routine);
    }

    /// <summary>Starts the body a routine yielded, as <see cref="Start"/> does, on a spare nested routine when there is one.</summary>
    public Routine StartNested(Behaviour owner, IEnumerator body)
    {
        if (_spareNested.TryPop(out var routine))
            routine.Restart(owner, body);
        else
            routine = new Routine(owner, body, this) { IsNested = true };
        return Run(routine);
    }

    private Routine Run(Routine routine)
    {
        var slot = _routines.Count;
        if (slot == _waits.Length)
            Array.Resize(ref _waits, slot * 2);
        routine.Slot = slot;
        _routines.Add(routine);
        _waits[slot] = default;
        routine.Step();
        return routine;
    }

    /// <summary>A listed routine's wait or end changed: its entry beside the list follows.</summary>
    internal void Note(Routine routine)
    {
        if (routine.Slot >= 0)
            SetWait(routine.Slot, new Waiting(routine.Waiting, routine.IsDone, routine.ResumeAt));
    }

    private void SetWait(int slot, Waiting wait)
    {
        ref var old = ref _waits[slot];
        if (wait.Done != old.Done)
            _ended += wait.Done ? 1 : -1;
        if (wait.AwaitsFixedStep != old.AwaitsFixedStep)
            _waitingForFixedStep += wait.AwaitsFixedStep ? 1 : -1;
        old = wait;
    }

    /// <summary>A handle that is already done, for a routine that could not start.</summary>
    public Routine Finished(Behaviour owner)
    {
        var routine = new Routine(owner, Array.Empty<object>().GetEnumerator(), this);
        routine.Stop();
        return routine;
    }

    /// <summary>A scene was unloaded: the routines it stopped leave the list now, however few they are among the rest.</summary>
    public void DropEnded()
    {
        if (_ended > 0)
            Drop(force: true);
    }

    /// <summary>Resumes the routines waiting for a fixed step.</summary>
    public void RunFixedStep()
    {
        if (_waitingForFixedStep == 0)
            return;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            ref readonly var wait = ref _waits[i];
            if (wait.AwaitsFixedStep)
                _routines[i].Step();
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the pass wait for the next.</summary>
    public void RunFramePass()
    {
        var count = _routines.Count;
        var now = Clock.TimeAsDouble;
        for (var i = 0; i < count; i++)
        {
            var wait = _waits[i];
            if (wait.Done || wait.Kind is WaitKind.FixedStep or WaitKind.Routine)
                continue;
            // Game time does not move during the pass.
            if (wait.Kind == WaitKind.GameSeconds && !(now >= wait.ResumeAt))
                continue;
            var r = _routines[i];
            bool due;
            try
            {
                due = r.IsDue(Clock);
            }
            catch (Exception e)
            {
                Log.Error($"Wait condition of a routine on '{r.Owner.GameObject.Name}' failed: {e}");
                r.Stop();
                continue;
            }
            if (due)
                r.Step();
        }
        Drop(force: false);
    }

    /// <summary>
    /// Drops the routines that have ended, keeping the order of the others and their slots. An ended
    /// routine costs the passes only a look at its entry, so unless forced the list is closed up only
    /// once an eighth of it has ended: closing it up moves every routine behind the first gap.
    /// </summary>
    private void Drop(bool force)
    {
        var count = _routines.Count;
        if (_ended == 0 || (!force && _ended * 8 < count))
            return;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (_waits[i].Done)
            {
                if (r.Slot != i)
                    continue; // the stand-in for a routine started again
                r.Slot = -1;
                if (r.IsNested)
                {
                    r.LetGoOfOwner();
                    _spareNested.Push(r);
                }
                continue;
            }
            if (kept != i)
            {
                r.Slot = kept;
                _routines[kept] = r;
                _waits[kept] = _waits[i];
            }
            kept++;
        }
        _routines.RemoveRange(kept, count - kept);
        _ended = 0;
    }

    private readonly record struct Waiting(WaitKind Kind, bool Done, double ResumeAt)
    {
        public bool AwaitsFixedStep => !Done && Kind == WaitKind.FixedStep;

        public static readonly Waiting Ended = new(WaitKind.NextFrame, true, 0);
    }
}
