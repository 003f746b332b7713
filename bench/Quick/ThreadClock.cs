using System.Runtime.InteropServices;

namespace Korvane.Bench.Quick;

/// <summary>
/// The CPU time the calling thread has run, in nanoseconds. On a shared machine a stopwatch also counts the time the
/// thread waited for a core, and a long operation is far more often cut by the scheduler than a short one, so wall
/// times of a slow scenario and its fast reference drift apart under load; the thread's own CPU time does not.
/// Zero where the clock is not available (not Linux).
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTimeId = 3; // CLOCK_THREAD_CPUTIME_ID

    public static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    public static long Nanoseconds()
    {
        if (!Available || clock_gettime(ThreadCpuTimeId, out var ts) != 0) return 0;
        return ts.Seconds * 1_000_000_000L + ts.Nanoseconds;
    }

    private static bool Probe()
    {
        try { return clock_gettime(ThreadCpuTimeId, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int a_clock, out TimeSpec a_time);
}
