using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Engine.Prefs;

/// <summary>
/// Opens the store's SQLite file for <see cref="PrefsStore"/>: checks that it is a healthy store of
/// this game, loads its rows, makes the schema when it is new, and moves a file that is not a
/// store aside (never deleting it) so the game can start with an empty one.
///
/// Several processes may open the same file at once (the game and a `prefs` command, or many
/// commands): every check reads under SQLite's locks, the schema is made in one write transaction
/// that accepts another process having made it first, and a wait for another process's lock that
/// runs out is an error (the store then runs from memory), never a reason to call the file corrupt.
/// </summary>
internal static class PrefsFile
{
    /// <summary>
    /// The game's own tables: the preference table, then the game services' tables (made by their own
    /// code). A new table of the game is added here; any other table, and any view or trigger, makes
    /// the file a stranger's.
    /// </summary>
    internal static readonly string[] OwnTables = ["prefs", "profile", "leaderboard", "achievements"];

    internal const string CreatePrefs =
        "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, type INTEGER NOT NULL CHECK(type IN (0,1,2)), value)";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int NoCheckpointOnClose = 1006;

    /// <summary>What opening found.</summary>
    internal sealed class Result
    {
        /// <summary>The open, checked connection; null when the store runs from memory.</summary>
        public SqliteConnection? Connection;
        /// <summary>Why the store runs from memory (already logged); null when it has a file.</summary>
        public string? Problem;
        /// <summary>Where a file that was not a store went.</summary>
        public string? MovedAsideTo;
    }

    public static Result Open(string path, Func<DateTime> now, int busySeconds, Dictionary<string, PrefValue> values)
    {
        var result = new Result();
        if (FileKinds.Of(path) is var kind and not (FileKind.Missing or FileKind.Regular))
        {
            // A folder, a FIFO or a device: opening could hang or fail; it is not ours to move.
            return MemoryOnly(result, $"{path} is {FileKinds.Describe(kind)}, not a store file");
        }

        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return MemoryOnly(result, $"cannot create the folder for {path} ({ex.Message})");
        }

        SetForeignJournalAside(path, now);

        var attempt = TryOpen(path, busySeconds, values, out var connection);
        if (attempt.Kind == Outcome.Opened) { result.Connection = connection; return result; }
        if (attempt.Kind == Outcome.MemoryOnly) return MemoryOnly(result, attempt.Reason);

        string? movedTo = MoveAside(path, now, attempt.Identity);
        if (movedTo == null)
        {
            return MemoryOnly(result, $"{path} is not a preference store ({attempt.Reason}) and could not be moved aside");
        }
        result.MovedAsideTo = movedTo;
        Log.Warning($"Preferences: {path} is not a preference store ({attempt.Reason}); moved it to {movedTo} and started with an empty store");

