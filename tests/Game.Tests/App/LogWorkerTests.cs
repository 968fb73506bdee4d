using ThrottleBrawl.App;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.App;

[Collection("Game")]
public sealed class LogWorkerTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 5, 9, 250);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-logworker-" + Guid.NewGuid().ToString("N"));
    private string Path0 => Path.Combine(_dir, "game.log");
    private string Path1 => Path.Combine(_dir, "extra.log");
    private int _ticks;

    public LogWorkerTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    // Each line logged a millisecond after the one before.
    private DateTime Clock() => Noon.AddMilliseconds(_ticks++);

    private static string Stamp(int ms) => Noon.AddMilliseconds(ms).ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    // A warning or an error is on disk, after every line logged before it, by the time it is
    // logged; the worker's lines keep the time they were logged, not the time they were written.
    [Theory]
    [InlineData(LogLevel.Error, "ERROR")]
    [InlineData(LogLevel.Warning, "WARN ")]
    public void AFailureIsWrittenAtOnceAfterTheLinesBeforeItInEveryFile(LogLevel level, string tag)
    {
        using var first = LogFile.Open(Path0, TextWriter.Null, keep: 0);
        using var second = LogFile.Open(Path1, TextWriter.Null, keep: 0);
        var worker = new LogWorker([first, second], now: Clock);
        for (int i = 0; i < 5; i++) worker.Write(LogLevel.Info, $"lap {i}");
        worker.Write(level, "the bike left the road");

        string[] expected = [.. Enumerable.Range(0, 5).Select(i => $"{Stamp(i)} INFO  lap {i}"), $"{Stamp(5)} {tag} the bike left the road"];
        Assert.Equal(expected, File.ReadAllLines(Path0));
        Assert.Equal(expected, File.ReadAllLines(Path1));

        worker.Write(LogLevel.Info, "race over");
        worker.Dispose();
        Assert.Equal($"{Stamp(6)} INFO  race over", File.ReadAllLines(Path0)[^1]);
    }

    // However small the queue, and whichever of the worker or the caller writes a line, the file
    // has every line once, in the order logged.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(LogWorker.DefaultCapacity)]
    public void EveryLineReachesTheFileOnceInOrder(int capacity)
    {
        using var file = LogFile.Open(Path0, TextWriter.Null, keep: 0);
        var worker = new LogWorker([file], capacity, Clock);
        for (int i = 0; i < 400; i++) worker.Write(i % 50 == 49 ? LogLevel.Warning : LogLevel.Info, $"line {i}");
        worker.Dispose();
        worker.Write(LogLevel.Info, "after the end");

        var lines = File.ReadAllLines(Path0);
        Assert.Equal([.. Enumerable.Range(0, 400).Select(i => $"line {i}"), "after the end"], lines.Select(l => l[30..]));
        Assert.Equal(Stamp(399), lines[399][..23]);
    }

    [Fact]
    public void LoggingALineMakesNoGarbage()
    {
        using var file = LogFile.Open(Path0, TextWriter.Null, keep: 0);
        using var worker = new LogWorker([file], now: () => Noon);
        worker.Write(LogLevel.Warning, "the file's first write, here, sets up its buffers");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) worker.Write(i % 10 == 0 ? LogLevel.Error : LogLevel.Info, "is press : False");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
