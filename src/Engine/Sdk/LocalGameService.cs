using System.Globalization;
using Microsoft.Data.Sqlite;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// The game service of a desktop without one: one local profile, achievements and leaderboards,
/// kept in the preference store's SQLite file in tables of their own:
/// <code>
/// CREATE TABLE profile(id INTEGER PRIMARY KEY CHECK(id = 1), name TEXT NOT NULL, created TEXT NOT NULL);
/// CREATE TABLE leaderboard(board TEXT NOT NULL, name TEXT NOT NULL, score INTEGER NOT NULL, posted TEXT NOT NULL);
/// CREATE TABLE achievements(id TEXT PRIMARY KEY, steps INTEGER NOT NULL, unlocked TEXT);
/// </code>
/// Times are UTC in ISO 8601 ("o"). Every write runs with synchronous=FULL, so it is on disk when
/// its task finishes. Work runs one call at a time on a worker, in the order asked, so the frame
/// never waits for the disk; the profile is read once when the service opens.
/// </summary>
public sealed class LocalGameService : IGameService, IDisposable
{
    /// <summary>Rows a leaderboard keeps; lower scores fall off, so the table stays small.</summary>
    public const int KeptRowsPerBoard = 100;

    public const int MaxNameLength = 24;

    private const string MemoryPath = ":memory:";

    // _gate guards the definitions and the queue; _db the connection, held by the worker while it writes.
    private readonly object _gate = new();
    private readonly object _db = new();
    private readonly Dictionary<string, AchievementDefinition> _achievements = new(StringComparer.Ordinal);
    private readonly List<AchievementDefinition> _order = new();
    private readonly Func<DateTime> _utcNow;
    private SqliteConnection? _connection;
    private Task _tail = Task.CompletedTask;
    private volatile string? _profileName;
    private volatile bool _signedIn;
    private bool _disposed;

    /// <summary>
    /// Opens the service on the store file at <paramref name="path"/>; null (or a file that cannot be
    /// used) keeps everything in memory for this run, with a log line.
    /// </summary>
    public LocalGameService(string? path, string suggestedName, Func<DateTime>? utcNow = null)
    {
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        SuggestedName = CleanName(suggestedName) ?? "Player";
        Open(path);
    }

    /// <summary>The name offered on the first sign-in: the desktop user's name.</summary>
    public string SuggestedName { get; }

    /// <summary>Full path of the file in use, or ":memory:".</summary>
    public string Path { get; private set; } = MemoryPath;

    /// <summary>Asks for a name on the first sign-in; without one the suggested name is taken.</summary>
    public IProfileNamePrompt? NamePrompt { get; set; }

    public IGameServiceScreens? Screens { get; set; }

    public GameServiceConfig Config { get; private set; } = new("", false);

    public bool IsSignedIn => _signedIn;

    public string PlayerName => _signedIn ? _profileName ?? "" : "";

    /// <summary>A profile has been made (the name was asked already).</summary>
    public bool HasProfile => _profileName is not null;

    /// <summary>The desktop user's name, as the name offered on the first sign-in.</summary>
    public static string DesktopUserName()
    {
        string? name = Environment.GetEnvironmentVariable("USER");
        if (string.IsNullOrWhiteSpace(name)) name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }

    /// <summary>A player's name made safe to show and store: trimmed, no control characters, at most <see cref="MaxNameLength"/> characters; null when nothing is left.</summary>
    public static string? CleanName(string? name)
    {
        if (name is null) return null;
        var chars = new System.Text.StringBuilder(name.Length);
        foreach (char c in name.Trim())
        {
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (chars.Length >= MaxNameLength) break;
            chars.Append(c);
        }
        string clean = chars.ToString().Trim();
        return clean.Length == 0 ? null : clean;
    }

