/*
 * Writes events through JsonlAnalyticsSink into a temporary folder and reads the resulting files
 * back as JSON, one document per line. Sink() builds the sink on FilePath with a fixed clock, and
 * Lines() parses what reached the disk, so the assertions look at stored bytes instead of the
 * sink's own state. The tests cover the line format, rotation at a size cap, the collection
 * switch, recovery from a blocked path and the choice of default folder.
 */
using System.Text.Json;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Tests.Prefs;

namespace ThrottleBrawl.Engine.Tests.Sdk;

[Collection("Engine")]
public sealed class JsonlAnalyticsSinkTests : IDisposable
{
    private readonly PrefsTempDir _dir = new();
    /// <summary>
    /// The 123 milliseconds are there so that the expected text, which ends in ".123Z", proves that
    /// fractions of a second are written.
    /// </summary>
    private readonly DateTime _at = new(2025, 1, 31, 18, 4, 5, 123, DateTimeKind.Utc);

    public void Dispose() => _dir.Dispose();

    private string FilePath => Path.Combine(_dir.Root, "state", "ThrottleBrawl", "analytics.jsonl");

    private JsonlAnalyticsSink Sink(long max = JsonlAnalyticsSink.DefaultMaxBytes) => new(FilePath, max, () => _at);

    /// <summary>
    /// Clone detaches each element from its JsonDocument, so it stays readable without keeping the
    /// document.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void Each_event_is_one_object_with_time_name_and_parameter()
    {
        var sink = Sink();
        sink.LogEvent("login");
        sink.LogEvent("A", "B", 3);
        sink.LogEvent("quote\"and\nline", "p", -7);

        var lines = Lines(FilePath);
        Assert.Equal(3, lines.Length);
        // A byte order mark would come before the brace and fail here, though ReadAllLines would
        // have hidden it.
        Assert.Equal((byte)'{', File.ReadAllBytes(FilePath)[0]);
        Assert.Equal("2025-01-31T18:04:05.123Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("login", lines[0].GetProperty("name").GetString());
        Assert.Equal(JsonValueKind.Null, lines[0].GetProperty("parameter").ValueKind);
        Assert.Equal("A", lines[1].GetProperty("name").GetString());
        Assert.Equal(("B", 3), (lines[1].GetProperty("parameter").GetProperty("name").GetString(), lines[1].GetProperty("parameter").GetProperty("value").GetInt32()));
        Assert.Equal("quote\"and\nline", lines[2].GetProperty("name").GetString());
    }

    [Fact]
    public void Past_the_cap_the_file_rotates_once_and_the_older_copy_is_replaced()
    {
        var sink = Sink(max: 400);
        // Thirty lines of at least 80 bytes pass 400 bytes several times over, so the rotated copy
        // itself has to be replaced.
        for (int i = 0; i < 30; i++) sink.LogEvent("event", "n", i);

        Assert.True(new FileInfo(FilePath).Length <= 400);
        Assert.True(new FileInfo(sink.RotatedPath).Length <= 400);
        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1"], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Nothing is lost inside the two files: the newest events run on without a gap.
        var values = Lines(sink.RotatedPath).Concat(Lines(FilePath)).Select(e => e.GetProperty("parameter").GetProperty("value").GetInt32()).ToArray();
        // If eight values survive, they must be 22 to 29 in order, older file first.
        Assert.Equal(Enumerable.Range(30 - values.Length, values.Length), values);
    }

    [Fact]
    public void With_collection_off_nothing_is_written()
    {
        var sink = Sink();
        sink.SetCollectionEnabled(false);
        sink.LogEvent("login");
        Assert.False(File.Exists(FilePath));
        sink.SetCollectionEnabled(true);
        sink.LogEvent("login");
        Assert.Single(Lines(FilePath));
    }

    [Fact]
    public void A_folder_in_the_way_is_reported_once_and_events_go_on_once_it_is_gone()
    {
        // A directory at the file's own path makes opening it for writing fail.
        Directory.CreateDirectory(FilePath);
        using var log = new LogCapture();
        var sink = Sink();
        sink.LogEvent("one");
        sink.LogEvent("two");
        Assert.Single(log.At(Engine.Core.LogLevel.Warning), l => l.StartsWith("analytics: cannot write", StringComparison.Ordinal));
        // The same sink is used afterwards, so a failed write must not switch it off for good.
        Directory.Delete(FilePath);
        sink.LogEvent("three");
        Assert.Equal("three", Assert.Single(Lines(FilePath)).GetProperty("name").GetString());
    }

    [Theory]
    [InlineData("/state/x", "/state/x/ThrottleBrawl/analytics.jsonl")]
    [InlineData(null, "/home/u/.local/state/ThrottleBrawl/analytics.jsonl")]
    [InlineData("", "/home/u/.local/state/ThrottleBrawl/analytics.jsonl")]
    [InlineData("relative/state", "/home/u/.local/state/ThrottleBrawl/analytics.jsonl")]
    public void The_file_lives_in_the_XDG_state_folder(string? xdg, string expected)
    {
        Assert.Equal(expected, JsonlAnalyticsSink.DefaultPath(k => k == "XDG_STATE_HOME" ? xdg : null, windows: false, "/home/u", "C:/x"));
    }
}
