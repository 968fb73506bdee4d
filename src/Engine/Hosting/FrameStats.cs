using System.Diagnostics;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// Frame times and allocations for --benchmark; skips the warm-up frames. The CPU time is the main
/// thread's own (wall time where that clock is missing); wall time is reported beside it.
/// </summary>
/// <param name="warmupFrames">Frames at the start that are not counted.</param>
/// <param name="frames">The frames the run will have, when it is known: room is made for exactly
/// the counted ones, so no measured frame grows the lists (its allocation would be counted).</param>
public sealed class FrameStats(int warmupFrames = 120, int? frames = null)
{
    // A run of unknown (or greater) length gets room for about 18 minutes at 60 fps before a list grows.
    private const int MostRoom = 1 << 16;

    private readonly List<double> _micros = new(Room(warmupFrames, frames));
    private readonly List<double> _wall = new(Room(warmupFrames, frames));
    private readonly List<long> _bytes = new(Room(warmupFrames, frames));
    private long _startTicks;
    private double _startCpu;
    private long _startBytes;
    private int _frames;

    public void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startCpu = ThreadCpuClock.NowMicroseconds();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        long t = Stopwatch.GetTimestamp();
        double cpu = ThreadCpuClock.NowMicroseconds();
        long b = GC.GetAllocatedBytesForCurrentThread();
        if (++_frames <= warmupFrames) return;
        double wall = (t - _startTicks) * 1e6 / Stopwatch.Frequency;
        _wall.Add(wall);
        _micros.Add(ThreadCpuClock.Available ? cpu - _startCpu : wall);
        _bytes.Add(b - _startBytes);
    }

    public int Measured => _micros.Count;

    /// <summary>Frames the lists hold before they grow.</summary>
    public int Capacity => _micros.Capacity;

    private static int Room(int warmupFrames, int? frames) =>
        frames is int n ? Math.Clamp(n - warmupFrames, 0, MostRoom) : MostRoom;

    public string Report(string label, double? fps = null)
    {
        if (_micros.Count == 0) return $"{label}: no frames measured (warm-up is {warmupFrames} frames)";
        var sorted = _micros.ToArray();
        Array.Sort(sorted);
        var wall = _wall.ToArray();
        Array.Sort(wall);
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1)))];
        double W(double q) => wall[Math.Min(wall.Length - 1, (int)(q * (wall.Length - 1)))];
        var bytes = _bytes.ToArray();
        Array.Sort(bytes);
        double meanBytes = bytes.Average();
        long medianBytes = bytes[bytes.Length / 2];
        int allocating = bytes.Length - Array.LastIndexOf(bytes, 0L) - 1;
        var s = $"{label}: frames={sorted.Length} cpu_us p50={P(0.5):F1} p99={P(0.99):F1} max={sorted[^1]:F1} " +
                $"wall_us p50={W(0.5):F1} p99={W(0.99):F1} max={wall[^1]:F1} " +
                $"alloc_bytes_per_frame median={medianBytes} mean={meanBytes:F1} allocating_frames={allocating}";
        if (fps is not null) s += $" fps={fps:F1}";
        return s;
    }
}
