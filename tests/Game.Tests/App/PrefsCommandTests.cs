/*
 * Drives the prefs command against a store file in a temporary folder and checks codes, messages
 * and what is left on disk. The Prefs helper runs the app in this process and adds the store path
 * to each call, so calls within a test share state through the file. The concurrency test starts
 * real processes instead, because it needs separate writers on one file. The expected codes are 0
 * for done, 1 for a valid command that could not be carried out, and 2 for one refused as written.
 */
namespace ThrottleBrawl.Game.Tests.App;

[Collection("Game")]
public sealed class PrefsCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tb-prefs-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(_dir, "p.db");

    public PrefsCommandTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Trimming removes the final line end but not those between lines, so a test that splits the
    /// output still has to strip any '\r' itself.
    /// </summary>
    private (int code, string output, string error) Prefs(params string[] args)
    {
        var o = new StringWriter(); var e = new StringWriter();
        int code = ThrottleBrawl.App.App.Execute(["prefs", .. args, "--prefs", Db], o, e);
        return (code, o.ToString().Trim(), e.ToString().Trim());
    }

    [Fact]
    public void Set_get_list_delete_round_trip_with_types()
    {
        Assert.Equal(0, Prefs("set", "TotalCoins", "int", "750").code);
        Assert.Equal(0, Prefs("set", "sensitivity", "float", "0.25").code);
        Assert.Equal(0, Prefs("set", "unlockedMissions", "string", "2_7").code);

        Assert.Equal("int 750", Prefs("get", "TotalCoins").output);
        Assert.Equal("float 0.25", Prefs("get", "sensitivity").output);
        Assert.Equal("string 2_7", Prefs("get", "unlockedMissions").output);
        Assert.Equal(["TotalCoins\tint\t750", "sensitivity\tfloat\t0.25", "unlockedMissions\tstring\t2_7"],
            Prefs("list").output.Split('\n').Select(l => l.TrimEnd('\r')));

        Assert.Equal(0, Prefs("delete", "TotalCoins").code);
        // The command is well formed and only the key is missing, so the code is 1 and not 2.
        var (code, _, err) = Prefs("get", "TotalCoins");
        Assert.Equal(1, code);
        Assert.Contains("no key 'TotalCoins'", err);
    }

    /// <summary>
    /// 99999999999 is all digits but above the 32-bit maximum of 2147483647, and NaN is a float to
    /// .NET yet is refused as a value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "set", "k", "double", "1" }, "type must be int, float or string")]
    [InlineData(new[] { "set", "k", "int", "1.5" }, "is not a 32-bit integer")]
    [InlineData(new[] { "set", "k", "int", "99999999999" }, "is not a 32-bit integer")]
    [InlineData(new[] { "set", "k", "float", "NaN" }, "is not a number")]
    [InlineData(new[] { "set", "k", "int" }, "usage: prefs set")]
    [InlineData(new[] { "frobnicate" }, "unknown prefs command")]
    [InlineData(new[] { "get" }, "usage: prefs get KEY")]
    public void Bad_prefs_commands_are_refused_and_touch_nothing(string[] args, string message)
    {
        var (code, _, err) = Prefs(args);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        // No store file may appear, so the arguments have to be checked before a store is created.
        Assert.False(File.Exists(Db));
    }

    [Fact]
    public void Each_command_says_what_it_did_on_stderr()
    {
        // The three calls build on each other: the set leaves exactly one key, which gives "1 key"
        // in the list and something to delete.
        Assert.Contains($"prefs: saved TotalCoins (int) in {Db}", Prefs("set", "TotalCoins", "int", "5").error);
        Assert.Contains($"prefs: 1 key in {Db}", Prefs("list").error);
        Assert.Contains($"prefs: deleted TotalCoins from {Db}", Prefs("delete", "TotalCoins").error);
    }

    /// <summary>
    /// The first value picks how the test below spoils the store path, the second is the reason the
    /// error has to give.
    /// </summary>
    public static TheoryData<string, string> Unsaveable => new()
    {
        { "folder", "is a directory, not a store file" },
        { "newer schema", "has schema version 9, newer than 1" },
    };

    [Theory]
    [MemberData(nameof(Unsaveable))]
    public void Set_and_delete_that_cannot_write_fail_and_say_why(string kind, string why)
    {
        if (kind == "folder")
        {
            Directory.CreateDirectory(Db);
        }
        else
        {
            // Without pooling, disposing the connection really closes the file; a pooled one would
            // still hold it while the app opens it.
            using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Db};Pooling=False");
            c.Open();
            using var command = c.CreateCommand();
            // SQLite leaves user_version to the application. Here it is set to 9, above the 1 that
            // the expected message names.
            command.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY, type INTEGER NOT NULL, value); " +
                "INSERT INTO prefs VALUES('TotalCoins', 0, 900); PRAGMA user_version = 9;";
            command.ExecuteNonQuery();
        }

        var (set, _, setError) = Prefs("set", "TotalCoins", "int", "1");
        Assert.Equal(1, set);
        // The error must say that nothing was written as well as why, so a failed set cannot pass
        // for a saved one.
        Assert.Contains("prefs: set TotalCoins: nothing was written", setError);
        Assert.Contains(why, setError);
        var (delete, _, deleteError) = Prefs("delete", "TotalCoins");
        Assert.Equal(1, delete);
        Assert.Contains(why, deleteError);
    }

    [Fact]
    public void List_of_a_file_that_is_not_a_store_says_it_was_moved_aside()
    {
        File.WriteAllText(Db, "TotalCoins=500\n");
        var (code, output, error) = Prefs("list");
        Assert.Equal(0, code);
        Assert.Empty(output);
        Assert.Contains($"is not a preference store (it is not an SQLite file); moved it to {Db}.corrupt-", error);
        // The end of the moved file's name is not fixed, so a pattern finds it; exactly one such
        // file may exist.
        Assert.Single(Directory.GetFiles(_dir, "p.db.corrupt-*"));
    }

    /// <summary>
    /// The number of processes in each round, and so the number of successful exits expected at its
    /// end.
    /// </summary>
    private const int Writers = 12;

    /// <summary>
    /// Twelve `prefs set` processes start together on a store that does not exist yet: every one
    /// that says it saved its key has it in the store, and none finds the file corrupt.
    /// </summary>
    [Fact]
    public async Task Concurrent_sets_on_a_new_store_keep_every_write_they_report()
    {
        string app = typeof(ThrottleBrawl.App.App).Assembly.Location;
        // Each round uses a new file name, so the processes compete to create the store every time
        // and not just to write to it.
        for (int round = 0; round < 4; round++)
        {
            string db = Path.Combine(_dir, $"race{round}.db");
            var runs = Enumerable.Range(0, Writers).Select(i => Task.Run(async () =>
            {
                var psi = new System.Diagnostics.ProcessStartInfo(DotnetHost())
                {
                    RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                };
                foreach (var a in new[] { app, "prefs", "set", $"k{i}", "int", i.ToString(System.Globalization.CultureInfo.InvariantCulture), "--prefs", db })
                    psi.ArgumentList.Add(a);
                using var p = System.Diagnostics.Process.Start(psi)!;
                // Standard error is read to its end before waiting for the exit, because a process
                // blocked on a full pipe would never exit.
                string err = await p.StandardError.ReadToEndAsync();
                await p.WaitForExitAsync();
                return (Key: $"k{i}", p.ExitCode, Error: err);
            })).ToList();
            // The guard only stops a stuck process from hanging the run; nothing is timed.
            var done = await Task.WhenAll(runs).WaitAsync(TimeSpan.FromMinutes(3));

            // Opened only after all the processes have ended, so it shows the final content.
            using var store = new Engine.Prefs.PrefsStore(db);
            foreach (var (key, exit, error) in done)
            {
                if (exit == 0) Assert.True(store.HasKey(key), $"round {round}: {key} was reported saved but is missing\n{error}");
                else Assert.Contains("prefs:", error);
            }
            Assert.Empty(Directory.GetFiles(_dir, $"race{round}.db.corrupt-*"));
            Assert.All(done, d => Assert.DoesNotContain("is not a preference store", d.Error));
            // All twelve must succeed. The checks above come first so that a lost write is
            // reported with its key and error text, not just as a wrong count.
            Assert.Equal(Writers, done.Count(d => d.ExitCode == 0));
        }
    }

    /// <summary>
    /// Finds a program that can run the app's assembly: first the path in DOTNET_HOST_PATH if that
    /// file exists, then this process if it is dotnet itself, and last the bare name, left to the
    /// system's search path. A test runner with its own executable fails the second check and falls
    /// through to the third.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
