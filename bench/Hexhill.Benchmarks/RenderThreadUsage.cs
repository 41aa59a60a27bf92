using System.Runtime.InteropServices;

namespace Hexhill.Benchmarks;

/// <summary>
/// The calling thread's CPU time and involuntary context switches, and the whole process's
/// (the software rasteriser's threads too) switches and minor page faults, from Linux's getrusage:
/// a frame whose wall time grew while its CPU time did not waited for a core (the machine's other
/// load) rather than doing more work. Zero elsewhere.
/// </summary>
public readonly record struct RenderThreadUsage(double CpuMs, long Preempted, long ProcessPreempted, long PageFaults)
{
    private const int Self = 0;
    private const int Thread = 1;

    public static RenderThreadUsage Now()
    {
        if (!OperatingSystem.IsLinux() || getrusage(Thread, out var thread) != 0 || getrusage(Self, out var process) != 0)
            return default;
        return new RenderThreadUsage(thread.UserTime.Ms + thread.SystemTime.Ms, thread.InvoluntarySwitches, process.InvoluntarySwitches, process.MinorFaults);
    }

    public static RenderThreadUsage operator -(RenderThreadUsage a, RenderThreadUsage b) =>
        new(a.CpuMs - b.CpuMs, a.Preempted - b.Preempted, a.ProcessPreempted - b.ProcessPreempted, a.PageFaults - b.PageFaults);

    [DllImport("libc", SetLastError = false)]
    private static extern int getrusage(int who, out Usage usage);

    [StructLayout(LayoutKind.Sequential)]
    private struct Time
    {
        public long Seconds;
        public long Microseconds;

        public readonly double Ms => Seconds * 1000.0 + Microseconds / 1000.0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public Time UserTime;
        public Time SystemTime;
        public long MaxResident;
        public long SharedText;
        public long UnsharedData;
        public long UnsharedStack;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlockReads;
        public long BlockWrites;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }
}
