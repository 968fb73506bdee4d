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
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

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
        OpenOrRecover(busySeconds);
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
            if (_failing)
            {
                _failing = false;
                Log.Info($"Preferences: saving to {Path} works again");
            }
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            _needsResync = true;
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

    private void OpenOrRecover(int busySeconds)
    {
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Preferences: cannot create the folder for {Path} ({ex.Message}); running from memory, nothing will be saved");
            return;
        }

        string? problem = TryOpen(busySeconds);
        if (problem == null) return;

        string? movedTo = MoveAside();
        if (movedTo == null) return;
        Log.Warning($"Preferences: {Path} is not a preference store ({problem}); moved it to {movedTo} and started with an empty store");

        problem = TryOpen(busySeconds);
        if (problem != null)
        {
            Log.Error($"Preferences: a new store at {Path} is unusable ({problem}); running from memory, nothing will be saved");
        }
    }

    /// <summary>
    /// Opens and loads the file. Returns null when done (opened, or failed and already logged, in
    /// which case the store runs from memory), or the reason the file is not a store.
    /// </summary>
    private string? TryOpen(int busySeconds)
    {
        _values.Clear();
        try
        {
            string? problem = OpenAndLoad(busySeconds);
            if (problem != null)
            {
                CloseConnection();
                _values.Clear();
            }
            return problem;
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            CloseConnection();
            _values.Clear();
            return ex.Message;
        }
        catch (Exception ex) when (IsStorageError(ex))
        {
            // Locked, unreadable, a folder in the way...: not the file's fault, so leave it where it is.
            CloseConnection();
            _values.Clear();
            Log.Error($"Preferences: cannot open {Path} ({ex.Message}); running from memory, nothing will be saved");
            return null;
        }
    }

    private string? OpenAndLoad(int busySeconds)
    {
        // SQLite takes a file shorter than its header for an empty database and would overwrite it.
        string? header = CheckHeader();
        if (header != null) return header;

        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose and stop a bad file from being moved.
            Pooling = false,
            DefaultTimeout = busySeconds,
        };
        _connection = new SqliteConnection(settings.ToString());
        _connection.Open();

        // Nothing below writes until the file has been accepted, so a rejected file is moved untouched.
        long version = Convert.ToInt64(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);
        string check = Convert.ToString(Scalar("PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
        if (check != "ok") return $"integrity check failed: {check}";

        bool hasTable = Convert.ToInt64(Scalar(
            "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) > 0;
        if (!hasTable)
        {
            long objects = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
            if (objects > 0 || version != 0) return "it has no prefs table";
        }
        else
        {
            if (version > SchemaVersion)
            {
                // A newer build's store: leave it as it is for that build rather than moving it aside.
                CloseConnection();
                Log.Error($"Preferences: {Path} has schema version {version}, newer than {SchemaVersion}; " +
                    "running from memory, nothing will be saved");
                return null;
            }

            string? problem = LoadRows();
            if (problem != null) return problem;
            problem = PrepareCommands();
            if (problem != null) return problem;
        }

        string mode = Convert.ToString(Scalar("PRAGMA journal_mode=WAL"), CultureInfo.InvariantCulture) ?? "";
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            // Still durable with synchronous=FULL, only slower (some network file systems refuse WAL).
            Log.Warning($"Preferences: {Path} cannot use WAL mode (journal mode is {mode})");
        }
        Execute("PRAGMA synchronous=FULL");

        if (!hasTable || version != SchemaVersion)
        {
            using var tx = _connection.BeginTransaction();
            if (!hasTable)
            {
                Execute("CREATE TABLE prefs(key TEXT PRIMARY KEY, type INTEGER NOT NULL CHECK(type IN (0,1,2)), value)", tx);
            }
            Execute($"PRAGMA user_version = {SchemaVersion}", tx);
            tx.Commit();
        }

        if (_setInt == null)
        {
            string? problem = PrepareCommands();
            if (problem != null) return problem;
        }
        return null;
    }

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private string? CheckHeader()
    {
        if (!File.Exists(Path)) return null;
        using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return null;
        Span<byte> start = stackalloc byte[SqliteHeader.Length];
        int read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        return read == start.Length && start.SequenceEqual(SqliteHeader) ? null : "it is not an SQLite file";
    }

    private string? LoadRows()
    {
        using var query = _connection!.CreateCommand();
        query.CommandText = "SELECT key, typeof(key), type, typeof(type), value, typeof(value) FROM prefs";
        SqliteDataReader reader;
        try
        {
            reader = query.ExecuteReader();
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == 1)
        {
            return $"its prefs table is not usable: {ex.Message}";
        }

        using (reader)
        {
            while (reader.Read())
            {
                if (reader.GetString(1) != "text") return $"a key is stored as {reader.GetString(1)}";
                string key = reader.GetString(0);
                if (key.Length == 0) return "a key is empty";
                if (reader.GetString(3) != "integer") return $"key \"{key}\" has a {reader.GetString(3)} type";

                long type = reader.GetInt64(2);
                string storage = reader.GetString(5);
                PrefValue value;
                if (type == (long)PrefType.Int && storage == "integer")
                {
                    long n = reader.GetInt64(4);
                    if (n < int.MinValue || n > int.MaxValue) return $"int key \"{key}\" holds {n}, outside 32 bits";
                    value = PrefValue.OfInt((int)n);
                }
                else if (type == (long)PrefType.Float && storage is "real" or "integer")
                {
                    value = PrefValue.OfFloat((float)reader.GetDouble(4));
                }
                else if (type == (long)PrefType.Float && storage == "null")
                {
                    value = PrefValue.OfFloat(float.NaN);
                }
                else if (type == (long)PrefType.String && storage == "text")
                {
                    value = PrefValue.OfString(reader.GetString(4));
                }
                else
                {
                    return $"key \"{key}\" has type {type} with a {storage} value";
                }

                _values[key] = value;
            }
        }
        return null;
    }

    private string? PrepareCommands()
    {
        try
        {
            const string upsert = "INSERT INTO prefs(key, type, value) VALUES ($key, {0}, $value) " +
                "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            _setInt = Prepare(string.Format(CultureInfo.InvariantCulture, upsert, (int)PrefType.Int), SqliteType.Integer);
            _setFloat = Prepare(string.Format(CultureInfo.InvariantCulture, upsert, (int)PrefType.Float), SqliteType.Real);
            _setString = Prepare(string.Format(CultureInfo.InvariantCulture, upsert, (int)PrefType.String), SqliteType.Text);
            _delete = Prepare("DELETE FROM prefs WHERE key = $key", null);
            _deleteAll = Prepare("DELETE FROM prefs", null);
            return null;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == 1)
        {
            // e.g. a hand-made table whose key is not unique, so rows could never be replaced.
            DisposeCommands();
            return $"its prefs table is not usable: {ex.Message}";
        }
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

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void Execute(string sql, SqliteTransaction? tx = null)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Renames the file (and its -wal/-shm companions, which may hold its latest pages) to
    /// "&lt;path&gt;.corrupt-&lt;time&gt;" so nothing is lost. Returns the new path, or null when it failed.
    /// </summary>
    private string? MoveAside()
    {
        string stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string first = $"{Path}.corrupt-{stamp}";
        string target = first;
        for (int n = 2; Taken(target); n++) target = $"{first}-{n}";

        try
        {
            File.Move(Path, target);
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
            }
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: {Path} is not a preference store and could not be moved aside ({ex.Message}); " +
                "running from memory, nothing will be saved");
            return null;
        }

        static bool Taken(string p) =>
            System.IO.Path.Exists(p) || System.IO.Path.Exists(p + "-wal") || System.IO.Path.Exists(p + "-shm");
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
