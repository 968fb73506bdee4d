using ThrottleBrawl.Engine.Sdk;

namespace ThrottleBrawl.Game.Tests.Services;

/// <summary>
/// A game service whose answers the test gives: every call is recorded, and each answer waits
/// until the test settles it (or answers at once with <see cref="AnswerAtOnce"/>).
/// </summary>
public sealed class ScriptedGameService : IGameService
{
    private readonly List<TaskCompletionSource<bool>> _open = new();

    public List<string> Calls { get; } = new();
    public bool IsSignedIn { get; set; }
    public string PlayerName { get; set; } = "Ann";
    public IGameServiceScreens? Screens { get; set; }
    public GameServiceConfig? Config { get; private set; }
    public LeaderboardPage Page { get; set; } = LeaderboardPage.Invalid;

    /// <summary>Answer every report with this at once; null leaves them open.</summary>
    public bool? AnswerAtOnce { get; set; } = true;

    public void Configure(GameServiceConfig config) { Config = config; Calls.Add("configure " + config.DefaultLeaderboardId); }

    public Task<bool> SignInAsync()
    {
        Calls.Add("sign in");
        return Answer(signsIn: true);
    }

    public void SignOut() { Calls.Add("sign out"); IsSignedIn = false; }

    public Task<bool> ReportAchievementAsync(string achievementId, double percent) { Calls.Add($"report {achievementId} {percent}"); return Answer(); }

    public Task<bool> IncrementAchievementAsync(string achievementId, int steps) { Calls.Add($"increment {achievementId} {steps}"); return Answer(); }

    public Task<bool> PostScoreAsync(string leaderboardId, long score) { Calls.Add($"post {leaderboardId} {score}"); return Answer(); }

    public Task<LeaderboardPage> LoadScoresAsync(string leaderboardId, LeaderboardStart start, int rows)
    {
        Calls.Add($"load {leaderboardId} {start} {rows}");
        return Task.FromResult(Page);
    }

    public Task<IReadOnlyList<AchievementState>> LoadAchievementsAsync() => Task.FromResult<IReadOnlyList<AchievementState>>([]);

    public void ShowAchievementsUI() => Calls.Add("show achievements");

    public void ShowLeaderboardUI(string? leaderboardId = null) => Calls.Add("show leaderboard " + leaderboardId);

    /// <summary>Settles the oldest open answer.</summary>
    public void Settle(bool ok)
    {
        var first = _open[0];
        _open.RemoveAt(0);
        first.SetResult(ok);
    }

    public int OpenAnswers => _open.Count;

    private Task<bool> Answer(bool signsIn = false)
    {
        var tcs = new TaskCompletionSource<bool>();
        if (signsIn)
        {
            // Signing in changes the state when it is answered, as a service would.
            tcs.Task.ContinueWith(t => { if (t.Result) IsSignedIn = true; }, TaskContinuationOptions.ExecuteSynchronously);
        }
        if (AnswerAtOnce is { } ok) tcs.SetResult(ok);
        else _open.Add(tcs);
        return tcs.Task;
    }
}
