/*
 * Gives PrefsStore files it cannot use or cannot write, and checks the file, the values and the
 * log afterwards. Content that is not a valid store is moved aside with a warning and an empty
 * store takes its place. A path that cannot be opened, or a newer schema, is left alone while the
 * store runs from memory with an error. Writes blocked by a lock wait in memory until the file
 * accepts them. Tests prepare the file first, then call Open, whose fixed clock makes the moved
 * file's name predictable.
 */
using Microsoft.Data.Sqlite;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Engine.Tests.Prefs;

[Collection("Engine")]
public sealed class PrefsStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Determines the time suffix of moved files, and puts two opens in one test within the same
    /// second, which the name clash test relies on.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 5, 9);
    private readonly PrefsTempDir _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The blocked write test lowers busySeconds to 1 to shorten the wait for a lock that will not
    /// be released in time.
    /// </summary>
    private PrefsStore Open(string? path = null, int busySeconds = 3) =>
        new(path ?? _dir.StorePath, () => Noon, busySeconds);

    /// <summary>
    /// Each name needs its own case in WriteNotAStore, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> NotStores => new()
    {
        "random bytes",
        "text file",
        "one byte",
        "database of another program",
        "int key holding text",
        "unknown type number",
        "int outside 32 bits",
        "prefs table without a value column",
        "prefs table whose key is not unique",
    };

    private void WriteNotAStore(string kind, string path)
    {
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text file":
                File.WriteAllText(path, "TotalCoins=500\nuser_cash=0\n");
                break;
            case "one byte":
                File.WriteAllBytes(path, new byte[] { 0x2A });
                break;
            case "database of another program":
                // A healthy SQLite file, so being readable as a database is not enough to be
                // adopted.
                MakeDatabase(path, "CREATE TABLE scores(name TEXT, points INTEGER)", "INSERT INTO scores VALUES('a', 1)");
                break;
            case "int key holding text":
                // One bad row condemns the whole file: the row 'good' is valid, yet the store must
                // start empty.
                MakeDatabase(path, ValidTable, "INSERT INTO prefs VALUES('good', 0, 5)", "INSERT INTO prefs VALUES('bad', 0, 'five')");
                break;
            case "unknown type number":
                // Written without the CHECK of ValidTable, which would refuse type 7 at the
                // insert.
                MakeDatabase(path, "CREATE TABLE prefs(key TEXT PRIMARY KEY, type INTEGER NOT NULL, value)",
                    "INSERT INTO prefs VALUES('k', 7, 1)");
                break;
            case "int outside 32 bits":
                // Above int.MaxValue (2147483647), but SQLite stores 64-bit integers and accepts
                // it, so the store has to notice when reading.
                MakeDatabase(path, ValidTable, "INSERT INTO prefs VALUES('k', 0, 5000000000)");
                break;
            case "prefs table without a value column":
                MakeDatabase(path, "CREATE TABLE prefs(key TEXT PRIMARY KEY, type INTEGER)", "INSERT INTO prefs VALUES('k', 0)");
                break;
            case "prefs table whose key is not unique":
                // The single row is valid; what disqualifies the table is that it could hold the
                // same key twice.
                MakeDatabase(path, "CREATE TABLE prefs(key TEXT, type INTEGER, value)", "INSERT INTO prefs VALUES('k', 0, 1)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Types 0, 1 and 2 are int, float and string. The value column has no declared type, so one
    /// column can hold all three.
    /// </summary>
    private const string ValidTable =
        "CREATE TABLE prefs(key TEXT PRIMARY KEY, type INTEGER NOT NULL CHECK(type IN (0,1,2)), value)";

    [Theory]
    [MemberData(nameof(NotStores))]
    public void FileThatIsNotAStoreIsMovedAsideIntactAndTheStoreStartsEmpty(string kind)
    {
        WriteNotAStore(kind, _dir.StorePath);
        // Taken before the store touches the file, for the byte comparison after the move.
        byte[] original = File.ReadAllBytes(_dir.StorePath);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Empty(store.Keys);
            store.SetInt("TotalCoins", 480);
        }

        string moved = Assert.Single(_dir.MovedAside(_dir.StorePath));
        Assert.Equal(_dir.StorePath + ".corrupt-20260314-120509", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));

        string warning = Assert.Single(_log.At(LogLevel.Warning));
        Assert.Contains(_dir.StorePath, warning);
        Assert.Contains(moved, warning);
        // The warning must also reach the log's own recording, which LogCapture turned on.
        Assert.Contains(warning, Log.Lines);
        Assert.Empty(_log.At(LogLevel.Error));

        using var reopened = Open();
        Assert.Equal(480, reopened.GetInt("TotalCoins"));
        // Still the warning from the first open: the replacement file is accepted as a valid
        // store.
        Assert.Single(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void JournalFilesMoveWithTheFile()
    {
        WriteNotAStore("random bytes", _dir.StorePath);
        // SQLite finds its journal files by name beside the database, so leaving these behind
        // would pair old journals with the new file.
        File.WriteAllText(_dir.StorePath + "-wal", "wal bytes");
        File.WriteAllText(_dir.StorePath + "-shm", "shm bytes");

        using (Open())
        {
        }

        string moved = Assert.Single(_dir.MovedAside(_dir.StorePath));
        Assert.Equal("wal bytes", File.ReadAllText(moved + "-wal"));
        Assert.Equal("shm bytes", File.ReadAllText(moved + "-shm"));
    }

    [Fact]
    public void SecondBadFileInTheSameSecondGetsItsOwnName()
    {
        string first = _dir.StorePath + ".corrupt-20260314-120509";
        // Only a leftover journal under the first name must already count as taken.
        File.WriteAllText(first + "-wal", "old");
        File.WriteAllText(_dir.StorePath, "first");
        using (Open())
        {
        }

        // The first open left a valid store at this path, so it and any journal are cleared before
        // the second bad file is placed.
        File.Delete(_dir.StorePath);
        File.Delete(_dir.StorePath + "-wal");
        File.WriteAllText(_dir.StorePath, "second");
        using (Open())
        {
        }

        Assert.Equal("old", File.ReadAllText(first + "-wal"));
        // Numbering starts at 2: the leftover journal blocks the plain name, "first" takes -2, and
        // "second" finds both taken and gets -3.
        Assert.Equal("first", File.ReadAllText(first + "-2"));
        Assert.Equal("second", File.ReadAllText(first + "-3"));
        Assert.Equal(2, _log.At(LogLevel.Warning).Length);
    }

    /// <summary>
    /// Neither case is a damaged store, so nothing may be moved or renamed; only an error is
    /// logged.
    /// </summary>
    public static TheoryData<string> Unopenable => new() { "path is a folder", "parent is a file" };

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void PathThatCannotBeOpenedLeavesItAloneAndRunsFromMemory(string kind)
    {
        string path;
        if (kind == "path is a folder")
        {
            path = _dir.StorePath;
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "keep");
        }
        else
        {
            string parent = Path.Combine(_dir.Root, "notafolder");
            File.WriteAllText(parent, "keep");
            path = Path.Combine(parent, "prefs.db");
        }

        using var store = Open(path);
        Assert.False(store.IsPersistent);
        store.SetInt("TotalCoins", 9);
        Assert.Equal(9, store.GetInt("TotalCoins"));

        Assert.Single(_log.At(LogLevel.Error));
        Assert.Empty(_log.At(LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(_dir.Root, "*corrupt*", SearchOption.AllDirectories));
        Assert.Equal("keep", kind == "path is a folder"
            ? File.ReadAllText(Path.Combine(path, "inside.txt"))
            : File.ReadAllText(Path.Combine(_dir.Root, "notafolder")));
    }

    [Fact]
    public void StoreFromANewerVersionIsLeftUntouched()
    {
        // Table and row are valid, so the version number alone makes the store refuse the file.
        MakeDatabase(_dir.StorePath, ValidTable, "INSERT INTO prefs VALUES('TotalCoins', 0, 900)", "PRAGMA user_version = 2");
        byte[] original = File.ReadAllBytes(_dir.StorePath);

        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            store.SetInt("TotalCoins", 1);
        }

        // Equal bytes cover the database header as well, so even a rewritten version number would
        // fail here.
        Assert.Equal(original, File.ReadAllBytes(_dir.StorePath));
        Assert.Empty(_dir.MovedAside(_dir.StorePath));
        Assert.Contains("schema version 2", Assert.Single(_log.At(LogLevel.Error)));
    }

    [Fact]
    public void ValidTableWithoutVersionIsAdopted()
    {
        // A database that never set user_version reports 0. Row f holds the integer 2 and must
        // read as a float; row n holds NULL, which is what SQLite keeps for NaN.
        MakeDatabase(_dir.StorePath, ValidTable,
            "INSERT INTO prefs VALUES('i', 0, -4)", "INSERT INTO prefs VALUES('f', 1, 2)",
            "INSERT INTO prefs VALUES('n', 1, NULL)", "INSERT INTO prefs VALUES('s', 2, 'x')");

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(-4, store.GetInt("i"));
            Assert.Equal(2f, store.GetFloat("f"));
            Assert.True(float.IsNaN(store.GetFloat("n")));
            Assert.Equal("x", store.GetString("s"));
        }

        using var check = Connect(_dir.StorePath);
        using var command = check.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        // Opening the store stamped the file with version 1; SQLite integers come back as long.
        Assert.Equal(1L, command.ExecuteScalar());
        Assert.Empty(_dir.MovedAside(_dir.StorePath));
    }

    /// <summary>
    /// "Dispose" has no case in the switch below, because the Dispose call that follows it is then
    /// the recovery itself.
    /// </summary>
    public static TheoryData<string> Recoveries => new() { "next write", "Save", "Dispose" };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void FailedWritesStayInMemoryAndReachTheFileOnceItIsWritableAgain(string recovery)
    {
        using (var seed = Open())
        {
            seed.SetInt("old", 1);
        }

        var store = Open(busySeconds: 1);
        using (var blocker = Connect(_dir.StorePath))
        {
            // A non-deferred transaction takes the write lock at once, so the store's writes fail
            // until the rollback.
            using var tx = blocker.BeginTransaction(deferred: false);

            store.SetInt("TotalCoins", 480);
            store.SetString("Music", "no");
            store.DeleteKey("old");

            Assert.Equal(480, store.GetInt("TotalCoins"));
            Assert.Equal("no", store.GetString("Music"));
            Assert.False(store.HasKey("old"));
            // Three writes fail but only one error is logged, and it names the first key.
            string error = Assert.Single(_log.At(LogLevel.Error));
            Assert.Contains("TotalCoins", error);
            tx.Rollback();
        }

        switch (recovery)
        {
            case "next write": store.SetInt("user_cash", 5); break;
            case "Save": store.Save(); break;
        }
        store.Dispose();

        using var reopened = Open();
        Assert.Equal(480, reopened.GetInt("TotalCoins"));
        Assert.Equal("no", reopened.GetString("Music"));
        Assert.False(reopened.HasKey("old"));
        // Only the "next write" case stores user_cash; otherwise the missing key reads as 0.
        Assert.Equal(recovery == "next write" ? 5 : 0, reopened.GetInt("user_cash"));
        Assert.Single(_log.At(LogLevel.Error));
    }

    [Fact]
    public void WritesAfterDisposeStayInMemoryWithOneError()
    {
        var store = Open();
        store.Dispose();

        store.SetInt("a", 1);
        store.SetInt("b", 2);

        Assert.Equal(1, store.GetInt("a"));
        // The second write after Dispose adds no further error.
        Assert.Single(_log.At(LogLevel.Error));
        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
    }

    private static SqliteConnection Connect(string path)
    {
        // With pooling, a disposed connection could keep the file open and get in the way of the
        // store moving or locking it.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    private static void MakeDatabase(string path, params string[] statements)
    {
        using var connection = Connect(path);
        // Statements run in the order given, so the table must come before its rows.
        foreach (string sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
