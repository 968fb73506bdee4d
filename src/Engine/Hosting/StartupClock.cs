using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// Where start-up time goes, for --benchmark: named steps from the process's own start time (as the
/// operating system recorded it, so the runtime's own start-up counts) up to the first frame.
/// </summary>
public static class StartupClock
{
    private static readonly object Gate = new();
    private static readonly List<(string Step, double Ms)> Steps = new();
    private static double _last;

    // The process start on the monotonic clock, read once from the system's process table.
    private static readonly Lazy<long> ProcessStartTimestamp = new(ReadProcessStart);

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart =>
        Math.Max(0.0, Stopwatch.GetElapsedTime(ProcessStartTimestamp.Value).TotalMilliseconds);

    private static long ReadProcessStart()
    {
        long now = Stopwatch.GetTimestamp();
        try
        {
            using var self = Process.GetCurrentProcess();
            double ago = (DateTime.Now - self.StartTime).TotalSeconds;
            return now - (long)(Math.Max(0.0, ago) * Stopwatch.Frequency);
        }
        // Without the system's process table, time counts from the first question.
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return now;
        }
    }

    /// <summary>Milliseconds from the process start to the end of the first frame; null until then.</summary>
    public static double? FirstFrame { get; private set; }

    /// <summary>Forgets earlier steps: a run starts here (the process may host several runs, as tests do).</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            Steps.Clear();
            FirstFrame = null;
            _last = 0.0;
        }
    }

    /// <summary>Ends a step: the time since the previous mark (or the process start) is booked to it.</summary>
    public static void Mark(string step)
    {
        double now = SinceProcessStart;
        lock (Gate)
        {
            Steps.Add((step, Math.Max(0.0, now - _last)));
            _last = now;
        }
    }

    /// <summary>Marks the first frame's step and fixes the start-up figure; later calls change nothing.</summary>
    public static void FirstFrameDone(string step = "first_frame")
    {
        if (FirstFrame is not null) return;
        Mark(step);
        lock (Gate) FirstFrame = _last;
    }

    /// <summary>"startup_ms first_frame=N" followed by each step's share, in the order they ended.</summary>
    public static string Report()
    {
        var s = new StringBuilder("startup_ms first_frame=");
        lock (Gate)
        {
            s.Append(FirstFrame is { } f ? Whole(f) : "none");
            foreach (var (step, ms) in Steps) s.Append(' ').Append(step).Append('=').Append(Whole(ms));
        }
        return s.ToString();
    }

    /// <summary>
    /// "rss_peak_mb=N": the most resident memory the process has held, in MiB; beside it what the
    /// garbage-collected heap holds and has committed now, to tell managed memory from the rest.
    /// </summary>
    public static string MemoryReport()
    {
        long peak;
        using (var self = Process.GetCurrentProcess()) peak = self.PeakWorkingSet64;
        var report = $"rss_peak_mb={Mib(peak)} gc_heap_mb={Mib(GC.GetTotalMemory(forceFullCollection: false))}";
        // The committed figure is as of the last collection; a run may have had none.
        var gc = GC.GetGCMemoryInfo();
        return gc.Index > 0 ? report + $" gc_committed_mb={Mib(gc.TotalCommittedBytes)}" : report;
    }

    private static string Mib(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F0", CultureInfo.InvariantCulture);

    private static string Whole(double ms) => ms.ToString("F0", CultureInfo.InvariantCulture);
}