    /// <summary>The achievements the game has, in the order its screen lists them.</summary>
    public void Define(IEnumerable<AchievementDefinition> definitions)
    {
        lock (_gate)
        {
            foreach (var d in definitions)
            {
                if (string.IsNullOrWhiteSpace(d.Id) || d.TotalSteps < 1)
                {
                    Log.Warning($"game service: achievement \"{d.Id}\" with {d.TotalSteps} steps is not usable and was left out");
                    continue;
                }
                if (_achievements.ContainsKey(d.Id))
                {
                    Log.Warning($"game service: achievement \"{d.Id}\" is defined twice; the first one stays");
                    continue;
                }
                _achievements[d.Id] = d;
                _order.Add(d);
            }
        }
    }

    public void Configure(GameServiceConfig config)
    {
        Config = config ?? new GameServiceConfig("", false);
        if (Config.DebugLog) Log.Info($"game service: local profile in {Path}");
    }

    public Task<bool> SignInAsync()
    {
        if (_signedIn) return Task.FromResult(true);
        if (_profileName is not null) return Run(() => { _signedIn = true; return true; });

        var answered = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var prompt = NamePrompt;
        if (prompt is null) answered.SetResult(SuggestedName);
        else
        {
            try { prompt.Ask(SuggestedName, n => answered.TrySetResult(CleanName(n) ?? SuggestedName)); }
            catch (Exception e)
            {
                Log.Warning($"game service: the name prompt failed ({e.Message}); signing in as {SuggestedName}");
                answered.TrySetResult(SuggestedName);
            }
        }
        return answered.Task.ContinueWith(t => Run(() => CreateProfile(t.Result)), TaskScheduler.Default).Unwrap();
    }

    public void SignOut() => _signedIn = false;

    public Task<bool> ReportAchievementAsync(string achievementId, double percent)
    {
        if (!_signedIn || !Known(achievementId, out var d) || double.IsNaN(percent)) return Task.FromResult(false);
        int steps = percent >= 100.0 ? d.TotalSteps : (int)Math.Floor(d.TotalSteps * Math.Max(0.0, percent) / 100.0);
        return Run(() => RaiseSteps(d, steps, add: false));
    }

    public Task<bool> IncrementAchievementAsync(string achievementId, int steps)
    {
        if (!_signedIn || !Known(achievementId, out var d) || steps <= 0) return Task.FromResult(false);
        if (!d.IsIncremental)
        {
            Log.Warning($"game service: achievement \"{achievementId}\" is not incremental");
            return Task.FromResult(false);
        }
        return Run(() => RaiseSteps(d, steps, add: true));
    }

    public Task<bool> PostScoreAsync(string leaderboardId, long score)
    {
        if (!_signedIn || !UsableBoard(leaderboardId) || score < 0) return Task.FromResult(false);
        string name = PlayerName;
        DateTime now = _utcNow();
        return Run(() =>
        {
            using var tx = _connection!.BeginTransaction();
            Execute(tx, "INSERT INTO leaderboard(board, name, score, posted) VALUES ($board, $name, $score, $posted)",
                ("$board", leaderboardId), ("$name", name), ("$score", score), ("$posted", Iso(now)));
            // Keep the best rows only: the earlier of two equal scores ranks first and stays.
            Execute(tx, "DELETE FROM leaderboard WHERE board = $board AND rowid NOT IN (SELECT rowid FROM leaderboard " +
                "WHERE board = $board ORDER BY score DESC, posted ASC, rowid ASC LIMIT $keep)",
                ("$board", leaderboardId), ("$keep", KeptRowsPerBoard));
            tx.Commit();
            return true;
        });
    }

    public Task<LeaderboardPage> LoadScoresAsync(string leaderboardId, LeaderboardStart start, int rows)
    {
        if (!_signedIn || !UsableBoard(leaderboardId) || rows < 1) return Task.FromResult(LeaderboardPage.Invalid);
        string name = PlayerName;
        return Run(() =>
        {
            var all = ReadBoard(leaderboardId, name);
            var own = all.FirstOrDefault(e => e.IsPlayer);
            if (start == LeaderboardStart.TopScores) return new LeaderboardPage(true, all.Take(rows).ToArray(), own);
            if (own is null) return LeaderboardPage.Invalid;
            int at = all.IndexOf(own);
            return new LeaderboardPage(true, all.Skip(at).Take(rows).ToArray(), own);
        }, LeaderboardPage.Invalid);
    }

