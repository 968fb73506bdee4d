using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.App;

/// <summary>
/// Hands the log files' lines to a worker, so a frame that logs does not wait for the disk (a
/// write takes tens of microseconds, now and then milliseconds). Each line keeps the time it was
/// logged and reaches the files within a few tens of milliseconds. Warnings and errors are
/// written at once, after every line before them, so what led up to a failure is on disk by the
/// time it is reported; so is everything when the queue is full.
/// </summary>
public sealed class LogWorker : IDisposable
{
    private readonly record struct Entry(LogLevel Level, string Line, DateTime Time);

    public const int DefaultCapacity = 1024;

    /// <summary>How often the worker looks for lines when nobody wakes it.</summary>
    public const int LookEveryMilliseconds = 20;

    private readonly IReadOnlyList<LogFile> _files;
    private readonly Func<DateTime> _now;
    private readonly Entry[] _ring;
    private int _head, _count;
    private bool _stopping, _sleeping;
    // _gate guards the ring; _io is held while lines go to the files, which keeps them in order.
    private readonly object _gate = new();
    private readonly object _io = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _worker;

    public LogWorker(IReadOnlyList<LogFile> files, int capacity = DefaultCapacity, Func<DateTime>? now = null)
    {
        _files = files;
        _now = now ?? (() => DateTime.Now);
        _ring = new Entry[Math.Max(1, capacity)];
        _worker = new Thread(Run) { IsBackground = true, Name = "log writer" };
        _worker.Start();
    }

    public void Write(LogLevel level, string line)
    {
        var entry = new Entry(level, line, _now());
        if (level == LogLevel.Info)
        {
            bool queued = false, wake = false;
            lock (_gate)
            {
                if (!_stopping && _count < _ring.Length)
                {
                    _ring[(_head + _count) % _ring.Length] = entry;
                    _count++;
                    queued = true;
                    // Waking the worker is a system call too: it looks by itself every few
                    // milliseconds, and is woken only when the queue is filling up.
                    wake = _sleeping && _count * 2 >= _ring.Length;
                    if (wake) _sleeping = false;
                }
            }
            if (wake) _wake.Set();
            if (queued) return;
        }
        lock (_io)
        {
            Drain();
            WriteOut(entry);
        }
    }

    private void Run()
    {
        while (true)
        {
            bool sleep = false;
            lock (_gate)
            {
                if (_count == 0)
                {
                    if (_stopping) return;
                    _sleeping = sleep = true;
                }
            }
            if (sleep) _wake.WaitOne(LookEveryMilliseconds);
            else lock (_io) Drain();
        }
    }

    // Called holding _io.
    private void Drain()
    {
        while (true)
        {
            Entry next;
            lock (_gate)
            {
                if (_count == 0) return;
                next = _ring[_head];
                _ring[_head] = default;
                _head = (_head + 1) % _ring.Length;
                _count--;
            }
            WriteOut(next);
        }
    }

    private void WriteOut(in Entry entry)
    {
        for (int i = 0; i < _files.Count; i++) _files[i].Write(entry.Level, entry.Line, entry.Time);
    }

    /// <summary>Writes what is still queued and stops the worker; later lines are written at once.</summary>
    public void Dispose()
    {
        lock (_gate) _stopping = true;
        _wake.Set();
        _worker.Join();
        lock (_io) Drain();
        _wake.Dispose();
    }
}
