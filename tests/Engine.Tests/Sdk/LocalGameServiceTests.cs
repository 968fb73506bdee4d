/*
 * Runs LocalGameService against a real SQLite file shared with PrefsStore and checks sign-in,
 * leaderboards, achievements and the screen hooks. A typical test opens the store with Prefs(),
 * builds a service on the same path with Service(), signs in, and then unwraps each returned task
 * with Done(). Sign-in has to come before scores and achievements, because calls made signed out
 * are refused. The clock is the _now field, which tests move forward to tell one post or unlock
 * from another. Stores and services are collected in _open and closed before the temporary folder
 * goes.
 */
using Microsoft.Data.Sqlite;
using ThrottleBrawl.Engine.Prefs;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Engine.Tests.Prefs;

namespace ThrottleBrawl.Engine.Tests.Sdk;

[Collection("Engine")]
public sealed class LocalGameServiceTests : IDisposable
{
    private const string Board = "best_score";
    /// <summary>
    /// With no step count given this is a one-step achievement, which can be reported by percentage
    /// but not incremented; Bonuses takes 5 steps and accepts both.
    /// </summary>
    private static readonly AchievementDefinition FirstWin = new("first_win", "First win", "Win a race");
    private static readonly AchievementDefinition Bonuses = new("bonuses", "Regular", "Collect 5 daily bonuses", 5);