    public Task<IReadOnlyList<AchievementState>> LoadAchievementsAsync()
    {
        if (!_signedIn) return Task.FromResult<IReadOnlyList<AchievementState>>([]);
        AchievementDefinition[] defs;
        lock (_gate) defs = _order.ToArray();
        return Run<IReadOnlyList<AchievementState>>(() =>
        {
            var stored = new Dictionary<string, (int Steps, DateTime? Unlocked)>(StringComparer.Ordinal);
            using (var q = Command(null, "SELECT id, steps, unlocked FROM achievements"))
            using (var r = q.ExecuteReader())
            {
                while (r.Read())
                {
                    DateTime? unlocked = r.IsDBNull(2) ? null : ParseIso(r.GetString(2));
                    stored[r.GetString(0)] = ((int)Math.Clamp(r.GetInt64(1), 0, int.MaxValue), unlocked);
                }
            }
            var list = new List<AchievementState>(defs.Length);
            foreach (var d in defs)
            {
                var (steps, unlocked) = stored.TryGetValue(d.Id, out var s) ? s : (0, null);
                list.Add(new AchievementState(d, Math.Min(steps, d.TotalSteps), unlocked));
            }
            return list;
        }, []);
    }

    public void ShowAchievementsUI()
    {
        if (Screens is { } s) s.ShowAchievements(this);
        else Log.Warning("game service: no achievements screen to show");
    }

    public void ShowLeaderboardUI(string? leaderboardId = null)
    {
        string board = string.IsNullOrEmpty(leaderboardId) ? Config.DefaultLeaderboardId : leaderboardId;
        if (Screens is { } s) s.ShowLeaderboard(this, board);
        else Log.Warning("game service: no leaderboard screen to show");
    }

    /// <summary>Waits for the work asked so far, then closes the file.</summary>
    public void Dispose()
    {
        Task tail;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            tail = _tail;
        }
        try { tail.Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
        lock (_db)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }

    // ---------------------------------------------------------------- worker

    private Task<bool> Run(Func<bool> work) => Run(work, false);

