using System.Globalization;
using Microsoft.Data.Sqlite;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Engine.Prefs;

/// <summary>
/// Named int, float and string values kept in an SQLite file.
///
/// File layout, schema version 1 (stored in PRAGMA user_version):
/// <code>
/// CREATE TABLE prefs(
///     key   TEXT PRIMARY KEY,
///     type  INTEGER NOT NULL CHECK(type IN (0,1,2)),  -- 0 = int, 1 = float, 2 = string
///     value                                          -- INTEGER, REAL or TEXT to match type
/// );
/// </code>
/// A float NaN is stored as NULL because SQLite cannot hold a NaN REAL. The file runs with
/// journal_mode=WAL and synchronous=FULL, so every write is on disk when its call returns.
///
/// All values are loaded into memory at open and reads never touch SQLite: the game reads keys
/// every frame. When the file cannot be written, values stay in memory so the game carries on, and
/// the whole table is rewritten from memory at the next write that gets through.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public const int SchemaVersion = 1;

    private const string MemoryPath = ":memory:";
    private const int DefaultBusySeconds = 3;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Func<DateTime> _now;

    private SqliteConnection? _connection;
    private SqliteCommand? _setInt;
    private SqliteCommand? _setFloat;
    private SqliteCommand? _setString;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;

    // The file may differ from memory since a write failed; the next write rewrites everything.
    private bool _needsResync;
    // A failure was logged and nothing has been saved since: keeps a per-frame writer from flooding the log.
    private bool _failing;
    private bool _disposed;

    /// <summary>Opens the store at <paramref name="path"/>, creating the file and its folders if needed.</summary>
    public PrefsStore(string path) : this(path, () => DateTime.Now, DefaultBusySeconds)
    {
    }

    internal PrefsStore(string path, Func<DateTime> now, int busySeconds)
    {
        _now = now;
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("Preferences: no store path given; running from memory, nothing will be saved");
            Path = MemoryPath;
            return;
        }

        Path = System.IO.Path.GetFullPath(path);
        var opened = PrefsFile.Open(Path, _now, busySeconds, _values);
        _connection = opened.Connection;
        Problem = opened.Problem;
        MovedAsideTo = opened.MovedAsideTo;
        if (_connection != null) PrepareCommands();
    }

    private PrefsStore()
    {
        _now = () => DateTime.Now;
        Path = MemoryPath;
    }

    /// <summary>A store that lives in memory only (tests, or when no file is wanted).</summary>
    public static PrefsStore InMemory() => new();

    /// <summary>Full path of the file, or ":memory:" for a store without one.</summary>
    public string Path { get; }

    /// <summary>Why the store runs from memory; null while it has a file.</summary>
    public string? Problem { get; private set; }

    /// <summary>Where a file that was not a store was moved at open; null when nothing was moved.</summary>
    public string? MovedAsideTo { get; }

    /// <summary>Why the last write did not reach the file; null when it did (or nothing was written).</summary>
    public string? LastWriteError
    {
        get { lock (_gate) return _lastWriteError; }
    }

    private string? _lastWriteError;

    /// <summary>True while values are being saved to a file.</summary>
    public bool IsPersistent
    {
        get { lock (_gate) return _connection != null; }
    }

    /// <summary>
    /// Where the game keeps its store: $XDG_DATA_HOME/ThrottleBrawl/prefs.db, else
    /// ~/.local/share/ThrottleBrawl/prefs.db on Linux; the local app-data folder elsewhere.
    /// </summary>
    public static string DefaultPath() => DefaultPath(
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsLinux(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string DefaultPath(Func<string, string?> env, bool linux, string home, string localAppData) =>
        System.IO.Path.Combine(UserFolders.Data(env, linux, home, localAppData), "prefs.db");

    public int GetInt(string key, int fallback = 0)
    {
        if (!IsUsableKey(key, nameof(GetInt))) return fallback;
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Type == PrefType.Int ? v.Int : fallback;
        }
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        if (!IsUsableKey(key, nameof(GetFloat))) return fallback;
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Type == PrefType.Float ? v.Float : fallback;
        }
    }

    public string GetString(string key, string fallback = "")
    {
        fallback ??= "";
        if (!IsUsableKey(key, nameof(GetString))) return fallback;
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Type == PrefType.String ? v.String! : fallback;
        }
    }

    public bool HasKey(string key)
    {
        if (!IsUsableKey(key, nameof(HasKey))) return false;
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>The stored type and value of one key, or null when it is absent.</summary>
    public PrefEntry? GetEntry(string key)
    {
        if (!IsUsableKey(key, nameof(GetEntry))) return null;
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) ? new PrefEntry(key, v.Type, v.ToText()) : null;
        }
    }

    /// <summary>Every stored key with its type and value, sorted by key.</summary>
    public IReadOnlyList<PrefEntry> Keys
    {
        get
        {
            lock (_gate)
            {
                var list = new List<PrefEntry>(_values.Count);
                foreach (var (key, v) in _values) list.Add(new PrefEntry(key, v.Type, v.ToText()));
                list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
                return list;
            }
        }
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value), nameof(SetInt));

    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value), nameof(SetFloat));

    public void SetString(string key, string value) => Set(key, PrefValue.OfString(value ?? ""), nameof(SetString));

    public void DeleteKey(string key)
    {
        if (!IsUsableKey(key, nameof(DeleteKey))) return;
        lock (_gate)
        {
            _values.Remove(key);
            // Written even when the key was not in memory: an earlier failed delete may have left it on disk.
            Persist(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Persist(null);
        }
    }

    /// <summary>
    /// Writes are already durable when they return, so this only retries a write that failed earlier.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_needsResync && _connection != null) Persist(null);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (_needsResync && _connection != null) Persist(null);
            _disposed = true;
            CloseConnection();
        }
    }

    private void Set(string key, in PrefValue value, string operation)
    {
        if (!IsUsableKey(key, operation)) return;
        lock (_gate)
        {
            // Screens write the same value every frame; an fsync each time would stall the game.
            if (!_needsResync && _values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _values[key] = value;
            Persist(key);
        }
    }

    private static bool IsUsableKey(string key, string operation)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Log.Error($"Preferences: {operation} called with an empty key; ignored");
        return false;
    }

    /// <summary>Brings the file in line with memory for one key, or for all keys when key is null.</summary>
    private void Persist(string? key)
    {
        if (_connection == null)
        {
            _lastWriteError = _disposed ? $"{Path} is closed" : Problem ?? "the store has no file";
            if (_disposed && !_failing)
            {
                _failing = true;
                Log.Error($"Preferences: {Path} is closed; \"{key ?? "*"}\" is kept in memory only");
            }
            return;
        }

        try
        {
            if (key == null || _needsResync) Rewrite();
            else WriteEntry(key, null);
            _needsResync = false;
            _lastWriteError = null;
            if (_failing)
            {
                _failing = false;
                Log.Info($"Preferences: saving to {Path} works again");
            }
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            _needsResync = true;
            _lastWriteError = ex.Message;
            if (_failing) return;
            _failing = true;
            Log.Error($"Preferences: could not save \"{key ?? "*"}\" to {Path} ({ex.Message}); " +
                "keeping it in memory and retrying at the next write");
        }
    }

    /// <summary>Replaces the whole table with the memory contents in one transaction.</summary>
    private void Rewrite()
    {
        using var tx = _connection!.BeginTransaction();
        try
        {
            _deleteAll!.Transaction = tx;
            _deleteAll.ExecuteNonQuery();
            foreach (var key in _values.Keys) WriteEntry(key, tx);
            tx.Commit();
        }
        finally
        {
            _deleteAll!.Transaction = null;
            _setInt!.Transaction = null;
            _setFloat!.Transaction = null;
            _setString!.Transaction = null;
            _delete!.Transaction = null;
        }
    }

    private void WriteEntry(string key, SqliteTransaction? tx)
    {
        SqliteCommand command;
        if (!_values.TryGetValue(key, out var v))
        {
            command = _delete!;
        }
        else
        {
            switch (v.Type)
            {
                case PrefType.Int:
                    command = _setInt!;
                    command.Parameters["$value"].Value = v.Int;
                    break;
                case PrefType.Float:
                    command = _setFloat!;
                    command.Parameters["$value"].Value = float.IsNaN(v.Float) ? DBNull.Value : (double)v.Float;
                    break;
                default:
                    command = _setString!;
                    command.Parameters["$value"].Value = v.String;
                    break;
            }
        }

        command.Parameters["$key"].Value = key;
        command.Transaction = tx;
        command.ExecuteNonQuery();
    }

    internal static string UpsertSql(PrefType type) => string.Format(CultureInfo.InvariantCulture,
        "INSERT INTO prefs(key, type, value) VALUES ($key, {0}, $value) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value", (int)type);

    private void PrepareCommands()
    {
        _setInt = Prepare(UpsertSql(PrefType.Int), SqliteType.Integer);
        _setFloat = Prepare(UpsertSql(PrefType.Float), SqliteType.Real);
        _setString = Prepare(UpsertSql(PrefType.String), SqliteType.Text);
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", null);
        _deleteAll = Prepare("DELETE FROM prefs", null);
    }

    private SqliteCommand Prepare(string sql, SqliteType? valueType)
    {
        var command = _connection!.CreateCommand();
        command.CommandText = sql;
        if (sql.Contains("$key", StringComparison.Ordinal)) command.Parameters.Add("$key", SqliteType.Text);
        if (valueType is { } t) command.Parameters.Add("$value", t);
        command.Prepare();
        return command;
    }

    private static bool IsStorageError(Exception ex) =>
        ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException;

    private void DisposeCommands()
    {
        _setInt?.Dispose();
        _setFloat?.Dispose();
        _setString?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _setInt = _setFloat = _setString = _delete = _deleteAll = null;
    }

    private void CloseConnection()
    {
        DisposeCommands();
        _connection?.Dispose();
        _connection = null;
    }
}