        attempt = TryOpen(path, busySeconds, values, out connection);
        if (attempt.Kind == Outcome.Opened) { result.Connection = connection; return result; }
        return MemoryOnly(result, $"a new store at {path} is unusable ({attempt.Reason})");
    }

    private static Result MemoryOnly(Result result, string problem)
    {
        result.Problem = problem;
        Log.Error($"Preferences: {problem}; running from memory, nothing will be saved");
        return result;
    }

    private enum Outcome { Opened, MemoryOnly, NotAStore }

    private readonly record struct Attempt(Outcome Kind, string Reason, FileIdentity? Identity);

    private static Attempt TryOpen(string path, int busySeconds, Dictionary<string, PrefValue> values, out SqliteConnection? connection)
    {
        values.Clear();
        connection = null;
        var identity = FileIdentity.Of(path);
        SqliteConnection? c = null;
        try
        {
            // SQLite would take a file shorter than its header for an empty database and write over it,
            // and would read a stranger's journal files: such a file is judged before SQLite sees it.
            // (SQLite writes a new file's first page in one go, so a file another process is making
            // is either empty or has its whole header.)
            if (CheckHeader(path) is { } header) return new Attempt(Outcome.NotAStore, header, identity);
            c = Connect(path, busySeconds);
            var (kind, reason) = Check(c, path, values);
            if (kind == Outcome.Opened)
            {
                SetCheckpointOnClose(c, true);
                connection = c;
                return new Attempt(Outcome.Opened, "", identity);
            }
            values.Clear();
            c.Dispose();
            return new Attempt(kind, reason, identity);
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            values.Clear();
            c?.Dispose();
            return new Attempt(Outcome.NotAStore, ex.Message, identity);
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked)
        {
            values.Clear();
            c?.Dispose();
            return new Attempt(Outcome.MemoryOnly, $"{path} stayed locked by another process for {busySeconds} s ({ex.Message})", identity);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Unreadable, read-only, a folder in the way...: not the file's fault, so it stays where it is.
            values.Clear();
            c?.Dispose();
            return new Attempt(Outcome.MemoryOnly, $"cannot open {path} ({ex.Message})", identity);
        }
    }

    private static SqliteConnection Connect(string path, int busySeconds)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose and stop a bad file from being moved.
            Pooling = false,
            DefaultTimeout = busySeconds,
        };
        var connection = new SqliteConnection(settings.ToString());
        connection.Open();
        // Until the file is accepted, closing must not fold its journal into it: a rejected file
        // is moved exactly as it was found.
        SetCheckpointOnClose(connection, false);
        using (var busy = connection.CreateCommand())
        {
            busy.CommandText = $"PRAGMA busy_timeout = {busySeconds * 1000}";
            busy.ExecuteNonQuery();
        }
        return connection;
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool on) =>
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, on ? 0 : 1, out _);

    /// <summary>The checks, then the schema. Nothing is written until the file has been accepted.</summary>
    private static (Outcome, string) Check(SqliteConnection c, string path, Dictionary<string, PrefValue> values)
    {
        long version = Convert.ToInt64(Scalar(c, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        // The full check: a quick check misses an index that disagrees with its table.
        string integrity = IntegrityCheck(c);
        if (integrity != "ok") return (Outcome.NotAStore, $"integrity check failed: {integrity}");

        string? stranger = ForeignSchema(c, out bool hasPrefs, out int objects);
        if (stranger != null) return (Outcome.NotAStore, stranger);
        if (!hasPrefs && version != 0 && objects == 0) return (Outcome.NotAStore, "it has a schema version but no tables");

        if (version > PrefsStore.SchemaVersion)
        {
            // A newer build's store: left as it is for that build rather than moved aside.
            return (Outcome.MemoryOnly, $"{path} has schema version {version}, newer than {PrefsStore.SchemaVersion}");
        }

        if (hasPrefs)
        {
            string? problem = LoadRows(c, values) ?? CheckWritable(c);
            if (problem != null) return (Outcome.NotAStore, problem);
        }

        string mode = Convert.ToString(Scalar(c, "PRAGMA journal_mode=WAL"), CultureInfo.InvariantCulture) ?? "";
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            // Still durable with synchronous=FULL, only slower (some network file systems refuse WAL).
            Log.Warning($"Preferences: {path} cannot use WAL mode (journal mode is {mode})");
        }
        Execute(c, "PRAGMA synchronous=FULL");

        if (!hasPrefs || version != PrefsStore.SchemaVersion)
        {
            // Another process may be making the same schema right now: one write transaction, and
            // whoever comes second finds it made.
            using var tx = c.BeginTransaction(deferred: false);
            Execute(c, CreatePrefs, tx);
            long now = Convert.ToInt64(Scalar(c, "PRAGMA user_version", tx), CultureInfo.InvariantCulture);
            if (now < PrefsStore.SchemaVersion) Execute(c, $"PRAGMA user_version = {PrefsStore.SchemaVersion}", tx);
            tx.Commit();
            if (!hasPrefs)
            {
                string? problem = LoadRows(c, values) ?? CheckWritable(c);
                if (problem != null) return (Outcome.NotAStore, problem);
            }
        }
        return (Outcome.Opened, "");
    }

    private static string IntegrityCheck(SqliteConnection c)
    {
        using var command = c.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(20)";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.GetString(0));
        return lines.Count == 1 ? lines[0] : string.Join("; ", lines);
    }

    /// <summary>Null when every schema object is the game's; otherwise the first stranger.</summary>
    private static string? ForeignSchema(SqliteConnection c, out bool hasPrefs, out int objects)
    {
        hasPrefs = false;
        objects = 0;
        using var command = c.CreateCommand();
        command.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_master";
        using var reader = command.ExecuteReader();
        string? stranger = null;
        while (reader.Read())
        {
            objects++;
            string type = reader.GetString(0), name = reader.GetString(1), table = reader.GetString(2);
            bool madeBySqlite = name.StartsWith("sqlite_", StringComparison.Ordinal);
            bool own = Array.IndexOf(OwnTables, table) >= 0;
            // SQLite's own bookkeeping tables (row id counters, statistics).
            bool sqliteTable = name == "sqlite_sequence" || name.StartsWith("sqlite_stat", StringComparison.Ordinal);
            switch (type)
            {
                case "table" when name == "prefs":
                    hasPrefs = true;
                    break;
                case "table" when own || sqliteTable:
                    break;
                // The key's own index, and the services' indexes on their tables.
                case "index" when own && (madeBySqlite || table != "prefs"):
                    break;
                default:
                    stranger ??= $"it has a {type} \"{name}\" that the game did not make";
                    break;
            }
        }
        return stranger;
    }

    private static string? LoadRows(SqliteConnection c, Dictionary<string, PrefValue> values)
    {
        values.Clear();
        using var query = c.CreateCommand();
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

                values[key] = value;
            }
        }
        return null;
    }

    /// <summary>The store's upsert must compile: a hand-made table whose key is not unique never could take it.</summary>
    private static string? CheckWritable(SqliteConnection c)
    {
        try
        {
            using var command = c.CreateCommand();
            command.CommandText = PrefsStore.UpsertSql(PrefType.Int);
            command.Parameters.Add("$key", SqliteType.Text);
            command.Parameters.Add("$value", SqliteType.Integer);
            command.Prepare();
            return null;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == 1)
        {
            return $"its prefs table is not usable: {ex.Message}";
        }
    }

    // ---- a journal that is not the file's own ----

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private static string? CheckHeader(string path)
    {
        if (!File.Exists(path)) return null;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return null;
        Span<byte> start = stackalloc byte[16];
        int read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        return read == start.Length && start.SequenceEqual(SqliteHeader) ? null : "it is not an SQLite file";
    }

    /// <summary>
    /// A -wal beside the file is folded into it at open. One that cannot be this file's (not a WAL,
    /// another page size, beside a file that is not in WAL mode or is empty) is moved aside first,
    /// with its -shm, so it cannot write strange pages into the store.
    /// </summary>
    private static void SetForeignJournalAside(string path, Func<DateTime> now)
    {
        string wal = path + "-wal";
        string? why;
        try
        {
            if (!File.Exists(wal) || new FileInfo(wal).Length < 32) return;
            why = ForeignJournal(path, wal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        if (why == null) return;

        string target = $"{wal}.foreign-{now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-shm"); n++) target = $"{wal}.foreign-{now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{n}";
        try
        {
            File.Move(wal, target);
            if (File.Exists(path + "-shm")) File.Move(path + "-shm", target + "-shm");
            Log.Warning($"Preferences: {wal} is not the store's own journal ({why}); moved it to {target} so it is not merged into the store");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: {wal} is not the store's own journal ({why}) and could not be moved aside ({ex.Message})");
        }
    }

    private static string? ForeignJournal(string path, string wal)
    {
        Span<byte> walHeader = stackalloc byte[32];
        using (var w = new FileStream(wal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (w.ReadAtLeast(walHeader, 32, throwOnEndOfStream: false) < 32) return null;
        }
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(walHeader);
        if (magic is not (0x377f0682 or 0x377f0683)) return "it is not an SQLite journal";
        uint walPageSize = BinaryPrimitives.ReadUInt32BigEndian(walHeader[8..]);

        Span<byte> dbHeader = stackalloc byte[100];
        int read;
        using (var d = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            read = d.ReadAtLeast(dbHeader, 100, throwOnEndOfStream: false);
        }
        if (read == 0) return "the store beside it is empty";
        // A store that is not an SQLite file is judged (and moved with its journal) by the open itself.
        if (read < 100 || !dbHeader[..16].SequenceEqual(SqliteHeader)) return null;
        uint dbPageSize = BinaryPrimitives.ReadUInt16BigEndian(dbHeader[16..]);
        if (dbPageSize == 1) dbPageSize = 65536;
        if (dbPageSize != walPageSize) return $"its pages are {walPageSize} bytes, the store's {dbPageSize}";
        if (dbHeader[18] != 2 || dbHeader[19] != 2) return "the store beside it does not use a journal of this kind";
        return null;
    }

    // ---- moving a bad file aside ----

    /// <summary>
    /// Renames the file (and its -wal/-shm companions, which may hold its latest pages) to
    /// "&lt;path&gt;.corrupt-&lt;time&gt;" so nothing is lost. Returns the new path, or null when it failed
    /// or when the file changed since it was judged (another process made a store there meanwhile).
    /// </summary>
    private static string? MoveAside(string path, Func<DateTime> now, FileIdentity? judged)
    {
        string stamp = now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string first = $"{path}.corrupt-{stamp}";
        string target = first;
        for (int n = 2; Taken(target); n++) target = $"{first}-{n}";

        try
        {
            if (judged is not { } before || FileIdentity.Of(path) != before)
            {
                Log.Error($"Preferences: {path} changed while it was being checked; it is left where it is");
                return null;
            }
            File.Move(path, target);
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: {path} could not be moved aside ({ex.Message})");
            return null;
        }

        static bool Taken(string p) => Path.Exists(p) || Path.Exists(p + "-wal") || Path.Exists(p + "-shm");
    }

    /// <summary>Enough of a file's identity to notice that it was replaced or written since.</summary>
    private readonly record struct FileIdentity(long Length, DateTime Written)
    {
        public static FileIdentity? Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileIdentity(info.Length, info.LastWriteTimeUtc) : null;
        }
    }

    private static object? Scalar(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        command.ExecuteNonQuery();
    }
}
