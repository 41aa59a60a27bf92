/*
 * Collects the frames of one run and derives its figures from them. The render rig adds each frame
 * once its interval is known and sets the run's length at the end, which the frame rate needs.
 * Figures are worked out from the list at each read, so a later frame changes them.
 */
namespace Hexhill.Benchmarks;

/// <summary>What a run of window frames measured: their work and intervals, draw calls, bytes allocated, collections.</summary>
public sealed class FrameSample
{
    private readonly List<RenderFrame> _frames = new();

    public double Seconds { get; set; }

    public int Count => _frames.Count;

    public IReadOnlyList<RenderFrame> Frames => _frames;

    public double Fps => Count / Seconds;

    public double P95 => FrameTimes.Percentile(_frames.Select(f => f.IntervalMs), 0.95);

    /// <summary>
    /// Max throws on an empty list, hence the guard; Percentile returns 0 by itself.
    /// </summary>
    public double Worst => _frames.Count == 0 ? 0 : _frames.Max(f => f.IntervalMs);

    public double WorstWork => _frames.Count == 0 ? 0 : _frames.Max(f => f.WorkMs);

    public double WorkPercentile(double p) => FrameTimes.Percentile(_frames.Select(f => f.WorkMs), p);

    /// <summary>Each field's own median over the frames (so the row need not be one real frame).</summary>
    public RenderFrame Median => new(
        0, Mid(f => f.IntervalMs), Mid(f => f.StepMs), Mid(f => f.DrawMs), Mid(f => f.SwapMs), 0, 0,
        new RenderThreadUsage(Mid(f => f.Usage.CpuMs), (long)Mid(f => f.Usage.Preempted), (long)Mid(f => f.Usage.ProcessPreempted), (long)Mid(f => f.Usage.PageFaults)),
        (long)Mid(f => f.DrawCalls), (long)Mid(f => f.StepBytes), (long)Mid(f => f.DrawBytes));

    public double CpuPercentile(double p) => FrameTimes.Percentile(_frames.Select(f => f.Usage.CpuMs), p);

    /// <summary>
    /// Strictly over: a frame of exactly the given time is not counted.
    /// </summary>
    public int WorkOver(double ms) => _frames.Count(f => f.WorkMs > ms);

    public int IntervalsOver(double ms) => _frames.Count(f => f.IntervalMs > ms);

    public int Collections => _frames.Sum(f => f.Collections);

    /// <summary>
    /// The cast keeps the fraction: 7 calls over 2 frames give 3.5.
    /// </summary>
    public double DrawCallsPerFrame => Count == 0 ? 0 : (double)_frames.Sum(f => f.DrawCalls) / Count;

    public double StepBytesPerFrame => Count == 0 ? 0 : (double)_frames.Sum(f => f.StepBytes) / Count;

    public double DrawBytesPerFrame => Count == 0 ? 0 : (double)_frames.Sum(f => f.DrawBytes) / Count;

    public void Add(RenderFrame frame) => _frames.Add(frame);

    /// <summary>
    /// Picks a real frame's value without averaging: of 4 sorted values the third, as 1.5 rounds to
    /// 2.
    /// </summary>
    private double Mid(Func<RenderFrame, double> field) => FrameTimes.Percentile(_frames.Select(field), 0.5);
}
