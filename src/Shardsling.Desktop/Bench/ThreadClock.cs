using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// CPU time of the calling thread: what a benchmark costs whatever else the machine runs. A loaded machine stretches
/// wall-clock time by the time the thread waits for a core; this clock only moves while the thread runs. Where the
/// thread clock is not available the process's processor time stands in.
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadCpuTimeClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool HasThreadClock = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ThreadCpuTimeClock, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Seconds of CPU time so far.</summary>
    public static double Seconds()
    {
        if (HasThreadClock && ClockGetTime(ThreadCpuTimeClock, out var t) == 0) return t.Seconds + t.Nanoseconds * 1e-9;
        return Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
    }
}
