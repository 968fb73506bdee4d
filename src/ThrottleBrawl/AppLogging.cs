using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.App;

/// <summary>
/// Where the log goes for one run: the terminal shows warnings and errors (everything with
/// --verbose); the log file in the user's state folder, and the --log file when given, get every
/// line with its time, written on a worker. No log target can stop the game: one that fails says
/// so once on stderr.
/// </summary>
public sealed class AppLogging : IDisposable
{
    public const string FileName = "ThrottleBrawl.log";

    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly bool _verbose;
    private readonly List<LogFile> _files = new();
    // The files' lines go through it, so logging in a frame does not wait for the disk.
    private LogWorker? _writer;
    private readonly TextWriter _previousFailureReport;
    private bool _terminalFailed;

    private AppLogging(TextWriter output, TextWriter error, bool verbose)
    {
        _output = output;
        _error = error;
        _verbose = verbose;
        _previousFailureReport = Log.FailureReport;
        Log.FailureReport = error;
        Log.AddSink(Terminal);
    }

    /// <summary>The log file every run writes: $XDG_STATE_HOME/ThrottleBrawl/ThrottleBrawl.log, else ~/.local/state/...</summary>
    public static string StateLogPath() => Path.Combine(UserFolders.State(), FileName);

    /// <summary>Starts the run's logging; <paramref name="extraFile"/> is --log FILE, already checked as a usable path.</summary>
    public static AppLogging Start(TextWriter output, TextWriter error, bool verbose, string? extraFile)
    {
        var logging = new AppLogging(output, error, verbose);
        logging.AddFile(StateLogPath(), LogFile.DefaultKeep);
        // The named file is this run's alone, as before: no older copies beside it.
        if (extraFile is not null) logging.AddFile(extraFile, 0);
        if (logging._files.Count > 0)
        {
            logging._writer = new LogWorker(logging._files);
            Log.AddSink(logging._writer.Write);
        }
        return logging;
    }

    private void AddFile(string path, int keep)
    {
        try
        {
            _files.Add(LogFile.Open(path, _error, keep: keep));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Report($"ThrottleBrawl: cannot write the log file {path} ({e.Message}); going on without it");
        }
    }

    private void Terminal(LogLevel level, string line)
    {
        if (_terminalFailed || (level == LogLevel.Info && !_verbose)) return;
        try
        {
            (level == LogLevel.Info ? _output : _error).WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed terminal or pipe: the log files still have everything.
            _terminalFailed = true;
            Report($"ThrottleBrawl: the terminal cannot be written ({e.Message}); the log goes to the log file only");
        }
    }

    private void Report(string message)
    {
        try { _error.WriteLine(message); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* nothing left to tell */ }
    }

    public void Dispose()
    {
        Log.RemoveSink(Terminal);
        if (_writer is not null)
        {
            Log.RemoveSink(_writer.Write);
            _writer.Dispose();
            _writer = null;
        }
        foreach (var file in _files) file.Dispose();
        _files.Clear();
        Log.FailureReport = _previousFailureReport;
    }
}
