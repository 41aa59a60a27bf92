namespace Hexhill.Engine.Timing;

/// <summary>A yield value that tells the scheduler when to resume a routine.</summary>
public sealed class WaitInstruction
{
    internal WaitInstruction(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; private set; }

    public Func<bool>? Condition { get; }

    /// <summary>
    /// This seconds wait set to another length and handed back, for a routine that pauses all the
    /// time and keeps one wait rather than making one per pause. The length is read when yielded.
    /// </summary>
    public WaitInstruction For(float seconds)
    {
        if (Kind is not (WaitKind.GameSeconds or WaitKind.RealSeconds))
            throw new InvalidOperationException($"Only a wait of seconds has a length to set; this one is {Kind}.");
        Seconds = seconds;
        return this;
    }
}
