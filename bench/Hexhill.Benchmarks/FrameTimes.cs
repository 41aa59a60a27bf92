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
        times.Time(frames, frame);
        return times;
    }

    /// <summary>
    /// Times two warmed-up frame functions taking turns, a block of frames each. The speed of a shared
    /// machine drifts from one second to the next: in turns, both meet the same drift. The first frame
    /// of a turn is run untimed, as it finds the caches full of the other's data.
    /// </summary>
    public static (FrameTimes First, FrameTimes Second) MeasureInTurns(int frames, int block, Action first, Action second)
    {
        var (a, b) = (new FrameTimes(), new FrameTimes());
        for (var done = 0; done < frames; done += block)
        {
            var count = Math.Min(block, frames - done);
            first();
            a.Time(count, first);
            second();
            b.Time(count, second);
        }
        return (a, b);
    }

    /// <summary>Takes a time measured by the caller, for work timed in parts within one frame.</summary>
    public void Add(double ms) => _ms.Add(ms);

    private void Time(int frames, Action frame)
    {
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            sw.Stop();
            _ms.Add(sw.Elapsed.TotalMilliseconds);
        }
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
