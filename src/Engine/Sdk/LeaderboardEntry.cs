namespace ThrottleBrawl.Engine.Sdk;

/// <summary>One row of a leaderboard; <see cref="IsPlayer"/> marks the signed-in player's own entry.</summary>
public sealed record LeaderboardEntry(int Rank, string Name, long Score, DateTime PostedUtc, bool IsPlayer);
