/*
 * Exercises PrefsStore, a typed key-value store kept in a SQLite file, by writing through its
 * setters and reading back through its getters. Many tests write in one store, dispose it and open
 * a second on the same path, so the second can answer only from the file. The stores of a test
 * live in its own PrefsTempDir and must be closed before that folder is deleted. Write and Sample
 * turn a PrefType into a setter call and a value for the theories, and AssertValue and
 * AssertOnlyType check what the getters then give.
 */
using Microsoft.Data.Sqlite;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Engine.Tests.Prefs;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. The empty-key test
/// needs this, since its LogCapture is never handed to the store and so must work through shared
/// logging state.
/// </summary>
[Collection("Engine")]
public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets an
    /// empty folder.
    /// </summary>
    private readonly PrefsTempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Values that a careless round trip would change: the int limits, a float with no exact binary
    /// form, negative zero, the smallest subnormal, infinity and NaN. The strings cover empty text,
    /// characters outside ASCII, SQL quoting and a large value.
    /// </summary>
    public static TheoryData<PrefType, object> Values => new()
    {
        { PrefType.Int, 0 },
        { PrefType.Int, -1 },
        { PrefType.Int, int.MinValue },
        { PrefType.Int, int.MaxValue },
        { PrefType.Float, 0.1f },
        { PrefType.Float, -0f },
        { PrefType.Float, float.Epsilon },
        { PrefType.Float, float.MaxValue },
        { PrefType.Float, float.NegativeInfinity },
        { PrefType.Float, float.NaN },
        { PrefType.String, "" },
        { PrefType.String, "1_1" },
        { PrefType.String, "Ünïcødé ✓ 🏍" },
        { PrefType.String, "'); DROP TABLE prefs; --" },
        { PrefType.String, new string('x', 100_000) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValueReadsBackTheSameFromMemoryAndAfterReopen(PrefType type, object value)
    {
        // The block closes the first store before the path is opened again, so the second check
        // cannot be met from the first store's memory.
        using (var store = new PrefsStore(_dir.StorePath))
        {
            Write(store, "key", type, value);
            AssertValue(store, "key", type, value);
        }

        using var reopened = new PrefsStore(_dir.StorePath);
        AssertValue(reopened, "key", type, value);
        // The type has to come from the stored type and not from the value: NaN, for one, is kept
        // as NULL, which says nothing about being a float.
        Assert.Equal(type, reopened.GetEntry("key")!.Type);
    }

    // A key holds one type: the last write decides it, and every other getter gives the fallback.
    public static TheoryData<PrefType?, PrefType> Writes()
    {
        // Null as the first type means no earlier write. Pairs with two equal types cover a plain
        // overwrite, the others a change of type.
        var data = new TheoryData<PrefType?, PrefType>();
        PrefType?[] firsts = { null, PrefType.Int, PrefType.Float, PrefType.String };
        foreach (var first in firsts)
            foreach (var last in Enum.GetValues<PrefType>())
                data.Add(first, last);
        return data;
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void ReadingThroughAnotherTypeGivesTheFallback(PrefType? first, PrefType last)
    {
        using (var store = new PrefsStore(_dir.StorePath))
        {
            // The two writes use different sample numbers, so a stale value shows up: Int over Int
            // writes 101 and then 102, and only 102 may be read.
            if (first is { } f) Write(store, "k", f, Sample(f, 1));
            Write(store, "k", last, Sample(last, 2));
            AssertOnlyType(store, last);
        }

        using var reopened = new PrefsStore(_dir.StorePath);
        AssertOnlyType(reopened, last);
    }

    [Fact]
    public void FileHasTheDocumentedLayout()
    {
        // Other tools read this file; the layout is part of the contract.
        using (var store = new PrefsStore(_dir.StorePath))
        {
            store.SetInt("i", -7);
            store.SetFloat("f", 0.5f);
            store.SetFloat("n", float.NaN);
            store.SetString("s", "yes");

            // This second connection reads the file while the store is still open. With pooling
            // off, disposing it really closes its file handle, which would otherwise stay in the
            // pool after the test.
            using var db = new SqliteConnection($"Data Source={_dir.StorePath};Pooling=False");
            db.Open();
            // SQLite keeps the text of a CREATE TABLE statement as it was written, so even a
            // change in spacing fails here. The value column has no declared type, which lets each
            // row keep its own storage class.
            Assert.Equal("CREATE TABLE prefs(key TEXT PRIMARY KEY, type INTEGER NOT NULL CHECK(type IN (0,1,2)), value)",
                Query(db, "SELECT sql FROM sqlite_master WHERE type = 'table'").Single());
            Assert.Equal("1", Query(db, "PRAGMA user_version").Single());
            // WAL mode is recorded in the database file, so a connection that never asked for it
            // still reports it.
            Assert.Equal("wal", Query(db, "PRAGMA journal_mode").Single());
            // Each row reads key, type number, storage class and value, with 0 for Int, 1 for
            // Float and 2 for String. SQLite has no NaN and stores NULL in its place; without
            // coalesce that NULL would turn the whole joined row into NULL.
            Assert.Equal(
                new[] { "f|1|real|0.5", "i|0|integer|-7", "n|1|null|", "s|2|text|yes" },
                Query(db, "SELECT key || '|' || type || '|' || typeof(value) || '|' || coalesce(value, '') FROM prefs ORDER BY key"));
        }
    }

    /// <summary>
    /// Returns the first column of each row as culture-independent text, so an integer result such
    /// as 1 compares as "1".
    /// </summary>
    private static List<string> Query(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!);
        return rows;
    }

    [Fact]
    public void MissingKeyGivesEachGettersFallback()
    {
        using var store = new PrefsStore(_dir.StorePath);
        Assert.Equal(500, store.GetInt("TotalCoins", 500));
        // The same key was just read with a fallback of 500. Getting 0 now, and false from HasKey
        // below, shows that a read does not store its fallback.
        Assert.Equal(0, store.GetInt("TotalCoins"));
        Assert.Equal(2.5f, store.GetFloat("sensitivity", 2.5f));
        Assert.Equal("1_1", store.GetString("unlockedMissions", "1_1"));
        Assert.Equal("", store.GetString("unlockedMissions"));
        Assert.False(store.HasKey("TotalCoins"));
    }

    [Fact]
    public void DeletesReachTheFileAndTheStoreStaysUsable()
    {
        using (var store = new PrefsStore(_dir.StorePath))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.DeleteKey("b");
            // Deleting a key that does not exist must pass quietly and leave the others alone.
            store.DeleteKey("never-written");
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal(-1f, store.GetFloat("b", -1f));
        }

        using (var store = new PrefsStore(_dir.StorePath))
        {
            // The deletion of b has to be in the file by now, since this store was opened after
            // the first one closed.
            Assert.Equal(new[] { "a", "c" }, store.Keys.Select(e => e.Key));
            store.DeleteAll();
            Assert.Empty(store.Keys);
            Assert.False(store.HasKey("a"));
        }

        using (var store = new PrefsStore(_dir.StorePath))
        {
            Assert.Empty(store.Keys);
            // A write after the reopened store was found empty shows that DeleteAll removed the
            // entries but left a usable table.
            store.SetInt("d", 4);
        }

        using var last = new PrefsStore(_dir.StorePath);
        Assert.Equal(4, last.GetInt("d"));
        Assert.Single(last.Keys);
    }

    [Fact]
    public void WriteIsInTheFileBeforeTheStoreIsClosed()
    {
        using var writer = new PrefsStore(_dir.StorePath);
        writer.SetInt("TotalCoins", 740);
        writer.SetString("Music", "no");

        // The writer stays open until the method ends, so these reads succeed only if each setter
        // has already committed its value by the time it returns.
        using var reader = new PrefsStore(_dir.StorePath);
        Assert.Equal(740, reader.GetInt("TotalCoins"));
        Assert.Equal("no", reader.GetString("Music"));
    }

    [Fact]
    public void OverwriteWithAValueThatComparesEqualIsStillSaved()
    {
        // 0 and -0 are equal as floats; the store must not mistake the second write for a repeat.
        using (var store = new PrefsStore(_dir.StorePath))
        {
            store.SetFloat("f", 0f);
            store.SetFloat("f", -0f);
        }

        using var reopened = new PrefsStore(_dir.StorePath);
        // The sign bit is tested because == treats 0 and -0 as equal. The fallback of 1 is
        // positive, so a lost key fails as well.
        Assert.True(float.IsNegative(reopened.GetFloat("f", 1f)));
    }

    [Fact]
    public void KeysListEveryEntryWithTypeAndInvariantText()
    {
        using var store = new PrefsStore(_dir.StorePath);
        store.SetString("Music", "yes");
        store.SetFloat("sensitivity", 0.75f);
        store.SetInt("TotalCoins", -20);
        store.SetFloat("WinLostRatio_Level_3", 3f);

        // Entries come in ordinal key order and not in the order written: capitals sort before
        // small letters, so "WinLostRatio_Level_3" precedes "sensitivity". Comparing with new
        // PrefEntry objects relies on equality by value.
        Assert.Equal(
            new[]
            {
                new PrefEntry("Music", PrefType.String, "yes"),
                new PrefEntry("TotalCoins", PrefType.Int, "-20"),
                new PrefEntry("WinLostRatio_Level_3", PrefType.Float, "3"),
                new PrefEntry("sensitivity", PrefType.Float, "0.75"),
            },
            store.Keys);
        Assert.Equal(new PrefEntry("TotalCoins", PrefType.Int, "-20"), store.GetEntry("TotalCoins"));
        Assert.Null(store.GetEntry("absent"));
    }

    [Fact]
    public void NullStringIsStoredAsEmpty()
    {
        using (var store = new PrefsStore(_dir.StorePath))
        {
            store.SetString("s", null!);
            // The fallback differs from the empty string, so this tells a stored empty value from
            // a missing key.
            Assert.Equal("", store.GetString("s", "fallback"));
        }

        using var reopened = new PrefsStore(_dir.StorePath);
        Assert.True(reopened.HasKey("s"));
        Assert.Equal("", reopened.GetString("s", "fallback"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyKeyIsLoggedAndIgnored(string? key)
    {
        using var log = new LogCapture();
        using var store = new PrefsStore(_dir.StorePath);
        // A valid entry written first shows that the bad calls neither remove nor alter what is
        // there, and that the store keeps working.
        store.SetInt("kept", 1);

        store.SetInt(key!, 1);
        store.SetFloat(key!, 1f);
        store.SetString(key!, "x");
        store.DeleteKey(key!);
        Assert.Equal(7, store.GetInt(key!, 7));
        Assert.Equal(7f, store.GetFloat(key!, 7f));
        Assert.Equal("f", store.GetString(key!, "f"));
        Assert.False(store.HasKey(key!));

        Assert.Equal(new[] { "kept" }, store.Keys.Select(e => e.Key));
        // The eight bad calls are three setters, one delete, three getters and HasKey. Each logs
        // exactly one error, and none of them throws.
        Assert.Equal(8, log.At(LogLevel.Error).Length);
        Assert.All(log.At(LogLevel.Error), line => Assert.Contains("empty key", line));
    }

    [Fact]
    public void MissingFoldersAreCreated()
    {
        // Neither a nor b exists under the root yet, so the store has to create both levels before
        // it can open the file.
        string path = Path.Combine(_dir.Root, "a", "b", "prefs.db");
        using (var store = new PrefsStore(path))
        {
            // An in-memory store reports false here, so true shows that the store is backed by the
            // file.
            Assert.True(store.IsPersistent);
            store.SetInt("x", 1);
        }

        using var reopened = new PrefsStore(path);
        Assert.Equal(1, reopened.GetInt("x"));
    }

    [Fact]
    public void InMemoryStoreWorksWithoutAFile()
    {
        using var store = PrefsStore.InMemory();
        store.SetInt("TotalCoins", 20);
        store.SetString("Music", "yes");
        store.DeleteKey("Music");
        Assert.False(store.IsPersistent);
        // The fallback of 500 differs from the stored 20, so the value must come from the store.
        Assert.Equal(20, store.GetInt("TotalCoins", 500));
        Assert.False(store.HasKey("Music"));
    }

    /// <summary>
    /// On Linux XDG_DATA_HOME counts only when it holds an absolute path; empty, unset and relative
    /// values all lead to .local/share under the home folder. Elsewhere the variable is ignored,
    /// even when set, and the application data folder is used.
    /// </summary>
    [Theory]
    [InlineData(true, "/xdg", "xdg")]
    [InlineData(true, "", "home")]
    [InlineData(true, null, "home")]
    [InlineData(true, "relative/dir", "home")]
    [InlineData(false, "/xdg", "appdata")]
    public void DefaultPathFollowsThePlatform(bool linux, string? xdg, string expectedRoot)
    {
        string root = expectedRoot switch
        {
            "xdg" => "/xdg",
            "home" => Path.Combine("/home/rider", ".local", "share"),
            _ => "/appdata",
        };
        // The variable lookup, platform flag and folders are passed in, so every platform's rule
        // can be checked on any machine without touching the process environment.
        string path = PrefsStore.DefaultPath(
            name => name == "XDG_DATA_HOME" ? xdg : null, linux, "/home/rider", "/appdata");
        Assert.Equal(Path.Combine(root, "ThrottleBrawl", "prefs.db"), path);
    }

    /// <summary>
    /// The number tells one write from another: n = 2 gives 102, 2.5f or "text2". None of these
    /// equals a fallback used in AssertOnlyType. Each arm boxes its own type, which the casts in
    /// Write depend on.
    /// </summary>
    internal static object Sample(PrefType type, int n) => type switch
    {
        PrefType.Int => 100 + n,
        PrefType.Float => n + 0.5f,
        _ => "text" + n,
    };

    /// <summary>
    /// The value must be boxed as exactly the type named: unboxing an int as a float throws
    /// InvalidCastException instead of converting.
    /// </summary>
    internal static void Write(PrefsStore store, string key, PrefType type, object value)
    {
        switch (type)
        {
            case PrefType.Int: store.SetInt(key, (int)value); break;
            case PrefType.Float: store.SetFloat(key, (float)value); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// The fallbacks passed here do not occur among the test values, so a getter that falls back
    /// cannot pass by chance.
    /// </summary>
    private static void AssertValue(PrefsStore store, string key, PrefType type, object value)
    {
        Assert.True(store.HasKey(key));
        switch (type)
        {
            case PrefType.Int:
                Assert.Equal((int)value, store.GetInt(key, 12345));
                break;
            case PrefType.Float:
                float expected = (float)value;
                float actual = store.GetFloat(key, 12345f);
                // NaN is checked only for being NaN, as its bit pattern is lost when it is stored
                // as NULL. Other floats are compared by bits, which tells -0 (0x80000000) from 0.
                if (float.IsNaN(expected)) Assert.True(float.IsNaN(actual), $"expected NaN, got {actual}");
                else Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));
                break;
            default:
                Assert.Equal((string)value, store.GetString(key, "fallback"));
                break;
        }
    }

    /// <summary>
    /// Expects that the last write to "k" was Sample(type, 2). The getter of that type must return
    /// it and the other two their fallbacks.
    /// </summary>
    private static void AssertOnlyType(PrefsStore store, PrefType type)
    {
        // Both sides are compared as objects, so each fallback has the getter's own type; a boxed
        // int -9 would not equal a boxed float -9f.
        Assert.Equal(type == PrefType.Int ? Sample(type, 2) : -9, store.GetInt("k", -9));
        Assert.Equal(type == PrefType.Float ? Sample(type, 2) : -9f, store.GetFloat("k", -9f));
        Assert.Equal(type == PrefType.String ? Sample(type, 2) : "fb", store.GetString("k", "fb"));
        Assert.Equal(type, store.GetEntry("k")!.Type);
    }
}
