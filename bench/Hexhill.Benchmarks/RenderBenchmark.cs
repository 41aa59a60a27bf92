using System.Diagnostics;

namespace Hexhill.Benchmarks;

/// <summary>
/// The window's figures for the full second level: uncapped fps, p95 and worst frame, draw calls and
/// bytes allocated per frame (by the step and by the drawing), at the level's normal zoom and fully
/// zoomed out; and the game's start-up to its first frame. Needs a display: run under xvfb-run.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(10);

    public string Name => "render";

    public string Description => "window: Map_2 with its whole colony, uncapped, at normal and full zoom-out; start-up";

    public void Run(BenchmarkReport report)
    {
        FrameSample normal, zoomedOut;
        using (var rig = RenderRig.Open(out var problem))
        {
            if (rig is null)
            {
                report.Line($"skipped: {problem}");
                return;
            }
            // Each view's first pass lets the JIT and the merged meshes settle; only the second counts.
            rig.Run(Warmup);
            normal = rig.Run(Measured);
            rig.ZoomFullyOut();
            rig.Run(Warmup);
            zoomedOut = rig.Run(Measured);
            if (!rig.DrawCallsCounted)
                report.Line("draw calls: not counted (raylib's library does not export its GL pointers)");
        }
        report.Line($"{"view",-12} {"fps",7} {"p95 ms",7} {"worst ms",8} {"draws",6} {"step B/frame",12} {"draw B/frame",12}");
        Row(report, "normal zoom", normal);
        Row(report, "zoomed out", zoomedOut);
        report.Figure("start-up to the first frame, median of 3", StartUp(), "ms");
    }

    private static void Row(BenchmarkReport report, string view, FrameSample s) =>
        report.Line($"{view,-12} {s.Fps,7:0.0} {s.P95,7:0.00} {s.Worst,8:0.00} {s.DrawCallsPerFrame,6:0} {s.StepBytesPerFrame,12:0} {s.DrawBytesPerFrame,12:0}");

    /// <summary>
    /// The game's own executable started on "Map_2" for one frame, from the process start to its
    /// exit: an upper bound on the time to the first frame, since it includes closing the save.
    /// </summary>
    private static double StartUp()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Hexhill.dll");
        var times = new List<double>();
        for (var run = 0; run < 4; run++)
        {
            var profile = Directory.CreateTempSubdirectory("hexhill-startup-");
            try
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var argument in new[] { game, "--scene", RenderRig.Scene, "--frames", "1", "--profile", profile.FullName })
                    start.ArgumentList.Add(argument);
                var clock = Stopwatch.StartNew();
                using var process = Process.Start(start)!;
                process.StandardOutput.ReadToEnd();
                process.StandardError.ReadToEnd();
                process.WaitForExit();
                // The first start fills the disk cache; it is not counted.
                if (run > 0)
                    times.Add(clock.Elapsed.TotalMilliseconds);
            }
            finally
            {
                profile.Delete(recursive: true);
            }
        }
        return FrameTimes.Percentile(times, 0.5);
    }
}