    /// <summary>Queues work behind everything asked before; a storage failure is logged and answers <paramref name="failed"/>.</summary>
    private Task<T> Run<T>(Func<T> work, T failed)
    {
        lock (_gate)
        {
            if (_disposed) return Task.FromResult(failed);
            var next = _tail.ContinueWith(_ =>
            {
                try
                {
                    lock (_db) return _connection is null ? failed : work();
                }
                catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
                {
                    Log.Error($"game service: {e.Message}");
                    return failed;
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _tail = next;
            return next;
        }
    }

    private bool CreateProfile(string name)
    {
        if (_profileName is null)
        {
            Execute(null, "INSERT INTO profile(id, name, created) VALUES (1, $name, $created) " +
                "ON CONFLICT(id) DO NOTHING", ("$name", name), ("$created", Iso(_utcNow())));
            // Another copy of the game may have made the profile first: its name wins.
            using var q = Command(null, "SELECT name FROM profile WHERE id = 1");
            _profileName = q.ExecuteScalar() as string ?? name;
        }
        _signedIn = true;
        return true;
    }

    private bool RaiseSteps(AchievementDefinition d, int steps, bool add)
    {
        using var tx = _connection!.BeginTransaction();
        int current = 0;
        bool unlocked = false;
        using (var q = Command(tx, "SELECT steps, unlocked FROM achievements WHERE id = $id", ("$id", d.Id)))
        using (var r = q.ExecuteReader())
        {
            if (r.Read())
            {
                current = (int)Math.Clamp(r.GetInt64(0), 0, int.MaxValue);
                unlocked = !r.IsDBNull(1);
            }
        }
        long wanted = add ? (long)current + steps : steps;
        int next = (int)Math.Clamp(Math.Max(current, wanted), 0, d.TotalSteps);
        bool unlock = !unlocked && next >= d.TotalSteps;
        Execute(tx, "INSERT INTO achievements(id, steps, unlocked) VALUES ($id, $steps, $unlocked) " +
            "ON CONFLICT(id) DO UPDATE SET steps = excluded.steps, unlocked = coalesce(achievements.unlocked, excluded.unlocked)",
            ("$id", d.Id), ("$steps", next), ("$unlocked", unlock ? Iso(_utcNow()) : null));
        tx.Commit();
        return true;
    }

    private List<LeaderboardEntry> ReadBoard(string board, string player)
    {
        var list = new List<LeaderboardEntry>();
        using var q = Command(null, "SELECT name, score, posted FROM leaderboard WHERE board = $board " +
            "ORDER BY score DESC, posted ASC, rowid ASC", ("$board", board));
        using var r = q.ExecuteReader();
        bool ownFound = false;
        long previous = long.MinValue;
        int rank = 0;
        while (r.Read())
        {
            string name = r.GetString(0);
            long score = r.GetInt64(1);
            // Equal scores share a rank; the next score down ranks by its position.
            if (score != previous) rank = list.Count + 1;
            previous = score;
            // The player's own entry is the best of their rows.
            bool own = !ownFound && name == player;
            ownFound |= own;
            list.Add(new LeaderboardEntry(rank, name, score, ParseIso(r.GetString(2)) ?? DateTime.MinValue, own));
        }
        return list;
    }

    // ---------------------------------------------------------------- opening

    private void Open(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path == MemoryPath)
        {
            OpenConnection(MemoryPath, requirePrefs: false);
            return;
        }
        string full = System.IO.Path.GetFullPath(path);
        try
        {
            if (!File.Exists(full)) throw new IOException("the store file does not exist");
            OpenConnection(full, requirePrefs: true);
            Path = full;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"game service: cannot keep the profile in {full} ({e.Message}); this run keeps it in memory only");
            _connection?.Dispose();
            _connection = null;
            OpenConnection(MemoryPath, requirePrefs: false);
        }
    }

    private void OpenConnection(string path, bool requirePrefs)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = path == MemoryPath ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 5,
        };
        _connection = new SqliteConnection(settings.ToString());
        _connection.Open();
        if (requirePrefs)
        {
            // The tables join the preference store's file; nothing is added to a file that is not that store.
            using var check = Command(null, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'");
            if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                throw new IOException("it holds no preference store");
        }
        Execute(null, "PRAGMA synchronous=FULL");
        using (var tx = _connection.BeginTransaction())
        {
            Execute(tx, "CREATE TABLE IF NOT EXISTS profile(id INTEGER PRIMARY KEY CHECK(id = 1), name TEXT NOT NULL, created TEXT NOT NULL)");
            Execute(tx, "CREATE TABLE IF NOT EXISTS leaderboard(board TEXT NOT NULL, name TEXT NOT NULL, score INTEGER NOT NULL, posted TEXT NOT NULL)");
            Execute(tx, "CREATE TABLE IF NOT EXISTS achievements(id TEXT PRIMARY KEY, steps INTEGER NOT NULL, unlocked TEXT)");
            tx.Commit();
        }
        using var q = Command(null, "SELECT name FROM profile WHERE id = 1");
        _profileName = CleanName(q.ExecuteScalar() as string);
    }

    // ---------------------------------------------------------------- helpers

    private bool Known(string id, out AchievementDefinition definition)
    {
        lock (_gate)
        {
            if (id is not null && _achievements.TryGetValue(id, out definition!)) return true;
        }
        Log.Warning($"game service: no achievement \"{id}\"");
        definition = null!;
        return false;
    }

    private static bool UsableBoard(string id)
    {
        if (!string.IsNullOrWhiteSpace(id) && id.Length <= 200) return true;
        Log.Warning($"game service: \"{id}\" is not a leaderboard id");
        return false;
    }

    private SqliteCommand Command(SqliteTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var c = _connection!.CreateCommand();
        c.CommandText = sql;
        c.Transaction = tx;
        foreach (var (name, value) in args) c.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return c;
    }

    private void Execute(SqliteTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        using var c = Command(tx, sql, args);
        c.ExecuteNonQuery();
    }

    private static string Iso(DateTime utc) => utc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);

    private static DateTime? ParseIso(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? t : null;
}
