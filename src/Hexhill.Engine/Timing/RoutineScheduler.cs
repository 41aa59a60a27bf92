using System.Collections;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Timing;

/// <summary>Steps every live routine at its moment in the frame, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    // Stands in the old place of a routine started again before the list dropped it.
    private readonly Routine _vacated;
    // Nested routines that have ended and left the list: nobody holds them any more.
    private readonly Stack<Routine> _spareNested = new();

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
                _routines[routine.Slot] = _vacated;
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
        routine.Slot = _routines.Count;
        _routines.Add(routine);
        routine.Step();
        return routine;
    }

    /// <summary>A handle that is already done, for a routine that could not start.</summary>
    public Routine Finished(Behaviour owner)
    {
        var routine = new Routine(owner, Array.Empty<object>().GetEnumerator(), this);
        routine.Stop();
        return routine;
    }

    /// <summary>Resumes the routines waiting for a fixed step.</summary>
    public void RunFixedStep()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Waiting == WaitKind.FixedStep)
                r.Step();
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the pass wait for the next.</summary>
    public void RunFramePass()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.Waiting is WaitKind.FixedStep or WaitKind.Routine)
                continue;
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
        Drop();
    }

    /// <summary>Drops the routines that have ended, keeping the order of the others and their slots.</summary>
    private void Drop()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone)
            {
                if (r.Slot == i && r.IsNested)
                    _spareNested.Push(r);
                r.Slot = -1;
                continue;
            }
            r.Slot = kept;
            _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
