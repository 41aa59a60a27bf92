using System.Collections;

namespace Hexhill.Engine.Timing;

/// <summary>
/// One iterator body for run after run of a routine, so that a routine started over and over does
/// not make a new iterator each time. Each run is one pass of the body's loop and ends by yielding
/// <see cref="EndRun"/>. A run cut short (stopped, or failed) leaves its body half-way, and the
/// next run gets a new one.
/// </summary>
public sealed class RoutineBody(Func<IEnumerator> make)
{
    private IEnumerator? _body;
    private bool _ended;

    /// <summary>The body for the next run: the one whose last run ended, or a new one.</summary>
    public IEnumerator Next()
    {
        if (_body is null || !_ended)
            _body = make();
        _ended = false;
        return _body;
    }

    /// <summary>Yielded at the end of each run: the routine ends and the body waits for the next.</summary>
    public WaitInstruction EndRun()
    {
        _ended = true;
        return Wait.NextStart;
    }
}
