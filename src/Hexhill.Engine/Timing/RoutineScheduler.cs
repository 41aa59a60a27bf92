using System.Collections;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Timing;

/// <summary>Steps every live routine at its moment in the frame, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();

    public RoutineScheduler(GameClock clock, ILog log)
    {
        Clock = clock;
        Log = log;
    }

    public GameClock Clock { get; }

    public ILog Log { get; }

    public int Count => _routines.Count;

    /// <summary>A frame wait or a condition wait is first checked in the next frame's pass.</summary>
    internal int NextCheckFrame => Clock.FrameCount + 1;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, this);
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
        _routines.RemoveAll(static r => r.IsDone);
    }
}
