namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// A game service: one local player who signs in, achievements, leaderboards and their screens.
/// Every call is made on the main thread; answers come back as tasks that finish on a worker,
/// so a caller looks at them from a frame, never waits for them.
/// </summary>
public interface IGameService
{
    /// <summary>The local player is signed in.</summary>
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's name; empty while signed out.</summary>
    string PlayerName { get; }

    /// <summary>Applies a client configuration; done before signing in.</summary>
    void Configure(GameServiceConfig config);

    /// <summary>Signs the local player in; true when signed in.</summary>
    Task<bool> SignInAsync();

    void SignOut();

    /// <summary>Reports progress in percent; 100 unlocks the achievement.</summary>
    Task<bool> ReportAchievementAsync(string achievementId, double percent);

    /// <summary>Advances an incremental achievement by a number of steps.</summary>
    Task<bool> IncrementAchievementAsync(string achievementId, int steps);

    Task<bool> PostScoreAsync(string leaderboardId, long score);

    /// <summary>Rows of a leaderboard, from the top or around the player's own entry.</summary>
    Task<LeaderboardPage> LoadScoresAsync(string leaderboardId, LeaderboardStart start, int rows);

    /// <summary>Every achievement with its state; empty while signed out.</summary>
    Task<IReadOnlyList<AchievementState>> LoadAchievementsAsync();

    /// <summary>Opens the service's achievements screen, through <see cref="Screens"/>.</summary>
    void ShowAchievementsUI();

    /// <summary>Opens the leaderboard screen on that board, or on the configured default when null.</summary>
    void ShowLeaderboardUI(string? leaderboardId = null);

    /// <summary>Who draws the service's screens; nothing opens while it is null.</summary>
    IGameServiceScreens? Screens { get; set; }
}
