namespace ThrottleBrawl.Engine.Sdk;

/// <summary>The screens a game service shows over the game; the game draws them.</summary>
public interface IGameServiceScreens
{
    void ShowAchievements(IGameService service);

    void ShowLeaderboard(IGameService service, string leaderboardId);
}
