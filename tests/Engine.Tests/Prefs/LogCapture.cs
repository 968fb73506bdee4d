/*
 * Adds a sink to the static Log on construction and keeps each line with its level until Dispose
 * removes the sink, so a test can assert on what was logged in between.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Prefs;

/// <summary>Records log lines with their level for the duration of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _entries = new();
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = OnLine;
        Log.StartRecording();
        Log.AddSink(_sink);
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Entries
    {
        // Hands out a copy made under the lock OnLine takes, so a line logged meanwhile cannot
        // disturb a reader.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public string[] At(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Text).ToArray();

    private void OnLine(LogLevel level, string text)
    {
        lock (_entries) _entries.Add((level, text));
    }

    public void Dispose() => Log.RemoveSink(_sink);
}
