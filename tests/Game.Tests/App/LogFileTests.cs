/*
 * Checks how LogFile formats lines, rotates its files and carries on when the disk is full, and
 * how the static Log treats a target that throws. The clock is fixed at Noon, so whole lines can
 * be compared as text. The newest file is game.log, and .1, .2 and so on are older ones. The Log
 * test changes process-wide state and has to undo it for the tests after it.
 */
using ThrottleBrawl.App;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.App;

[Collection("Game")]
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The month, minute and second have one digit, so the expected stamps also show the zero
    /// padding.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 5, 9, 250);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-logfile-" + Guid.NewGuid().ToString("N"));
    private string Path0 => Path.Combine(_dir, "game.log");

    public LogFileTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Each_run_starts_a_file_and_keeps_the_last_runs_beside_it()
    {
        for (int run = 1; run <= 6; run++)
        {
            // The file is closed at the end of each pass, before the next Open moves it aside.
            // With keep at 3, six runs leave run 6 in game.log and runs 5, 4 and 3 in .1, .2 and
            // .3.
            using var file = LogFile.Open(Path0, TextWriter.Null, keep: 3, now: () => Noon);
            file.Write(LogLevel.Info, $"run {run}");
        }

        Assert.Equal("2026-03-14 12:05:09.250 INFO  run 6", File.ReadAllText(Path0).Trim());
        Assert.Equal(["run 5", "run 4", "run 3"], new[] { 1, 2, 3 }.Select(n => File.ReadAllText($"{Path0}.{n}").Trim()[^5..]));
        Assert.False(File.Exists($"{Path0}.4"));
    }

    [Fact]
    public void Writing_a_line_makes_no_garbage()
    {
        using var file = LogFile.Open(Path0, TextWriter.Null, keep: 0, now: () => Noon);
        // This first write comes before the count starts, so one-time buffer setup is not
        // measured.
        file.Write(LogLevel.Info, "is press : True");

        // The counter covers this thread alone. The texts in the loop are literals, because an
        // interpolated string would itself allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) file.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, "is press : False");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A line longer than any before it is written whole.
        string longLine = new('x', 700);
        file.Write(LogLevel.Warning, longLine);
        // The log is still open here, so its lines must already have been passed on to the file.
        var lines = File.ReadAllLines(Path0);
        // One line before the count, 50 in the loop and the long one make 52. The loop ends on i =
        // 49, which is odd, so the last short line is an ERROR.
        Assert.Equal(52, lines.Length);
        Assert.Equal("2026-03-14 12:05:09.250 ERROR is press : False", lines[^2]);
        Assert.Equal("2026-03-14 12:05:09.250 WARN  " + longLine, lines[^1]);
    }

    [Fact]
    public void A_run_that_writes_past_the_limit_rolls_over()
    {
        using (var file = LogFile.Open(Path0, TextWriter.Null, maxBytes: 200, keep: 2, now: () => Noon))
        {
            // Each line is 30 characters of stamp and level plus 47 of text, so two fit in 200
            // bytes with their line ends and a third does not. Ten lines therefore roll over more
            // than twice, enough to fill .1 and .2.
            for (int i = 0; i < 10; i++) file.Write(LogLevel.Warning, $"line {i} {new string('x', 40)}");
        }

        Assert.True(new FileInfo(Path0).Length <= 200 + 100);
        Assert.Contains("WARN  line 9", File.ReadAllText(Path0));
        Assert.True(File.Exists($"{Path0}.1") && File.Exists($"{Path0}.2"));
        Assert.False(File.Exists($"{Path0}.3"));
    }

    /// <summary>A stream on a disk that is full after a few bytes.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        /// <summary>
        /// Both Write overloads check the room, so it does not matter which one the caller uses,
        /// and a refused write stores nothing.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_the_writer_goes_on_without_the_file()
    {
        var error = new StringWriter();
        // A line takes at least 52 bytes with its line end, so the first fits in 100 and the
        // second fails. The writes after that must neither throw nor report again.
        using var file = LogFile.Open(Path0, error, LogFile.DefaultMaxBytes, 0, () => Noon, _ => new FullDisk(100));

        for (int i = 0; i < 20; i++) file.Write(LogLevel.Info, $"line {i} of a long race");

        Assert.Equal([$"ThrottleBrawl: cannot write the log file {Path0} (No space left on device); going on without it"],
            error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void A_log_target_that_throws_is_dropped_with_one_line_and_the_others_go_on()
    {
        var report = new StringWriter();
        var before = Log.FailureReport;
        var kept = new List<string>();
        Action<LogLevel, string> broken = (_, _) => throw new IOException("disk full");
        Action<LogLevel, string> working = (_, line) => kept.Add(line);
        Log.FailureReport = report;
        // The broken target is added before the working one, so "one" reaching kept shows that the
        // exception does not cut off the targets after it.
        Log.AddSink(broken);
        Log.AddSink(working);
        try
        {
            Log.Info("one");
            Log.Info("two");
        }
        finally
        {
            Log.RemoveSink(broken);
            Log.RemoveSink(working);
            Log.FailureReport = before;
        }

        Assert.Equal(["one", "two"], kept);
        // Two messages but a single report: the broken target is dropped at its first failure.
        Assert.Equal("ThrottleBrawl: a log target failed (IOException: disk full); going on without it", report.ToString().Trim());
    }
}
