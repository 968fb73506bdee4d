namespace ThrottleBrawl.Engine.Sdk;

public enum LeaderboardStart
{
    /// <summary>From rank 1 down.</summary>
    TopScores,

    /// <summary>From the player's own entry.</summary>
    PlayerCentered,
}
