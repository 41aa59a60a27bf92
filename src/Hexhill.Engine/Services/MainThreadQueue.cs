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

    public int PendingCount => _pending.Count;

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