    private readonly PrefsTempDir _dir = new();
    /// <summary>
    /// Some tests dispose a store or service early to reopen the file, and it is then disposed
    /// again from here, so Dispose on both types has to tolerate a second call.
    /// </summary>
    private readonly List<IDisposable> _open = new();
    private DateTime _now = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        // Newest first, so a service closes before the store it was opened beside, and the folder
        // is removed only after the database connections are gone.
        for (int i = _open.Count - 1; i >= 0; i--) _open[i].Dispose();
        _dir.Dispose();
    }

    private PrefsStore Prefs()
    {
        var store = new PrefsStore(_dir.StorePath);
        _open.Add(store);
        return store;
    }

    private LocalGameService Service(string? path = null, IProfileNamePrompt? prompt = null)
    {
        // The clock lambda reads the field on each call, so changing _now also affects a service
        // that already exists. Without a path the service shares the prefs store's file.
        var service = new LocalGameService(path ?? _dir.StorePath, "desk user", () => _now) { NamePrompt = prompt };
        // The definitions are registered before any test can report progress; an id that was not
        // defined is refused.
        service.Define([FirstWin, Bonuses]);
        _open.Add(service);
        return service;
    }

    private static T Done<T>(Task<T> task)
    {
        // The time limit turns a reply that never comes into a failed test instead of a hung run.
        // A task that faulted makes Wait throw, so its error is not mistaken for a timeout.
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the service never answered");
        return task.Result;
    }

    /// <summary>
    /// Answers inside Ask itself, before it returns, so the service must cope with a reply that
    /// arrives synchronously. Asked keeps the suggested names, which shows both how often the
    /// question came and what it offered.
    /// </summary>
    private sealed class Prompt(string? answer) : IProfileNamePrompt
    {
        public List<string> Asked { get; } = new();

        public void Ask(string suggestedName, Action<string?> reply)
        {
            Asked.Add(suggestedName);
            reply(answer);
        }
    }

    [Fact]
    public void The_name_is_asked_on_the_first_sign_in_only_and_kept_in_the_store_file()
    {
        Prefs();
        var prompt = new Prompt("Ann");
        var first = Service(prompt: prompt);
        Assert.False(first.HasProfile);
        Assert.True(Done(first.SignInAsync()));
        Assert.Equal("Ann", first.PlayerName);
        // Closing the first service means the second can learn the name only from the file.
        first.Dispose();

        var again = new Prompt("Someone else");
        var second = Service(prompt: again);
        Assert.True(Done(second.SignInAsync()));
        Assert.Equal("Ann", second.PlayerName);
        // One question in total, offering the desktop name; the second prompt's different answer
        // would show up in PlayerName if it had been used.
        Assert.Equal(["desk user"], prompt.Asked);
        Assert.Empty(again.Asked);
    }

    [Theory]
    [InlineData("  Bob  ", "Bob")]
    [InlineData("Ri\u0007der\n", "Rider")]
    [InlineData("", "desk user")]
    [InlineData("   ", "desk user")]
    [InlineData(null, "desk user")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789", "ABCDEFGHIJKLMNOPQRSTUVWX")]
    public void A_typed_name_is_cleaned_and_an_empty_answer_keeps_the_suggestion(string? typed, string stored)
    {
        Prefs();
        var service = Service(prompt: new Prompt(typed));
        Assert.True(Done(service.SignInAsync()));
        Assert.Equal(stored, service.PlayerName);
    }

    [Fact]
    public void Without_a_prompt_the_desktop_name_is_taken_and_signing_out_forgets_nothing()
    {
        Prefs();
        var service = Service();
        Assert.True(Done(service.SignInAsync()));
        Assert.Equal("desk user", service.PlayerName);
        // Signing out ends the session and blanks PlayerName, while HasProfile stays true because
        // the stored profile remains.
        service.SignOut();
        Assert.False(service.IsSignedIn);
        Assert.Equal("", service.PlayerName);
        Assert.True(service.HasProfile);
    }

    [Fact]
    public void The_tables_live_beside_the_prefs_and_neither_disturbs_the_other()
    {
        var prefs = Prefs();
        prefs.SetInt("TotalCoins", 730);
        var service = Service();
        Done(service.SignInAsync());
        Assert.True(Done(service.PostScoreAsync(Board, 1200)));
        Assert.True(Done(service.ReportAchievementAsync(FirstWin.Id, 100)));
        // Clearing the prefs must remove prefs values alone: the score and the unlock written just
        // before are expected to survive in the same file.
        prefs.DeleteAll();
        prefs.SetInt("TotalCoins", 5);
        // Both sides are closed so that the checks below read what was saved, not what either
        // object still held in memory.
        service.Dispose();
        prefs.Dispose();

        using var log = new LogCapture();
        var reopened = Prefs();
        Assert.Equal(5, reopened.GetInt("TotalCoins", -1));
        // The store must still recognise its file with the service's tables in it, and not move it
        // aside as damaged.
        Assert.Empty(_dir.MovedAside(_dir.StorePath));
        var again = Service();
        Done(again.SignInAsync());
        Assert.Equal(1200, Done(again.LoadScoresAsync(Board, LeaderboardStart.PlayerCentered, 1)).PlayerEntry?.Score);
        Assert.True(Done(again.LoadAchievementsAsync()).Single(a => a.Definition.Id == FirstWin.Id).IsUnlocked);
        Assert.Empty(log.At(Engine.Core.LogLevel.Error));
    }

    [Fact]
    public void A_file_that_is_not_the_prefs_store_is_left_untouched_and_the_run_keeps_scores_in_memory()
    {
        string other = Path.Combine(_dir.Root, "other.db");
        // With pooling off, disposing the connection really closes the file, so no idle handle is
        // left when the service opens it or the folder is deleted.
        using (var c = new SqliteConnection($"Data Source={other};Pooling=false"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE notes(x)";
            cmd.ExecuteNonQuery();
        }
        using var log = new LogCapture();
        var service = Service(other);
        // The service falls back to an in-memory database and logs an error, so play goes on but
        // this run's scores are not kept.
        Assert.Equal(":memory:", service.Path);
        Assert.Contains(log.At(Engine.Core.LogLevel.Error), l => l.StartsWith("game service: cannot keep the profile in", StringComparison.Ordinal));
        Done(service.SignInAsync());
        Assert.True(Done(service.PostScoreAsync(Board, 10)));
        service.Dispose();

        using var check = new SqliteConnection($"Data Source={other};Pooling=false;Mode=ReadOnly");
        check.Open();
        using var q = check.CreateCommand();
        q.CommandText = "SELECT group_concat(name) FROM sqlite_master";
        // Had the service created a table in the foreign file, its name would be joined to "notes"
        // here.
        Assert.Equal("notes", q.ExecuteScalar());
    }

    public static TheoryData<long[], int[]> Rankings => new()
    {
        // Posted in this order; ranks of the rows from the top. Equal scores share a rank.
        { [300], [1] },
        { [100, 300, 200], [1, 2, 3] },
        { [500, 500, 200], [1, 1, 3] },
        { [0, 40, 40, 40, 7], [1, 1, 1, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void Top_scores_come_best_first_with_their_ranks(long[] posted, int[] ranks)
    {
        Prefs();
        var service = Service();
        Done(service.SignInAsync());
        foreach (long score in posted)
        {
            Assert.True(Done(service.PostScoreAsync(Board, score)));
            // Each post gets its own minute, which lets PostedUtc tell equal scores apart below.
            _now = _now.AddMinutes(1);
        }
        var page = Done(service.LoadScoresAsync(Board, LeaderboardStart.TopScores, 10));
        Assert.True(page.Valid);
        Assert.Equal(posted.OrderByDescending(s => s), page.Entries.Select(e => e.Score));
        Assert.Equal(ranks, page.Entries.Select(e => e.Rank));
        // The player's own entry is their best row, and only that one is marked.
        Assert.Same(page.Entries[0], page.Entries.Single(e => e.IsPlayer));
        // Among equal best scores the earliest post comes first. For 0, 40, 40, 40, 7 the first 40
        // is at index 1, so the top row must carry 12:01.
        Assert.Equal(new DateTime(2025, 3, 1, 12, Array.IndexOf(posted, posted.Max()), 0, DateTimeKind.Utc), page.Entries[0].PostedUtc);
    }

    [Fact]
    public void A_board_keeps_its_best_hundred_rows()
    {
        Prefs();
        var service = Service();
        Done(service.SignInAsync());
        // Scores rise from 1, so each new one beats the rows already there. With 100 rows kept,
        // 120 posts leave 21 to 120, and the lowest row is 21.
        for (int i = 1; i <= LocalGameService.KeptRowsPerBoard + 20; i++) Done(service.PostScoreAsync(Board, i));
        Done(service.PostScoreAsync("other_board", 1));
        var page = Done(service.LoadScoresAsync(Board, LeaderboardStart.TopScores, 1000));
        Assert.Equal(LocalGameService.KeptRowsPerBoard, page.Entries.Count);
        Assert.Equal(21, page.Entries[^1].Score);
        // Trimming counts rows per board: a single low score elsewhere is not pushed out by the
        // full board.
        Assert.Single(Done(service.LoadScoresAsync("other_board", LeaderboardStart.TopScores, 10)).Entries);
    }

    [Fact]
    public void The_player_centred_row_is_the_players_best_and_is_not_valid_before_a_score()
    {
        Prefs();
        var service = Service();
        Done(service.SignInAsync());
        // Before a first post there is no row to centre on, so the page comes back invalid.
        Assert.False(Done(service.LoadScoresAsync(Board, LeaderboardStart.PlayerCentered, 1)).Valid);
        Done(service.PostScoreAsync(Board, 80));
        Done(service.PostScoreAsync(Board, 950));
        var page = Done(service.LoadScoresAsync(Board, LeaderboardStart.PlayerCentered, 1));
        Assert.True(page.Valid);
        var row = Assert.Single(page.Entries);
        // Both 80 and 950 are stored, but a page of one row centred on the player shows the better
        // one.
        Assert.Equal((1, 950L, "desk user"), (row.Rank, row.Score, row.Name));
    }

    /// <summary>
    /// Each entry wraps one call as a task of bool so that a single test can run them; the load
    /// reports its page's Valid flag, since it has no success result of its own.
    /// </summary>
    public static TheoryData<string, Func<LocalGameService, Task<bool>>> SignedOutCalls => new()
    {
        { "unlock", s => s.ReportAchievementAsync(FirstWin.Id, 100) },
        { "increment", s => s.IncrementAchievementAsync(Bonuses.Id, 1) },
        { "post", s => s.PostScoreAsync(Board, 5) },
        { "load", async s => (await s.LoadScoresAsync(Board, LeaderboardStart.TopScores, 5)).Valid },
    };

    [Theory]
    [MemberData(nameof(SignedOutCalls))]
    public void Signed_out_every_call_is_refused_and_stores_nothing(string call, Func<LocalGameService, Task<bool>> act)
    {
        Prefs();
        var service = Service();
        Assert.False(Done(act(service)), call);
        // Reading also needs a signed-in player, so the test signs in after the refusal to see
        // that nothing was kept from it.
        Done(service.SignInAsync());
        Assert.Empty(Done(service.LoadScoresAsync(Board, LeaderboardStart.TopScores, 5)).Entries);
        Assert.All(Done(service.LoadAchievementsAsync()), a => Assert.Equal(0, a.CurrentSteps));
    }

    [Fact]
    public void Increments_add_up_to_an_unlock_whose_time_then_stays()
    {
        Prefs();
        var service = Service();
        Done(service.SignInAsync());
        Assert.True(Done(service.IncrementAchievementAsync(Bonuses.Id, 2)));
        var half = Done(service.LoadAchievementsAsync()).Single(a => a.Definition == Bonuses);
        Assert.Equal((2, false), (half.CurrentSteps, half.IsUnlocked));

        // 2 + 9 passes the 5 steps needed; the count stops at 5 and the achievement unlocks at the
        // current time.
        Assert.True(Done(service.IncrementAchievementAsync(Bonuses.Id, 9)));
        var unlockedAt = _now;
        _now = _now.AddDays(1);
        // Reports after the unlock still succeed, a day later by the clock, but change neither the
        // step count nor the unlock time.
        Assert.True(Done(service.IncrementAchievementAsync(Bonuses.Id, 1)));
        Assert.True(Done(service.ReportAchievementAsync(Bonuses.Id, 100)));
        var done = Done(service.LoadAchievementsAsync()).Single(a => a.Definition == Bonuses);
        Assert.Equal((5, unlockedAt), (done.CurrentSteps, done.UnlockedUtc));
    }

    /// <summary>
    /// Each call returns false instead of throwing. Zero is not among the bad scores: the ranking
    /// cases post it successfully, so the limit lies just below it.
    /// </summary>
    public static TheoryData<string, Func<LocalGameService, Task<bool>>> RefusedReports => new()
    {
        { "unknown id", s => s.ReportAchievementAsync("nope", 100) },
        { "increment of a one-step achievement", s => s.IncrementAchievementAsync(FirstWin.Id, 1) },
        { "no steps", s => s.IncrementAchievementAsync(Bonuses.Id, 0) },
        { "negative steps", s => s.IncrementAchievementAsync(Bonuses.Id, -3) },
        { "NaN percent", s => s.ReportAchievementAsync(FirstWin.Id, double.NaN) },
        { "empty board", s => s.PostScoreAsync("", 5) },
        { "negative score", s => s.PostScoreAsync(Board, -1) },
    };

    [Theory]
    [MemberData(nameof(RefusedReports))]
    public void Reports_the_service_cannot_take_are_refused(string report, Func<LocalGameService, Task<bool>> act)
    {
        Prefs();
        var service = Service();
        Done(service.SignInAsync());
        Assert.False(Done(act(service)), report);
        Assert.All(Done(service.LoadAchievementsAsync()), a => Assert.False(a.IsUnlocked));
        Assert.Empty(Done(service.LoadScoresAsync(Board, LeaderboardStart.TopScores, 5)).Entries);
    }

    [Fact]
    public void A_report_below_full_progress_does_not_unlock()
    {
        Prefs();
        var service = Service();
        Done(service.SignInAsync());
        // The report is accepted yet counts as incomplete, so 99.9 must not be rounded up to a
        // full step.
        Assert.True(Done(service.ReportAchievementAsync(FirstWin.Id, 99.9)));
        // A percentage becomes steps of the achievement's total: 60 percent of 5 is 3.
        Assert.True(Done(service.ReportAchievementAsync(Bonuses.Id, 60)));
        var states = Done(service.LoadAchievementsAsync());
        Assert.False(states.Single(a => a.Definition == FirstWin).IsUnlocked);
        Assert.Equal((3, false), (states.Single(a => a.Definition == Bonuses).CurrentSteps, states.Single(a => a.Definition == Bonuses).IsUnlocked));
    }

    /// <summary>
    /// Records what the service asks to show, in order, in place of real screens.
    /// </summary>
    private sealed class Screens : IGameServiceScreens
    {
        public List<string> Shown { get; } = new();
        public void ShowAchievements(IGameService service) => Shown.Add("achievements");
        public void ShowLeaderboard(IGameService service, string leaderboardId) => Shown.Add("leaderboard " + leaderboardId);
    }

    [Fact]
    public void The_leaderboard_screen_opens_on_the_configured_board_unless_another_is_named()
    {
        // Opening a screen needs neither a sign-in nor a stored profile, so a memory database is
        // enough.
        var service = Service(":memory:");
        var screens = new Screens();
        service.Screens = screens;
        service.Configure(new GameServiceConfig(Board, DebugLog: false));
        // With no id given, the board passed to Configure is used; the next call's own id takes
        // precedence over it.
        service.ShowLeaderboardUI();
        service.ShowLeaderboardUI("weekly");
        service.ShowAchievementsUI();
        Assert.Equal(["leaderboard best_score", "leaderboard weekly", "achievements"], screens.Shown);
    }
}
