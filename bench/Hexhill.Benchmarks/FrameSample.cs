namespace Hexhill.Benchmarks;

/// <summary>What a run of window frames measured: whole frames, the work before a capped frame's wait, draw calls, bytes allocated.</summary>
public sealed class FrameSample
{
    private readonly List<double> _frames = new();
    private readonly List<double> _work = new();
    private long _drawCalls;
    private long _stepBytes;
    private long _drawBytes;

    public double Seconds { get; set; }

    public int Count => _frames.Count;

    public double Fps => Count / Seconds;

    public double P95 => FrameTimes.Percentile(_frames, 0.95);

    public double Worst => _frames.Count == 0 ? 0 : _frames.Max();

    public double WorstWork => _work.Count == 0 ? 0 : _work.Max();

    public int WorkOver(double ms) => _work.Count(w => w > ms);

    public double DrawCallsPerFrame => Count == 0 ? 0 : (double)_drawCalls / Count;

    public double StepBytesPerFrame => Count == 0 ? 0 : (double)_stepBytes / Count;

    public double DrawBytesPerFrame => Count == 0 ? 0 : (double)_drawBytes / Count;

    public void Add(double frameMs, double workMs, long drawCalls, long stepBytes, long drawBytes)
    {
        _frames.Add(frameMs);
        _work.Add(workMs);
        _drawCalls += drawCalls;
        _stepBytes += stepBytes;
        _drawBytes += drawBytes;
    }
}
