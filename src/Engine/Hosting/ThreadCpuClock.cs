using System.Runtime.InteropServices;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// CPU time used by the calling thread. Unlike a stopwatch it leaves out time spent waiting (a disk
/// flush, the scheduler running someone else), so a frame's cost is not blurred by the machine's load.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>False where the clock cannot be read (then callers use wall time).</summary>
    public static bool Available { get; } = Probe();

    /// <summary>Microseconds of CPU time this thread has used; 0 when unavailable.</summary>
    public static double NowMicroseconds()
    {
        if (!Available || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return ClockGetTime(ClockThreadCpuTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
