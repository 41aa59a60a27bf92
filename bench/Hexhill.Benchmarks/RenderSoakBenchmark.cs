namespace Hexhill.Benchmarks;

/// <summary>
/// Five minutes of the full second level at the game's 60 fps cap, zoomed fully out and playing
/// itself, so tiles open and merged meshes are rebuilt along the way: the worst frame's work must
/// stay within the 16.7 ms a frame has. Needs a display: run under xvfb-run.
/// </summary>
/// <remarks>
/// A frame's work is what the cap leaves room for; its interval to the next frame is at least the
/// cap's period by design, so intervals are shown for the wait's own overshoot, not judged. The
/// frames over budget are listed with their phases and collections, and the machine's load is
/// given, as other processes on a shared machine take the software rasteriser's threads.
/// </remarks>
public sealed class RenderSoakBenchmark : IBenchmark
{
    private const int CapFps = 60;
    private const double FrameBudgetMs = 1000.0 / CapFps;
    private const int ListedSpikes = 12;
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan Measured = TimeSpan.FromMinutes(5);

    public string Name => "render-soak";

    public string Description => "window: Map_2 with its whole colony playing itself, zoomed out, 5 minutes at the 60 fps cap";

    public void Run(BenchmarkReport report)
    {
        using var rig = RenderRig.Open(out var problem);
        if (rig is null)
        {
            report.Line($"skipped: {problem}");
            return;
        }
        rig.ZoomFullyOut();
        rig.Autoplay();
        rig.Run(Warmup, CapFps);
        var loadBefore = LoadAverage();
        var s = rig.Run(Measured, CapFps);
        report.Line($"machine load (1, 5, 15 min): before {loadBefore}, after {LoadAverage()}, on {Environment.ProcessorCount} cores");
        report.Figure("frames", s.Count, "");
        report.Figure("fps", s.Fps, "");
        report.Figure("worst frame's work (step, draw, swap)", s.WorstWork, "ms");
        report.Figure("frame's work, p99", s.WorkPercentile(0.99), "ms");
        report.Figure("frame's work, median", s.WorkPercentile(0.5), "ms");
        report.Figure($"frames whose work passed {FrameBudgetMs:0.0} ms", s.WorkOver(FrameBudgetMs), "");
        // Counts only while the thread runs: the rasteriser's threads and any wait for a core are not in it.
        report.Figure("drawing thread's own CPU time a frame, p99", s.CpuPercentile(0.99), "ms");
        report.Figure("drawing thread's own CPU time a frame, worst", s.CpuPercentile(1.0), "ms");
        report.Figure("worst interval, wait included", s.Worst, "ms");
        report.Figure($"intervals past {FrameBudgetMs + 0.5:0.0} ms (wait overshoot)", s.IntervalsOver(FrameBudgetMs + 0.5), "");
        report.Figure("garbage collections during frames' work", s.Collections, "");
        report.Figure("bytes allocated per frame (step)", s.StepBytesPerFrame, "B");
        report.Figure("bytes allocated per frame (drawing)", s.DrawBytesPerFrame, "B");
        report.Figure("draw calls per frame", s.DrawCallsPerFrame, "");
        report.Line($"frames over budget, minute by minute (to set against the load): {string.Join(' ', OverByMinute(s))}");
        ListSpikes(report, s);
    }

    private static int[] OverByMinute(FrameSample s)
    {
        var minutes = new int[(int)Math.Ceiling(Measured.TotalMinutes)];
        foreach (var f in s.Frames)
        {
            if (f.WorkMs > FrameBudgetMs)
                minutes[Math.Min(minutes.Length - 1, (int)(f.At / 60.0))]++;
        }
        return minutes;
    }

    private static void ListSpikes(BenchmarkReport report, FrameSample s)
    {
        var spikes = s.Frames.Where(f => f.WorkMs > FrameBudgetMs).ToList();
        if (spikes.Count == 0)
            return;
        report.Line($"frames over budget: {spikes.Count(f => f.Collections > 0)} of {spikes.Count} had a collection; worst {ListedSpikes} by work:");
        report.Line($"{"at s",8} {"work",7} {"step",7} {"draw",7} {"swap",7} {"cpu",7} {"preempt",7} {"all thr",7} {"faults",7} {"GCs",4} {"pause",7}");
        Row(report, "median", s.Median);
        foreach (var f in spikes.OrderByDescending(f => f.WorkMs).Take(ListedSpikes))
            Row(report, $"{f.At:0.00}", f);
        report.Line($"frames over budget with a thread preempted: the drawing thread in {spikes.Count(f => f.Usage.Preempted > 0)}, "
            + $"any of the process's in {spikes.Count(f => f.Usage.ProcessPreempted > 0)}, of {spikes.Count}; "
            + $"frames within budget with any preempted: {s.Frames.Count(f => f.WorkMs <= FrameBudgetMs && f.Usage.ProcessPreempted > 0)} of {s.Count - spikes.Count}");
    }

    private static void Row(BenchmarkReport report, string at, RenderFrame f) =>
        report.Line($"{at,8} {f.WorkMs,7:0.00} {f.StepMs,7:0.00} {f.DrawMs,7:0.00} {f.SwapMs,7:0.00} {f.Usage.CpuMs,7:0.00} {f.Usage.Preempted,7} {f.Usage.ProcessPreempted,7} {f.Usage.PageFaults,7} {f.Collections,4} {f.PauseMs,7:0.00}");

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
