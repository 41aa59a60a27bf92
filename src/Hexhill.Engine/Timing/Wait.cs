namespace Hexhill.Engine.Timing;

/// <summary>The things a routine may yield besides <c>null</c> (next frame) and another routine.</summary>
public static class Wait
{
    /// <summary>Resumes after the given seconds of game time; holds while the time scale is 0.</summary>
    public static WaitInstruction Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Resumes after the given real seconds, whatever the time scale.</summary>
    public static WaitInstruction Realtime(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resumes on the first frame the condition holds, checked once per frame.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>Resumes on the first frame the condition no longer holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new(WaitKind.While, 0, condition);

    /// <summary>Resumes right after the next fixed step.</summary>
    public static readonly WaitInstruction FixedStep = new(WaitKind.FixedStep, 0, null);

    /// <summary>
    /// Ends the routine here but leaves its body where it stands: a routine started later with the
    /// same body goes on from this point. A body that serves run after run is then made only once.
    /// </summary>
    public static readonly WaitInstruction NextStart = new(WaitKind.NextStart, 0, null);
}
