namespace Hexhill.Benchmarks;

/// <summary>
/// Five minutes of the full second level at the game's 60 fps cap, zoomed fully out and playing
/// itself, so tiles open and merged meshes are rebuilt along the way: the worst frame's work must
/// stay within the 16.7 ms a frame has. Needs a display: run under xvfb-run.
/// </summary>
public sealed class RenderSoakBenchmark : IBenchmark
{
    private const int CapFps = 60;
    private const double FrameBudgetMs = 1000.0 / CapFps;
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
        var s = rig.Run(Measured, CapFps);
        report.Figure("frames", s.Count, "");
        report.Figure("fps", s.Fps, "");
        report.Figure("worst frame's work (step, draw, swap)", s.WorstWork, "ms");
        report.Figure($"frames whose work passed {FrameBudgetMs:0.0} ms", s.WorkOver(FrameBudgetMs), "");
        report.Figure("worst frame, wait included", s.Worst, "ms");
        report.Figure("draw calls per frame", s.DrawCallsPerFrame, "");
    }
}
