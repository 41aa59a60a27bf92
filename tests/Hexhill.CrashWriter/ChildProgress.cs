/*
 * Parses the child's report lines, such as "w 120", and keeps the highest number of each kind. The
 * lock guards both numbers, since the output callback writes them on another thread than the
 * harness's.
 */
namespace Hexhill.CrashWriter;

/// <summary>What a child has reported so far: the last operation written, the last one known committed.</summary>
public sealed class ChildProgress
{
    private readonly object _gate = new();
    private int _written;
    private int _committed;

    public int Written
    {
        get
        {
            lock (_gate)
                return _written;
        }
    }

    public int Committed
    {
        get
        {
            lock (_gate)
                return _committed;
        }
    }

    public bool Started { get; private set; }

    public void Read(string? line)
    {
        // Skips the null that ends the stream and lines too short for a number, which begins at
        // index 2.
        if (line is null || line.Length < 3 || !int.TryParse(line.AsSpan(2), out var n))
            return;
        lock (_gate)
        {
            Started = true;
            if (line[0] == 'w')
                _written = Math.Max(_written, n);
            else if (line[0] == 'c')
                _committed = Math.Max(_committed, n);
        }
    }
}
