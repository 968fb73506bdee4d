namespace ThrottleBrawl.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Lines go to every attached sink; the headless host also keeps them in memory
/// so tests can assert on the exact texts the game writes.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly Queue<string> Recorded = new();
    private static bool _recording;
    private const int MostRoomMadeAhead = 1 << 16;
    private static int _capacity = int.MaxValue;
    private static readonly object Gate = new();

    // Kept for the test hosts, which fail a test whose game code threw; a long run keeps the first few.
    private const int CaughtKept = 50;
    private static readonly List<CaughtFailure> CaughtList = new();

    /// <summary>Where a sink that throws is reported, once; stderr unless a host says otherwise.</summary>
    public static TextWriter FailureReport { get; set; } = Console.Error;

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
            if (_recording)
            {
                Recorded.Enqueue(message);
                if (Recorded.Count > _capacity) Recorded.Dequeue();
            }
            for (int i = 0; i < Sinks.Count; i++)
            {
                var sink = Sinks[i];
                try
                {
                    sink(level, message);
                }
                catch (Exception e)
                {
                    // Logging must never stop the game: the sink goes, with one line saying so.
                    Sinks.RemoveAt(i--);
                    ReportFailure(e);
                }
            }
        }
    }

    private static void ReportFailure(Exception e)
    {
        try
        {
            FailureReport.WriteLine($"ThrottleBrawl: a log target failed ({e.GetType().Name}: {e.Message}); going on without it");
        }
        catch (Exception)
        {
            // Even stderr is gone: nothing is left to tell.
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

    /// <summary>
    /// Keep lines in memory (headless runs and tests). With a capacity, only the newest that many
    /// are kept, so a long run does not grow without end.
    /// </summary>
    public static void StartRecording(int capacity = int.MaxValue)
    {
        lock (Gate)
        {
            _recording = true;
            _capacity = Math.Max(1, capacity);
            Recorded.Clear();
            // Room for every line kept (and the one over, dropped at once), so a line logged in a
            // frame never grows the queue; an unbounded recording grows as it goes.
            if (_capacity <= MostRoomMadeAhead) Recorded.EnsureCapacity(_capacity + 1);
        }
    }

    public static void ClearRecorded() { lock (Gate) Recorded.Clear(); }

    public static bool Contains(string line) { lock (Gate) return Recorded.Contains(line); }

    internal static void ResetSinks() { lock (Gate) { Sinks.Clear(); Recorded.Clear(); CaughtList.Clear(); _recording = false; _capacity = int.MaxValue; } }
}
