using System.Collections.Concurrent;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Services;

/// <summary>
/// Work handed to the main thread from anywhere: a service finishing on a worker thread posts its
/// callback here, and the world runs it early in the next frame, before Start and Update. A scene
/// unload runs what is waiting first, so a callback always finds the scene it was posted in.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private int _outstanding;

    public int PendingCount => _pending.Count;

    /// <summary>Work begun off the main thread whose callback has not been posted yet.</summary>
    public int Outstanding => Volatile.Read(ref _outstanding);

    /// <summary>Counts one piece of outside work until its callback comes through <see cref="PostOutstanding"/>.</summary>
    public void BeginOutstanding() => Interlocked.Increment(ref _outstanding);

    /// <summary>Queues the callback of work counted by <see cref="BeginOutstanding"/>, and stops counting it.</summary>
    public void PostOutstanding(Action action)
    {
        Post(action);
        Interlocked.Decrement(ref _outstanding);
    }

    /// <summary>
    /// Blocks until no outside work is outstanding or the time is up, so a host that runs faster than
    /// real time sees every answer in the frame after it was asked, however slow the answer.
    /// </summary>
    public bool WaitForOutstanding(TimeSpan timeout) => SpinWait.SpinUntil(() => Outstanding == 0, timeout);

    /// <summary>Queues the action for the main thread; safe to call from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>Runs what was queued before this call; what those actions post waits for the next frame.</summary>
    internal void RunPending(ILog log)
    {
        for (var count = _pending.Count; count > 0 && _pending.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"A main-thread callback failed: {e}");
            }
        }
    }
}
