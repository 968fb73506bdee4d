/*
 * Checks FrameStats, which measures the code between Begin and End, leaves out the first warm-up
 * frames and sums up the rest as text in Report. The tests drive it with small frames that
 * allocate, sleep or do nothing, then pick figures out of the report with regular expressions. The
 * last two cover how much room it sets aside for its lists, so that measuring does not itself
 * allocate.
 */
using System.Text.RegularExpressions;
using ThrottleBrawl.Engine.Hosting;

namespace ThrottleBrawl.Engine.Tests.Hosting;

public sealed class FrameStatsTests
{
    /// <summary>
    /// A static field keeps the arrays reachable, so the JIT cannot drop the allocations being
    /// counted.
    /// </summary>
    private static object? _keep;

    /// <summary>
    /// Two allocating frames out of five leave the middle value at 0. A median of -1 means no exact
    /// figure is expected, as an array takes more than its 1024 bytes of data.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false }, 0, 0)]
    [InlineData(new[] { true, false, false, false, true }, 2, 0)]
    [InlineData(new[] { true, true, true }, 3, -1)]
    public void ReportCountsFramesThatAllocated(bool[] allocates, int allocating, int median)
    {
        var stats = new FrameStats(warmupFrames: 1);
        // The warm-up frame allocates and must not be counted.
        stats.Begin(); _keep = new byte[256]; stats.End();
        foreach (bool a in allocates)
        {
            stats.Begin();
            if (a) _keep = new byte[1024];
            stats.End();
        }

        var report = stats.Report("t");
        Assert.Equal(allocates.Length, stats.Measured);
        Assert.Contains($"allocating_frames={allocating}", report);
        long shownMedian = long.Parse(Regex.Match(report, @"median=(\d+)").Groups[1].Value);
        if (median >= 0) Assert.Equal(median, shownMedian);
        else Assert.True(shownMedian >= 1024, report);
    }

    [Fact]
    public void WaitingInAFrameCountsAsWallTimeButNotAsCpuTime()
    {
        var stats = new FrameStats(warmupFrames: 0);
        for (int i = 0; i < 3; i++)
        {
            stats.Begin();
            Thread.Sleep(30);
            stats.End();
        }

        var report = stats.Report("t");
        // Parsed with the invariant culture, so a decimal point reads the same under any system
        // language.
        double Field(string name) => double.Parse(Regex.Match(report, name + @" p50=([\d.]+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The sleep is 30 ms; the 25 ms limit leaves slack for timer precision.
        Assert.True(Field("wall_us") >= 25_000, report);
        if (OperatingSystem.IsLinux()) Assert.True(Field("cpu_us") < 10_000, report);
        else Assert.Equal(Field("wall_us"), Field("cpu_us"));
    }

    // A run of known length makes room for the frames it counts and no more: measuring them
    // allocates nothing, and a short race does not hold a long run's lists.
    [Theory]
    [InlineData(5, 2)]
    [InlineData(1200, 120)]
    [InlineData(3, 10)]
    public void ARunOfKnownLengthMeasuresEveryFrameWithoutGrowingItsLists(int frames, int warmup)
    {
        var stats = new FrameStats(warmup, frames);
        // 5 frames with 2 for warm-up leave 3; 3 with 10 would be negative and count as 0.
        int counted = Math.Max(0, frames - warmup);
        Assert.Equal(counted, stats.Capacity);
        for (int i = 0; i < warmup; i++) { stats.Begin(); stats.End(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < counted; i++) { stats.Begin(); stats.End(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(counted, stats.Measured);
    }

    [Fact]
    public void ARunOfUnknownOrVeryGreatLengthGetsTheSameBoundedRoom()
    {
        // Ten million frames get no more room than an unstated length.
        Assert.Equal(new FrameStats().Capacity, new FrameStats(frames: 10_000_000).Capacity);
        Assert.InRange(new FrameStats().Capacity, 10_000, 1 << 20);
    }
}
