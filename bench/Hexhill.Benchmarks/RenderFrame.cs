namespace Hexhill.Benchmarks;

/// <summary>
/// One window frame as the render rig saw it. Work is the step, the drawing and the buffer swap;
/// the interval runs from this frame's start to the next one's, so at a cap it includes the wait.
/// </summary>
/// <param name="At">Seconds into the run when the frame started.</param>
/// <param name="Collections">Garbage collections (of any generation) that ran during the frame's work.</param>
/// <param name="PauseMs">Time the runtime held the threads for those collections.</param>
/// <param name="Usage">The drawing thread's CPU time and preemptions, and the process's page faults, over the frame's work.</param>
public readonly record struct RenderFrame(
    double At,
    double IntervalMs,
    double StepMs,
    double DrawMs,
    double SwapMs,
    int Collections,
    double PauseMs,
    RenderThreadUsage Usage,
    long DrawCalls,
    long StepBytes,
    long DrawBytes)
{
    public double WorkMs => StepMs + DrawMs + SwapMs;
}
