using System.Globalization;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.App;

/// <summary>
/// A log file that has every line with its time and level. It starts afresh each run, keeping the
/// last runs' files as NAME.1, NAME.2, ... (a run that writes past the size limit rolls over the
/// same way). A write that fails (full disk, file taken away) is reported once on stderr and the
/// game goes on without the file.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;
    public const int DefaultKeep = 4;

    private readonly string _path;
    private readonly TextWriter _error;
    private readonly long _maxBytes;
    private readonly int _keep;
    private readonly Func<DateTime> _now;
    private readonly Func<string, Stream> _create;
    private StreamWriter? _writer;
    private char[] _line = new char[256];
    private long _written;
    private bool _failed;

    private LogFile(string path, TextWriter error, long maxBytes, int keep, Func<DateTime> now, Func<string, Stream> create)
    {
        _create = create;
        _path = path;
        _error = error;
        _maxBytes = maxBytes;
        _keep = keep;
        _now = now;
    }

    public string Path => _path;

    /// <summary>
    /// Opens <paramref name="path"/> for this run, rolling the earlier runs' files along
    /// (<paramref name="keep"/> of them stay; 0 keeps none). Throws when the file cannot be made.
    /// </summary>
    public static LogFile Open(string path, TextWriter error, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep, Func<DateTime>? now = null) =>
        Open(path, error, maxBytes, keep, now, CreateFile);

    /// <summary>As above, writing through <paramref name="create"/> (tests hand in a disk that fills up).</summary>
    internal static LogFile Open(string path, TextWriter error, long maxBytes, int keep, Func<DateTime>? now, Func<string, Stream> create)
    {
        var file = new LogFile(System.IO.Path.GetFullPath(path), error, maxBytes, keep, now ?? (() => DateTime.Now), create);
        string? dir = System.IO.Path.GetDirectoryName(file._path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file.Roll();
        file.Start();
        return file;
    }

    public void Write(LogLevel level, string line) => Write(level, line, _now());

    /// <summary>A line logged at <paramref name="time"/> (a queue writes it a little later).</summary>
    public void Write(LogLevel level, string line, DateTime time)
    {
        if (_writer is null) return;
        try
        {
            // Put together in a kept buffer and written at once (the writer flushes every write),
            // so a line logged in a race frame makes no garbage.
            string tag = Tag(level);
            int length = 32 + tag.Length + 2 + line.Length;
            if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
            time.TryFormat(_line, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            _line[n++] = ' ';
            tag.CopyTo(_line.AsSpan(n));
            n += tag.Length;
            _line[n++] = ' ';
            line.CopyTo(_line.AsSpan(n));
            n += line.Length;
            _writer.WriteLine(_line.AsSpan(0, n));
            _written += n + 1;
            if (_written > _maxBytes)
            {
                _writer.Dispose();
                _writer = null;
                Roll();
                Start();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    private void Start()
    {
        _writer = new StreamWriter(_create(_path)) { AutoFlush = true };
        _written = 0;
    }

    private static Stream CreateFile(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>NAME.(keep-1) → NAME.keep, ..., NAME → NAME.1; the oldest goes.</summary>
    private void Roll()
    {
        try
        {
            if (_keep <= 0) return;
            string Numbered(int n) => $"{_path}.{n.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(Numbered(_keep))) File.Delete(Numbered(_keep));
            for (int n = _keep - 1; n >= 1; n--)
                if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
            if (File.Exists(_path)) File.Move(_path, Numbered(1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another run rolling at the same moment, or a read-only folder: this run writes over the file.
        }
    }

    private void Fail(Exception e)
    {
        try { _writer?.Dispose(); }
        catch (Exception) { /* the failed write is the news, not the close */ }
        _writer = null;
        if (_failed) return;
        _failed = true;
        try { _error.WriteLine($"ThrottleBrawl: cannot write the log file {_path} ({e.Message}); going on without it"); }
        catch (Exception) { /* stderr is gone too */ }
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
        _writer = null;
    }
}
