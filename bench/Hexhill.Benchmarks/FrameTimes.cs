using System.Diagnostics;

namespace Hexhill.Benchmarks;

/// <summary>Times a frame function over many frames and gives median and worst in milliseconds.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms = new();

    public double Median => Percentile(0.5);

    public double Worst => _ms.Count == 0 ? 0 : _ms.Max();

    public int Count => _ms.Count;

    public static FrameTimes Measure(int warmupFrames, int frames, Action frame)
    {
        for (var i = 0; i < warmupFrames; i++)
            frame();
        var times = new FrameTimes();
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            sw.Stop();
            times._ms.Add(sw.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    public double Percentile(double p) => Percentile(_ms, p);

    /// <summary>The value at fraction p of the way through the sorted values, nearest rank; 0 when there are none.</summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
            return 0;
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
