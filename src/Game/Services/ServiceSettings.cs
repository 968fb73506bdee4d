namespace ThrottleBrawl.Services;

/// <summary>
/// The online services' settings: game-service identifiers, analytics and the more-games
/// document. The app fills them from its settings; the defaults match appsettings.json except
/// where said.
/// </summary>
public sealed record ServiceSettings
{
    public const int AchievementCount = 12;

    public string LeaderboardId { get; init; } = "leaderboard_best_score";

    /// <summary>Identifier of achievement N at index N - 1.</summary>
    public IReadOnlyList<string> AchievementIds { get; init; } = DefaultAchievementIds;

    /// <summary>
    /// Sign in to the game service when the game starts. The app's setting is on by default; left
    /// off here, so a scene built without the app (tests) signs in only when asked.
    /// </summary>
    public bool SignInAtStart { get; init; }

    public bool AnalyticsEnabled { get; init; } = true;

    public long AnalyticsMaxBytes { get; init; } = Engine.Sdk.JsonlAnalyticsSink.DefaultMaxBytes;

    /// <summary>Address of the more-games document; empty: nothing is requested.</summary>
    public string MoreGamesDocumentUrl { get; init; } = "";

    /// <summary>What shares: "clipboard" on the desktop; anything else is not found.</summary>
    public string SharePluginClass { get; init; } = "clipboard";

    public static readonly IReadOnlyList<string> DefaultAchievementIds =
    [
        "achievement_first_win", "achievement_first_knockout", "achievement_near_miss_ten",
        "achievement_missile_car", "achievement_every_location", "achievement_no_damage",
        "achievement_daily_five", "achievement_first_bike", "achievement_level_5",
        "achievement_level_10", "achievement_level_20", "achievement_two_way_win",
    ];

    /// <summary>The identifier of achievement <paramref name="number"/> (1..12), or null.</summary>
    public string? AchievementId(int number) =>
        number >= 1 && number <= AchievementIds.Count && !string.IsNullOrWhiteSpace(AchievementIds[number - 1]) ? AchievementIds[number - 1] : null;
}
