using System.Runtime.CompilerServices;

namespace Hexhill.Engine.Core;

/// <summary>
/// Logs a hook that throws: the first failure of each object and hook with its stack trace, later
/// ones only counted, with a short line at 10, 100, 1000... failures. An update that throws every
/// frame would otherwise write a stack trace sixty times a second for the rest of the session.
/// </summary>
internal sealed class HookFailures
{
    // Weak keys: a destroyed object's counts go with it.
    private readonly ConditionalWeakTable<Behaviour, Dictionary<string, long>> _counts = new();
    private readonly ILog _log;

    public HookFailures(ILog log) => _log = log;

    public void Report(Behaviour target, string hook, Exception error)
    {
        var counts = _counts.GetOrCreateValue(target);
        counts.TryGetValue(hook, out var count);
        counts[hook] = ++count;
        var where = $"{hook} of {target.GetType().Name} on '{target.GameObject.Name}'";
        if (count == 1)
            _log.Error($"{where} failed: {error}");
        else if (IsPowerOfTen(count))
            _log.Error($"{where} has failed {count} times; the latest: {error.GetType().Name}: {error.Message}");
    }

    /// <summary>How often the hook of the object has failed so far.</summary>
    public long Count(Behaviour target, string hook) =>
        _counts.TryGetValue(target, out var counts) && counts.TryGetValue(hook, out var count) ? count : 0;

    private static bool IsPowerOfTen(long count)
    {
        while (count % 10 == 0)
            count /= 10;
        return count == 1;
    }
}
