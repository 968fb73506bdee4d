/*
 * Times single reads and writes of a PrefsStore whose database sits in a uniquely named temp
 * folder, seeded by Setup and removed by Dispose after the runs.
 */
using BenchmarkDotNet.Attributes;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Bench;

/// <summary>Reads come from memory (every frame in the game); writes are durable SQLite writes.</summary>
[MemoryDiagnoser]
public sealed class PrefsBenchmarks : IDisposable
{
    private string _dir = "";
    private PrefsStore _store = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "tb-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _store = new PrefsStore(Path.Combine(_dir, "prefs.db"));
        _store.SetInt("TotalCoins", 500);
        _store.SetString("unlockedMissions", "1_3");
    }

    [GlobalCleanup]
    public void Dispose()
    {
        // The store goes first, because Windows refuses to delete a folder holding an open
        // database file.
        _store.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Benchmark]
    public int Read_int() => _store.GetInt("TotalCoins", 500);

    [Benchmark]
    public string Read_string() => _store.GetString("unlockedMissions", "1_1");

    /// <summary>
    /// Pre-increment makes each call store a new value (1, 2, 3), never a repeat.
    /// </summary>
    [Benchmark]
    public void Write_int() => _store.SetInt("TotalCoins", ++_n);
}
