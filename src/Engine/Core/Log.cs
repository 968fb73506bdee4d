namespace ThrottleBrawl.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Lines go to every attached sink; the headless host also keeps them in memory
/// so tests can assert on the exact texts the game writes.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly List<string> Recorded = new();
    private static bool _recording;
    private static readonly object Gate = new();

    // Kept for the test hosts, which fail a test whose game code threw; a long run keeps the first few.
    private const int CaughtKept = 50;
    private static readonly List<CaughtFailure> CaughtList = new();

    public static IReadOnlyList<string> Lines
    {
        get { lock (Gate) { return Recorded.ToArray(); } }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (_recording) Recorded.Add(message);
            foreach (var sink in Sinks) sink(level, message);
        }
    }

    /// <summary>
    /// Game code threw and the engine went on without it: logs <paramref name="line"/> as an error
    /// and keeps the exception until <see cref="TakeCaught"/> hands it over.
    /// </summary>
    public static void Caught(Exception exception, string line)
    {
        Write(LogLevel.Error, line);
        lock (Gate) if (CaughtList.Count < CaughtKept) CaughtList.Add(new CaughtFailure(line, exception));
    }

    /// <summary>The exceptions caught since the last call (or since recording started), oldest first.</summary>
    public static IReadOnlyList<CaughtFailure> TakeCaught()
    {
        lock (Gate)
        {
            var taken = CaughtList.ToArray();
            CaughtList.Clear();
            return taken;
        }
    }

    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Keep lines in memory (headless runs and tests).</summary>
    public static void StartRecording() { lock (Gate) { _recording = true; Recorded.Clear(); } }

    public static void ClearRecorded() { lock (Gate) Recorded.Clear(); }

    public static bool Contains(string line) { lock (Gate) return Recorded.Contains(line); }

    internal static void ResetSinks() { lock (Gate) { Sinks.Clear(); Recorded.Clear(); CaughtList.Clear(); _recording = false; } }
}
